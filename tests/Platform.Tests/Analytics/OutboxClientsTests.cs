/*
 * Checks that the Facebook and game analytics clients turn their calls into lines of an in-memory
 * outbox, and that the Facebook client starts up asynchronously. A test calls a client built on
 * the shared outbox, then reads the result back through Lines, which parses each kept line into
 * client, name and parameters. The start-up test instead steps the test scene frame by frame,
 * because completion comes from the main loop.
 */
using System.Text.Json;
using Platform.Analytics;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Analytics;

public class OutboxClientsTests
{
    private readonly TestScene scene = new();
    private readonly AnalyticsOutbox outbox = AnalyticsOutbox.InMemory();

    private (string Client, string Name, string Parameters)[] Lines()
    {
        var lines = new List<(string, string, string)>();
        foreach (var line in outbox.KeptInMemory)
        {
            var root = JsonDocument.Parse(line).RootElement;
            // The parameters stay raw JSON text, so the comparisons below also pin number
            // formatting and the absence of extra keys.
            lines.Add((root.GetProperty("client").GetString()!, root.GetProperty("name").GetString()!, root.GetProperty("parameters").GetRawText()));
        }
        return lines.ToArray();
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.25f, 4)]
    public void Facebook_finishes_starting_on_a_later_frame_on_the_main_loop(float delay, int framesToReady)
    {
        var client = new OutboxFacebookAppEventsClient(outbox, delay);
        int mainThread = Environment.CurrentManagedThreadId;
        int completions = 0;
        client.Init(() =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            Assert.True(client.IsInitialized);
            completions++;
        }, _ => { });
        // Even with a delay of zero, Init must return before it completes; the callback comes on
        // the first stepped frame.
        Assert.False(client.IsInitialized);

        // With a 0.25 s delay, three frames of 0.1 s must pass without completion and the fourth
        // must bring it.
        scene.Step(framesToReady - 1, 0.1f);
        Assert.Equal(0, completions);
        scene.Step(1, 0.1f);
        Assert.Equal(1, completions);
        // Further frames show that the callback is not repeated.
        scene.Step(5, 0.1f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Facebook_app_events_and_activation_become_outbox_lines()
    {
        var client = new OutboxFacebookAppEventsClient(outbox);
        client.ActivateApp();
        client.LogAppEvent("level_started", null, new Dictionary<string, object> { ["fb_level"] = 2 });
        // The value travels inside the parameters as _valueToSum; the event above passes null and
        // gets no such key.
        client.LogAppEvent("purchase", 1.5f, new Dictionary<string, object>());

        Assert.Equal(
            new[]
            {
                ("facebook", OutboxFacebookAppEventsClient.ActivateAppEvent, "{}"),
                ("facebook", "level_started", "{\"fb_level\":2}"),
                ("facebook", "purchase", "{\"_valueToSum\":1.5}"),
            },
            Lines());
    }

    [Fact]
    public void Facebook_reports_the_game_shown_or_hidden_to_the_callback_given_at_start()
    {
        var client = new OutboxFacebookAppEventsClient(outbox);
        var reports = new List<bool>();
        // No callback exists yet, so this report is dropped. Were it kept for later, the list
        // would read false, false, true.
        client.ReportGameShown(false);
        client.Init(() => { }, reports.Add);
        client.ReportGameShown(false);
        client.ReportGameShown(true);
        Assert.Equal(new[] { false, true }, reports);
    }

    [Fact]
    public void Game_analytics_progressions_become_outbox_lines_named_after_the_progression()
    {
        var client = new OutboxGameAnalyticsClient(outbox);
        client.Initialize();
        client.NewProgressionEvent(GameAnalyticsProgressionStatus.Start, "Level_0");
        client.NewProgressionEvent(GameAnalyticsProgressionStatus.Complete, "Level_0");

        Assert.True(client.IsInitialized);
        Assert.Equal(
            new[] { ("gameanalytics", "Level_0", "{\"status\":\"Start\"}"), ("gameanalytics", "Level_0", "{\"status\":\"Complete\"}") },
            Lines());
    }
}
