/*
 * Asks ScreenshotFolder.NextPath for paths in a temporary data folder that each test case gets for
 * itself and Dispose deletes. One test asks twice with the same time and saves a file in between;
 * the other first puts a link or a file where the folder belongs and expects an IOException.
 */
namespace TitanHook.Tests.Captures;

/// <summary>
/// F12's screenshots go to screenshots/ in the data folder, named by the time, never over an earlier one,
/// and never elsewhere: a link or a file in the folder's place is refused saying so.
/// </summary>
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
        // The test saves a byte at the first path itself, so the second call, given the same time,
        // meets a taken name and must answer with the suffix -2.
        Directory.CreateDirectory(Path.GetDirectoryName(first)!);
        File.WriteAllBytes(first, [1]);

        string second = ScreenshotFolder.NextPath(dataDir, now);
        Assert.Equal(Path.Combine(dataDir, "screenshots", "titanhook-20261225-163005-2.png"), second);
    }

    [Theory]
    [InlineData("link", "screenshots in the data folder is a link, and screenshots are saved only in the data folder itself")]
    [InlineData("file", "screenshots in the data folder is a file, not a folder: move it away and press F12 again")]
    public void A_link_or_a_file_in_the_folders_place_is_refused_and_nothing_is_saved_elsewhere(string standing, string message)
    {
        string folder = Path.Combine(dataDir, ScreenshotFolder.Name);
        // The link's target lies outside the data folder, so Dispose does not reach it and the
        // finally block has to delete it.
        string elsewhere = Directory.CreateTempSubdirectory("titanhook-elsewhere-").FullName;
        try
        {
            if (standing == "link") Directory.CreateSymbolicLink(folder, elsewhere);
            else File.WriteAllText(folder, "the player's own file");

            var refused = Assert.Throws<IOException>(() => ScreenshotFolder.NextPath(dataDir, new DateTime(2026, 12, 25)));

            Assert.Equal(message, refused.Message);
            // With the link standing, an entry here would mean the call had written through it
            // before refusing.
            Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }
}
