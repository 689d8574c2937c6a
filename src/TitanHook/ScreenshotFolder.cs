using System.Globalization;

namespace TitanHook;

/// <summary>
/// Where F12 saves a screenshot: <c>screenshots/titanhook-YYYYMMDD-HHMMSS.png</c> in the data folder,
/// never over an earlier one. The folder is made when missing; a link or a file in its place is refused,
/// so a picture never lands outside the data folder.
/// </summary>
public static class ScreenshotFolder
{
    public const string Name = "screenshots";

    /// <summary>
    /// A path for a screenshot taken at <paramref name="now"/> that nothing has yet: "-2", "-3" … follow a
    /// taken name. An <see cref="IOException"/> when the folder is a link or a file.
    /// </summary>
    public static string NextPath(string dataDirectory, DateTime now)
    {
        string folder = Prepare(dataDirectory);
        string stem = "titanhook-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; Path.Exists(path) || new FileInfo(path).LinkTarget != null; n++)
        {
            path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        }
        return path;
    }

    private static string Prepare(string dataDirectory)
    {
        string folder = Path.Combine(dataDirectory, Name);
        if (new DirectoryInfo(folder).LinkTarget != null)
            throw new IOException($"{Name} in the data folder is a link, and screenshots are saved only in the data folder itself");
        if (File.Exists(folder)) throw new IOException($"{Name} in the data folder is a file, not a folder: move it away and press F12 again");
        Directory.CreateDirectory(folder);
        return folder;
    }
}
