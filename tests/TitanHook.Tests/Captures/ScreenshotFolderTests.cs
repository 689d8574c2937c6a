/*
 * Asks for a screenshot path twice at the same clock time, so the second name has to differ by a
 * counter.
 */
namespace TitanHook.Tests.Captures;

/// <summary>F12's screenshots go to screenshots/ in the data folder, named by the time, never over an earlier one.</summary>
public sealed class ScreenshotFolderTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-shots-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void Two_screenshots_in_one_second_get_two_names_in_the_screenshot_folder()
    {
        var now = new DateTime(2026, 12, 25, 16, 30, 5);
        string first = ScreenshotFolder.NextPath(dataDir, now);
        Assert.Equal(Path.Combine(dataDir, "screenshots", "titanhook-20261225-163005.png"), first);
        // The test makes the folder and a one-byte file itself, so the first name is already taken
        // on disk when the second call looks for a free one.
        Directory.CreateDirectory(Path.GetDirectoryName(first)!);
        File.WriteAllBytes(first, [1]);

        string second = ScreenshotFolder.NextPath(dataDir, now);
        Assert.Equal(Path.Combine(dataDir, "screenshots", "titanhook-20261225-163005-2.png"), second);
    }
}
