/*
 * Reads the level names from the content folder beside the game, and runs the game as a child
 * process to photograph one level. Names returns them in list order, so a position there is also
 * the zero-based number Capture passes to the game. Capture shares no state with Names: the child
 * gets its settings on the command line.
 */
using System.Diagnostics;
using System.Globalization;
using Game.Content.Levels;
using Platform.Storage;

namespace LevelLooks;

/// <summary>Starts the game at one level in a window of its own and saves the frame after 1.5 s of play.</summary>
internal static class LevelStarts
{
    /// <summary>The levels lit by a low sun, whose long shadows the dark-pixel share watches.</summary>
    public static readonly HashSet<string> LowSun = ["Titan's Throne", "Ashfield", "Last Stand"];

    /// <summary>The listed levels' names, read from the level files beside <paramref name="game"/>.</summary>
    public static IReadOnlyList<string> Names(string game)
    {
        // Must be set before the load below, which reads from this root.
        DataAssets.ContentRoot = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(game))!, "content");
        var list = DataAssets.Load<LevelList>(LevelList.ResourcePath);
        string listFile = Path.Combine(DataAssets.ContentRoot, LevelList.ResourcePath + ".json");
        string folder = Path.Combine(DataAssets.ContentRoot, LevelCatalog.LevelFolder);
        var names = new List<string>();
        for (int i = 0; i < list.levels.Count; i++)
        {
            names.Add(LevelFileReader.ReadFile(LevelCatalog.FileOf(list.levels[i], listFile, $"$.levels[{i}]"), folder).Name);
        }
        return names;
    }

    /// <summary>
    /// Returns true exactly when the fault is empty; a process that cannot start throws instead.
    /// </summary>
    public static bool Capture(string game, int level, string png, out string fault)
    {
        string data = Path.Combine(Path.GetTempPath(), "level-looks-data-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // 90 frames of 0.0166667 s make the 1.5 s of play.
        foreach (string arg in (string[])[game, "--level", level.ToString(CultureInfo.InvariantCulture), "--frames", "90",
            "--fixed-frame-time", "0.0166667", "--window-size", "1280x720", "--screenshot", png, "--data-dir", data])
        {
            start.ArgumentList.Add(arg);
        }
        // A screenshot left by an earlier run would otherwise pass the check below.
        File.Delete(png);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        // Drained while standard output is read; a full error pipe would otherwise block the child
        // and hang both.
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Directory.Delete(data, recursive: true);
        fault = process.ExitCode == 0 && File.Exists(png) ? "" : $"exit {process.ExitCode}: {LastLine(error.Result)}";
        return fault.Length == 0;
    }

    private static string LastLine(string text)
    {
        // Blank lines are dropped, so "a\nb\r\n\n" gives "b".
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length > 0 ? lines[^1] : "no output";
    }
}
