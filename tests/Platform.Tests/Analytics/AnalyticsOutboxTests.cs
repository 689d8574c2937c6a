/*
 * Checks a log of analytics events that is written as one JSON object per line, or kept in memory
 * when there is no usable file. The tests append events and then read the files back or inspect
 * the in-memory list, using a temporary folder and a fixed clock so that the text is predictable.
 * They also cover the limits on file size and memory, and require that warnings never reveal event
 * data.
 */
using System.Text.Json;
using Platform.Analytics;
using Platform.Diagnostics;
using Platform.Tests.Storage;

namespace Platform.Tests.Analytics;

public sealed class AnalyticsOutboxTests : IDisposable
{
    /// <summary>
    /// The 89 milliseconds check the zero padding: they must come out as .089.
    /// </summary>
    private static readonly DateTimeOffset moment = new(2026, 3, 4, 5, 6, 7, 89, TimeSpan.Zero);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Each_event_is_one_json_line_in_the_file_as_soon_as_it_is_appended()
    {
        // The "deep" folder does not exist yet, so the outbox has to create it.
        var outbox = AnalyticsOutbox.ToFile(folder.Combine("deep", "outbox.jsonl"), new FixedClock(moment));
        // The quotes and the line break must be escaped, or one event would spread over two lines.
        // The ratio 0.5 is exact in binary, so it survives the trip from float to double.
        outbox.Append("facebook", "level_started", new Dictionary<string, object> { ["fb_level"] = 0, ["name"] = "a \"b\"\nc", ["ratio"] = 0.5f });
        // Read before the second append, to show that an event is on disk without waiting for a
        // later one.
        var first = File.ReadAllLines(outbox.FilePath!);
        outbox.Append("gameanalytics", "Level_0", null);
        var lines = File.ReadAllLines(outbox.FilePath!);

        Assert.Single(first);
        Assert.Equal(2, lines.Length);
        using var line = JsonDocument.Parse(lines[0]);
        var root = line.RootElement;
        Assert.Equal("2026-03-04T05:06:07.089Z", root.GetProperty("time").GetString());
        Assert.Equal("facebook", root.GetProperty("client").GetString());
        Assert.Equal("level_started", root.GetProperty("name").GetString());
        var parameters = root.GetProperty("parameters");
        Assert.Equal(0, parameters.GetProperty("fb_level").GetInt32());
        Assert.Equal("a \"b\"\nc", parameters.GetProperty("name").GetString());
        Assert.Equal(0.5, parameters.GetProperty("ratio").GetDouble());
        Assert.Equal("{}", JsonDocument.Parse(lines[1]).RootElement.GetProperty("parameters").GetRawText());
        Assert.True(outbox.WritesFile);
        Assert.Empty(outbox.KeptInMemory);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unwritable_outbox_warns_once_without_event_data_and_keeps_the_events_in_memory(bool underAFile)
    {
        string path;
        // Two ways to make the path unusable: its parent is a plain file, or a folder already
        // stands where the file should go.
        if (underAFile)
        {
            File.WriteAllText(folder.Combine("plain-file"), "");
            path = folder.Combine("plain-file", "outbox.jsonl");
        }
        else
        {
            path = folder.Combine("outbox.jsonl");
            Directory.CreateDirectory(path);
        }
        var outbox = AnalyticsOutbox.ToFile(path);
        using var capture = new LogCapture();

        // Three appends fail to reach the file, yet only one warning may appear, and none of the
        // three events is lost.
        for (int i = 0; i < 3; i++) outbox.Append("facebook", "secret_event", new Dictionary<string, object> { ["secret_key"] = 4242 });

        var warning = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.DoesNotContain("secret", warning.Message);
        Assert.DoesNotContain("4242", warning.Message);
        Assert.False(outbox.WritesFile);
        Assert.Equal(3, outbox.KeptInMemory.Count);
        Assert.Contains("secret_event", outbox.KeptInMemory[0]);
    }

    [Fact]
    public void A_full_outbox_file_is_moved_aside_once_so_the_disk_holds_at_most_twice_its_limit()
    {
        var outbox = AnalyticsOutbox.ToFile(folder.Combine("outbox.jsonl"), new FixedClock(moment), fileLimit: 1000);
        using var capture = new LogCapture();

        // Each line takes roughly 100 bytes, so sixty of them pass the 1000-byte limit several
        // times. Only one older file is kept, so the earliest events are gone by the end.
        for (int i = 0; i < 60; i++) outbox.Append("gameanalytics", "Level_0", new Dictionary<string, object> { ["n"] = i });
        // This event alone is larger than the limit. It is dropped with the test's single warning,
        // and the outbox goes on using its file.
        outbox.Append("facebook", "huge", new Dictionary<string, object> { ["secret"] = new string('x', 2000) });

        long current = new FileInfo(outbox.FilePath!).Length;
        long previous = new FileInfo(outbox.PreviousFilePath!).Length;
        Assert.InRange(current, 1, 1000);
        Assert.InRange(previous, 1, 1000);
        var lines = File.ReadAllLines(outbox.PreviousFilePath!).Concat(File.ReadAllLines(outbox.FilePath!)).ToList();
        Assert.Contains("\"n\":59}", lines[^1]);
        // Reading the older file first must give numbers that rise by one, so no event is lost or
        // reordered where one file takes over from the other.
        for (int i = 1; i < lines.Count; i++)
            Assert.Equal(JsonDocument.Parse(lines[i - 1]).RootElement.GetProperty("parameters").GetProperty("n").GetInt32() + 1,
                JsonDocument.Parse(lines[i]).RootElement.GetProperty("parameters").GetProperty("n").GetInt32());
        var warning = Assert.Single(capture.Lines);
        Assert.DoesNotContain("secret", warning.Message);
        Assert.True(outbox.WritesFile);
    }

    [Fact]
    public void Memory_keeps_the_newest_events_up_to_its_limit()
    {
        var outbox = AnalyticsOutbox.InMemory();
        // The loop runs one past the limit, so event 0 is pushed out and events 1 up to the limit
        // remain.
        for (int i = 0; i <= AnalyticsOutbox.MemoryLimit; i++)
        {
            outbox.Append("gameanalytics", "e", new Dictionary<string, object> { ["n"] = i });
        }
        var kept = outbox.KeptInMemory;
        Assert.Equal(AnalyticsOutbox.MemoryLimit, kept.Count);
        // The closing brace is part of the match, so event 10 or 100 cannot pass for event 1.
        Assert.Contains("\"n\":1}", kept[0]);
        Assert.Contains($"\"n\":{AnalyticsOutbox.MemoryLimit}}}", kept[^1]);
    }
}
