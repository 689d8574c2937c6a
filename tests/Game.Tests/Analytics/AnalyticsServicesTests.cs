/*
 * Runs the shipped analytics services against recording clients and checks both what is sent and
 * what is logged. Events enter through the manager or straight through SendEventLog, and the
 * results are read from the rig's clients and from LogCapture. Much of the class is about
 * Facebook, whose service logs an attempt at once but holds the send until the client reports
 * IsInitialized. The recording client becomes ready when a test says so, and the frames stepped
 * afterwards let the waiting sends go.
 */
using Platform.Analytics;
using Platform.Diagnostics;
using Platform.Services;
using Vintrel.Analytics;

namespace Game.Tests.Analytics;

public class AnalyticsServicesTests
{
    /// <summary>
    /// The order matters: the manager calls the services in list order, and the expected log lines
    /// in LevelEvents follow it.
    /// </summary>
    private static readonly Type[] allServices =
    {
        typeof(FacebookAnalyticsService), typeof(GameAnalyticsService), typeof(AppMetricaAnalyticsService),
        typeof(EngineAnalyticsService), typeof(AdjustAnalyticsService), typeof(AppsflyerAnalyticsService),
        typeof(FlurryAnalyticsService),
    };

    private readonly AnalyticsTestScene rig = new();

    /// <summary>
    /// A row gives the event, the index, the full log in order, then what Facebook and
    /// GameAnalytics must receive. The manager's own line comes first and the services' lines
    /// follow. Index 12, for example, appears as "lv12" in the GameAnalytics log line but as
    /// "Level_12" in the progression sent.
    /// </summary>
    public static TheoryData<bool, int, string[], string, GameAnalyticsProgressionStatus, string> LevelEvents => new()
    {
        {
            true, 0,
            new[]
            {
                "Send started level 0", "FB Log: level started 0", "FB Log attempt: level_started", "FB Log: level_started",
                "Send level started event lv0 to GA", "Appmetric level started 0", "Appmetric custom event level_start",
                "Not actually logging since log event required setup on dashboard",
            },
            "level_started", GameAnalyticsProgressionStatus.Start, "Level_0"
        },
        {
            false, 12,
            new[]
            {
                "Send ended level 12", "FB Log: level achieved 12", "FB Log attempt: fb_mobile_level_achieved",
                "FB Log: fb_mobile_level_achieved", "Send level achieved event lv12 to GA", "Appmetric level achieved 12",
                "Appmetric custom event level_finish", "Not actually logging since log event required setup on dashboard",
            },
            "fb_mobile_level_achieved", GameAnalyticsProgressionStatus.Complete, "Level_12"
        },
    };

    [Theory]
    [MemberData(nameof(LevelEvents))]
    public void Every_service_handles_a_level_event_in_its_own_way(
        bool started, int levelIndex, string[] lines, string facebookEvent, GameAnalyticsProgressionStatus status, string progression)
    {
        var manager = rig.AddManager(allServices);
        // With the client ready beforehand the Facebook send happens inside the manager call, so
        // no frame has to be stepped before the checks.
        rig.Facebook.IsInitialized = true;
        using var capture = new LogCapture();

        if (started) manager.LevelStarted(levelIndex);
        else manager.LevelAchieved(levelIndex);

        Assert.Equal(lines, capture.Lines.Select(l => l.Message));
        Assert.All(capture.Lines, l => Assert.Equal(LogLevel.Info, l.Level));
        var sent = Assert.Single(rig.Facebook.Events);
        Assert.Equal(facebookEvent, sent.Name);
        Assert.Null(sent.ValueToSum);
        // The level travels as the fb_level parameter, with no value to sum, and not under the
        // level_index key that generic services get.
        Assert.Equal(new Dictionary<string, object> { ["fb_level"] = levelIndex }, sent.Parameters);
        Assert.Equal(new[] { (status, progression) }, rig.GameAnalytics.Progressions);
    }

    [Fact]
    public void A_direct_generic_event_goes_to_facebook_unchanged_and_game_analytics_only_logs_it()
    {
        var manager = rig.AddManager(typeof(FacebookAnalyticsService), typeof(GameAnalyticsService));
        rig.Facebook.IsInitialized = true;
        var data = new Dictionary<string, object> { ["coins"] = 5, ["where"] = "shop" };
        using var capture = new LogCapture();

        rig.Service<FacebookAnalyticsService>(manager).SendEventLog("purchase", data);
        rig.Service<GameAnalyticsService>(manager).SendEventLog("purchase", data);

        var sent = Assert.Single(rig.Facebook.Events);
        Assert.Equal("purchase", sent.Name);
        // The caller's dictionary itself is handed on, without a copy or added entries.
        Assert.Same(data, sent.Parameters);
        Assert.Empty(rig.GameAnalytics.Progressions);
        // GameAnalytics was called last, so its line is the final one captured.
        Assert.Equal("sending custom event log purchase to GA", capture.Lines[^1].Message);
    }

