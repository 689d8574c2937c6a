/*
 * Checks LogFile as a sink of the static Log: it appends lines to a file in a given folder, stops
 * once disposed, and survives a folder it cannot use. Each test works in its own temporary folder,
 * and most send lines through Log after AddSink. The failure test calls Write directly and
 * captures standard error, where the problem is reported.
 */
using Platform.Diagnostics;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Storage;

// Its log files are process-wide sinks, which hear every test running at the time.
[Collection(ProcessLogCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Logged_lines_are_appended_and_readable_at_once()
    {
        string directory = folder.Combine("data");
        // The first file is disposed before the second opens the same path, so two lines at the
        // end prove that reopening appends.
        using (var first = new LogFile(directory))
        {
            Log.AddSink(first);
            Log.Info("first run");
        }
        using var second = new LogFile(directory);
        Log.AddSink(second);

        Log.Warning("LevelStorage is null");

        // The second log file is still open here, so its line must reach the file without waiting
        // for Dispose.
        string[] lines = File.ReadAllLines(second.FilePath);
        Assert.Equal(Path.Combine(directory, LogFile.FileName), second.FilePath);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[info] first run", lines[0]);
        Assert.EndsWith("[warning] LevelStorage is null", lines[1]);
    }

    [Fact]
    public void Disposing_stops_writing_to_the_file()
    {
        var file = new LogFile(folder.Path);
        Log.AddSink(file);
        Log.Info("kept");
        file.Dispose();

        Log.Info("after dispose");

        Assert.Single(File.ReadAllLines(file.FilePath));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_once_and_left_out()
    {
        // A plain file stands where a parent folder is needed, so the data folder cannot be
        // created.
        File.WriteAllText(folder.Combine("plain-file"), "");
        var standardError = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            using var file = new LogFile(folder.Combine("plain-file", "data"));
            file.Write(LogLevel.Info, "nowhere to go");
            file.Write(LogLevel.Info, "still nowhere");

            Assert.False(file.IsOpen);
        }
        finally
        {
            // Console.Error is shared by the process, so it is restored even when an assertion
            // fails.
            Console.SetError(standardError);
        }
        string report = Assert.Single(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(Path.Combine(folder.Path, "plain-file", "data", LogFile.FileName), report);
    }
}
