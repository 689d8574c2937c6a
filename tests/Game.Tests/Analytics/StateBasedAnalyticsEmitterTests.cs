/*
 * Checks which analytics calls the emitter makes as levels start, end, pause and resume, and which
 * list index they carry. The constructor wires a controller with two stored levels to an emitter.
 * A test then adds a recording manager, or none at all, and drives the controller through Play and
 * End. The recorder keeps its calls in order as text, so one comparison covers the kind, the index
 * and the sequence.
 */
using Game.Tests.GameFlow;
using Platform.Scenes;
using Vintrel;
using Vintrel.Template;

namespace Game.Tests.Analytics;

public class StateBasedAnalyticsEmitterTests
{
    private readonly AnalyticsTestScene rig = new();
    private readonly LevelStorage storage = new();
    private readonly StateGameController controller;
    private readonly StateBasedAnalyticsEmitter emitter;

    public StateBasedAnalyticsEmitterTests()
    {
        for (int i = 0; i < 2; i++) storage.levelAssets.Add(Level($"Level {i}"));
        controller = rig.Game.Create("Controller").AddComponent<StateGameController>();
        controller.levelStorage = storage;
        var emitterObject = rig.Game.Create("Emitter");
        // The object stays inactive while the emitter is added, so gameController is assigned
        // before activation and the emitter never wakes up without one.
        emitterObject.SetActive(false);
        emitter = emitterObject.AddComponent<StateBasedAnalyticsEmitter>();
        emitter.gameController = controller;
        emitterObject.SetActive(true);
    }

    private static PrefabBasedLevelAsset Level(string name) =>
        new() { Name = name, levelPrefab = SceneObject.CreateTemplate(name).AddComponent<TestLevelController>() };

    private TestLevelController CurrentLevel => (TestLevelController)controller.CurrentSession!.LevelController;

    /// <summary>
    /// The manager is given a single service type, so the recorder is its first service.
    /// </summary>
    private RecordingCapableService AddManagerWithRecorder() =>
        (RecordingCapableService)rig.AddManager(typeof(RecordingCapableService)).services[0];

    private void Play(LevelAsset level)
    {
        controller.StartLevel(level);
        rig.Game.Step(2);
    }

    private void End(bool win)
    {
        // The outcome is set before EndLevel, so it is already in place when the end of the level
        // is reported.
        CurrentLevel.victory = win;
        CurrentLevel.EndLevel();
        rig.Game.Step();
    }

    [Fact]
    public void A_won_level_reports_its_list_index_on_start_and_on_the_win_and_a_lost_one_only_on_start()
    {
        var recorder = AddManagerWithRecorder();
        Play(storage.levelAssets[0]);
        End(win: true);
        Play(storage.levelAssets[1]);
        End(win: false);

        Assert.Equal(new[] { "LevelStarted 0", "LevelAchieved 0", "LevelStarted 1" }, recorder.Calls);
    }

    [Fact]
    public void Pausing_and_resuming_reports_the_start_again_with_the_same_index()
    {
        var recorder = AddManagerWithRecorder();
        Play(storage.levelAssets[1]);
        controller.Pause();
        controller.Resume();

        Assert.Equal(new[] { "LevelStarted 1", "LevelStarted 1" }, recorder.Calls);
    }

    [Fact]
    public void A_level_missing_from_the_list_reports_minus_one()
    {
        var recorder = AddManagerWithRecorder();
        // This asset is never added to levelAssets, so looking it up finds no index.
        Play(Level("Stray"));
        End(win: true);

        Assert.Equal(new[] { "LevelStarted -1", "LevelAchieved -1" }, recorder.Calls);
    }

    [Fact]
    public void Without_a_manager_nothing_is_sent_or_logged()
    {
        using var capture = new LogCapture();
        Play(storage.levelAssets[0]);
        End(win: true);
        Assert.Empty(capture.Lines);
    }

    [Fact]
    public void A_removed_emitter_stops_reporting()
    {
        var recorder = AddManagerWithRecorder();
        // The recorder is in place before the emitter goes, so an empty list means the emitter is
        // silent, not that nobody was listening.
        emitter.SceneObject.DestroyImmediate();
        Play(storage.levelAssets[0]);
        Assert.Empty(recorder.Calls);
    }
}
