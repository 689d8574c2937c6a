using System.Globalization;

namespace TitanHook;

/// <summary>Where F12 saves a screenshot: <c>screenshots/titanhook-YYYYMMDD-HHMMSS.png</c> in the data folder, never over an earlier one.</summary>
public static class ScreenshotFolder
{
    public const string Name = "screenshots";

    /// <summary>A path for a screenshot taken at <paramref name="now"/> that no file has yet: "-2", "-3" … follow a taken name.</summary>
    public static string NextPath(string dataDirectory, DateTime now)
    {
        string folder = Path.Combine(dataDirectory, Name);
        string stem = "titanhook-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }
}