    [Fact]
    public void Facebook_events_raised_while_the_client_starts_go_out_later_in_order_after_their_log_line()
    {
        var manager = rig.AddManager(typeof(FacebookAnalyticsService));
        var facebook = rig.Service<FacebookAnalyticsService>(manager);
        using var capture = new LogCapture();

        // The recording client starts with IsInitialized false, so these three sends have to wait.
        manager.LevelStarted(0);
        manager.LevelAchieved(0);
        facebook.SendEventLog("custom", new Dictionary<string, object>());
        rig.Game.Step(5);

        Assert.Empty(rig.Facebook.Events);
        // The attempt prefix is what tells a waiting send apart: "FB Log: level started 0" is also
        // written at once, while "FB Log: level_started" appears only when the event goes out.
        Assert.Equal(3, capture.Lines.Count(l => l.Message.StartsWith("FB Log attempt: ", StringComparison.Ordinal)));

        rig.Facebook.IsInitialized = true;
        // Remembering the count limits the later comparison to lines written in the next frame.
        int linesBefore = capture.Lines.Count;
        rig.Game.Step();

        // One frame after the client is ready releases all three events, in the order they were
        // raised.
        Assert.Equal(new[] { "level_started", "fb_mobile_level_achieved", "custom" }, rig.Facebook.Events.Select(e => e.Name));
        Assert.Equal(
            new[] { "FB Log: level_started", "FB Log: fb_mobile_level_achieved", "FB Log: custom" },
            capture.Lines.Skip(linesBefore).Select(l => l.Message));
        // Further frames must not send the same events again.
        rig.Game.Step(3);
        Assert.Equal(3, rig.Facebook.Events.Count);
    }

    [Fact]
    public void Facebook_waiting_sends_are_met_by_the_shipped_client_finishing_its_start_later()
    {
        var outbox = AnalyticsOutbox.InMemory();
        // The client has to be replaced before the service is added, because the service calls
        // Init on creation. The delay keeps the client unready while the events below are raised.
        GameServices.Current.Analytics.Facebook = new OutboxFacebookAppEventsClient(outbox, initDelaySeconds: 0.25f);
        var manager = rig.AddManager(typeof(FacebookAnalyticsService));

        // Three starts share one event name, so the expected list also shows that waiting events
        // are neither merged nor dropped.
        for (int i = 0; i < 3; i++) manager.LevelStarted(i);
        manager.LevelAchieved(2);
        Assert.Empty(outbox.KeptInMemory);
        // The frames together have to last longer than the 0.25 second delay, or nothing would
        // have been sent yet.
        rig.Game.Step(30);

        var names = outbox.KeptInMemory.Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("name").GetString());
        // The activation comes first because it is sent when the client becomes ready, ahead of
        // the events that waited for that.
        Assert.Equal(
            new[] { OutboxFacebookAppEventsClient.ActivateAppEvent, "level_started", "level_started", "level_started", "fb_mobile_level_achieved" },
            names);
    }

    [Fact]
    public void The_facebook_client_is_started_on_creation_and_the_app_activated_once_it_is_ready()
    {
        using var capture = new LogCapture();
        rig.AddManager(typeof(FacebookAnalyticsService));
        Assert.Equal(1, rig.Facebook.InitCalls);

        // Running the callback while IsInitialized is still false plays a failed start: the
        // service logs it at Info level and does not activate the app.
        rig.Facebook.InitComplete!();
        Assert.Equal(0, rig.Facebook.Activations);
        Assert.Equal((LogLevel.Info, "Failed to Initialize the Facebook SDK"), Assert.Single(capture.Lines));

        rig.Facebook.IsInitialized = true;
        rig.Facebook.InitComplete!();
        Assert.Equal(1, rig.Facebook.Activations);

        // The client is ready by now, so a second service skips Init and activates straight away:
        // Init stays at 1 and activations go from 1 to 2.
        rig.Game.Create("Second service").AddComponent<FacebookAnalyticsService>();
        Assert.Equal(1, rig.Facebook.InitCalls);
        Assert.Equal(2, rig.Facebook.Activations);
    }

    /// <summary>
    /// Showing the game sets the scale to 1 whatever it was before: the third row goes from 0.3 to
    /// 1, not back to 0.3. Hiding it sets 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false, 0f)]
    [InlineData(0f, true, 1f)]
    [InlineData(0.3f, true, 1f)]
    public void The_hide_game_callback_stops_time_and_showing_the_game_restarts_it(float before, bool isGameShown, float after)
    {
        rig.AddManager(typeof(FacebookAnalyticsService));
        rig.Game.Scene.Time.TimeScale = before;
        // The argument is true when the game is shown, despite the callback's name.
        rig.Facebook.HideUnity!(isGameShown);
        Assert.Equal(after, rig.Game.Scene.Time.TimeScale);
    }

    [Fact]
    public void The_game_analytics_client_is_started_on_creation()
    {
        rig.AddManager(typeof(GameAnalyticsService));
        Assert.Equal(1, rig.GameAnalytics.Initializations);
    }
}
