/*
 * Checks how AnalyticsManager hands level events to its services. A service that implements the
 * event's ILogger gets the typed call, another gets SendEventLog with a key and a data dictionary,
 * and one with EnableAnalyticsLogging off gets neither. AnalyticsTestScene builds the managers and
 * first destroys the one left by an earlier test, which matters because Instance is static and a
 * second manager removes itself.
 */
using Platform.Diagnostics;
using Vintrel.Analytics;

namespace Game.Tests.Analytics;

public class AnalyticsManagerTests
{
    private readonly AnalyticsTestScene rig = new();

    /// <summary>
    /// A row holds the event to raise, the call a capable service records, the key a generic
    /// service receives and the manager's log line. The 3 in the texts must match the index the
    /// theory passes to Raise.
    /// </summary>
    public static TheoryData<bool, string, string, string> Events => new()
    {
        { true, "LevelStarted 3", "level_started", "Send started level 3" },
        { false, "LevelAchieved 3", "level_achieved", "Send ended level 3" },
    };

    private static void Raise(AnalyticsManager manager, bool started, int levelIndex)
    {
        if (started) manager.LevelStarted(levelIndex);
        else manager.LevelAchieved(levelIndex);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_enabled_service_gets_its_own_form_and_a_disabled_one_gets_nothing(
        bool started, string capableCall, string genericKey, string logLine)
    {
        // Slots 2 and 3 repeat the types of slots 0 and 1 so they can be switched off. Slot 4
        // comes after them to show that a disabled service does not end the loop.
        var manager = rig.AddManager(
            typeof(RecordingCapableService), typeof(RecordingGenericService),
            typeof(RecordingCapableService), typeof(RecordingGenericService), typeof(RecordingGenericService));
        var capable = (RecordingCapableService)manager.services[0];
        var generic = (RecordingGenericService)manager.services[1];
        var disabledCapable = (RecordingCapableService)manager.services[2];
        var disabledGeneric = (RecordingGenericService)manager.services[3];
        var secondGeneric = (RecordingGenericService)manager.services[4];
        disabledCapable.EnableAnalyticsLogging = false;
        disabledGeneric.EnableAnalyticsLogging = false;

        using var capture = new LogCapture();
        Raise(manager, started, 3);

        Assert.Equal(new[] { capableCall }, capable.Calls);
        var (key, data) = Assert.Single(generic.Events);
        Assert.Equal(genericKey, key);
        Assert.Equal(new Dictionary<string, object> { ["level_index"] = 3 }, data);
        // Equal content but separate dictionaries: a service that changes its data cannot alter
        // what the next one receives.
        Assert.NotSame(data, Assert.Single(secondGeneric.Events).Data);
        Assert.Empty(disabledCapable.Calls);
        Assert.Empty(disabledGeneric.Events);
        Assert.Equal(new[] { logLine }, capture.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Log_event_calls_back_in_list_order_and_either_callback_may_be_missing()
    {
        var manager = rig.AddManager(typeof(RecordingGenericService), typeof(RecordingCapableService), typeof(RecordingGenericService));
        var order = new List<int>();
        // The selector gives a non-null result just for slot 1, which runs the first callback and
        // adds the constant 1. Slots 0 and 2 reach the second callback, which adds their list
        // index, giving 0, 1, 2 in total.
        manager.LogEvent<RecordingCapableService>(s => s as RecordingCapableService, _ => order.Add(1), s => order.Add(manager.services.IndexOf(s)));
        // With both callbacks null the call must neither throw nor add to the order list.
        manager.LogEvent<RecordingCapableService>(s => s as RecordingCapableService, null, null);

        Assert.Equal(new[] { 0, 1, 2 }, order);
    }

    [Fact]
    public void An_empty_service_list_still_writes_the_manager_line()
    {
        var manager = rig.AddManager();
        using var capture = new LogCapture();
        manager.LevelStarted(0);
        Assert.Equal(new[] { (LogLevel.Info, "Send started level 0") }, capture.Lines);
    }

    [Fact]
    public void A_second_manager_removes_its_own_object_at_once_and_events_keep_going_to_the_first()
    {
        var first = rig.AddManager(typeof(RecordingGenericService));
        var second = rig.AddManager();

        Assert.Same(first, AnalyticsManager.Instance);
        // No frame is stepped before this check, so the removal has to happen while the second
        // manager is being added.
        Assert.False(second.SceneObject.IsAlive);
        Assert.True(first.SceneObject.KeptAcrossSceneLoads);

        // Unloading stands for a scene change; the first manager survives because its object is
        // kept across scene loads.
        rig.Game.Scene.UnloadContents();
        Assert.True(first.IsAlive);
        AnalyticsManager.Instance!.LevelAchieved(1);
        Assert.Equal("level_achieved", Assert.Single(((RecordingGenericService)first.services[0]).Events).Key);
    }
}
