using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

/// <summary>
/// F12 in the window saves the game's picture in the data folder and nothing else: the window library's
/// own capture, which would write screenshotNNN.png into the working folder over a file of that name, is off.
/// </summary>
public sealed class BuiltInCaptureTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("titanhook-f12-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [XvfbFact(needsKeyPresses: true)]
    public void F12_leaves_the_working_folder_alone_and_saves_one_picture_in_the_data_folder()
    {
        string data = Path.Combine(root, "data");
        string working = Path.Combine(root, "working");
        Directory.CreateDirectory(working);
        File.WriteAllText(Path.Combine(working, "screenshot000.png"), "the player's own file");
        // F12 is held until the game has saved its picture, so the library saw it held too.
        string script = $"""
            cd '{working}'
            dotnet '{GameProcess.GameAssembly}' --data-dir '{data}' --frames 100000 & game=$!
            until grep -qs baked '{data}/titanhook.log'; do sleep 0.05; done
            xdotool keydown F12
            until ls '{data}/screenshots/'*.png >/dev/null 2>&1; do sleep 0.05; done
            xdotool keyup F12
            kill -TERM $game
            wait $game
            """;

        using var display = VirtualDisplay.Start();
        var result = GameProcess.Run([], display.Environment, wrapper: "sh", wrapperArguments: ["-c", script, "sh"], timeoutSeconds: 60);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.Equal("the player's own file", File.ReadAllText(Path.Combine(working, "screenshot000.png")));
        Assert.Equal(["screenshot000.png"], Directory.GetFiles(working).Select(Path.GetFileName));
        Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots"), "titanhook-*.png"));
    }
}
