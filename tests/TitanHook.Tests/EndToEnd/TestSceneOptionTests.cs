/*
 * Opens test scenes by name with --scene. Headless runs check the summary and the refusal of an
 * unknown name through the output, while the windowed run checks the drawn picture through a
 * screenshot.
 */
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

public sealed class TestSceneOptionTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-scene-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void A_headless_run_plays_the_named_test_scene_and_names_it_in_its_summary()
    {
        var result = GameProcess.Run(new[] { "--headless", "--scene", "camera-rig", "--frames", "60", "--data-dir", dataDir });

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Contains("frames=60", result.Output);
        Assert.Contains("scene=camera-rig", result.Output);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_list_of_test_scenes()
    {
        var result = GameProcess.Run(new[] { "--headless", "--scene", "no-such-scene", "--data-dir", dataDir });

        Assert.NotEqual(0, result.ExitCode);
        // The message must repeat the name that was given and list a scene that does exist.
        Assert.Contains("'no-such-scene'", result.Error);
        Assert.Contains("camera-rig", result.Error);
    }

    [XvfbFact]
    public void The_camera_rig_scene_shows_the_running_capsule_in_the_lower_middle_of_the_window()
    {
        var shot = Path.Combine(dataDir, "rig.png");
        // 180 frames of 0.0166 seconds make about 3 seconds of play before the picture is taken,
        // however fast the machine draws.
        var result = GameProcess.RunWindowed(
            new[] { "--scene", "camera-rig", "--frames", "180", "--fixed-frame-time", "0.0166", "--screenshot", shot, "--data-dir", dataDir });

        Assert.True(result.ExitCode == 0, result.Error);
        var image = PngImage.Read(shot);
        int blue = 0;
        // Samples every fourth pixel of the lower half and the middle half of the width. At
        // 1280x720 that is 90 rows of 160, or 14,400 samples, of which more than 100 must be blue.
        for (int y = image.Height / 2; y < image.Height; y += 4)
        {
            for (int x = image.Width / 4; x < image.Width * 3 / 4; x += 4)
            {
                var (r, g, b) = image[x, y];
                // Blue has to be bright and also lead the other channels, so (60, 120, 220) counts
                // while a white or grey (200, 200, 200) does not.
                if (b > 170 && b > r + 100 && b > g + 50) blue++;
            }
        }
        Assert.True(blue > 100, $"only {blue} capsule-blue samples in the lower middle of the screenshot");
    }
}
