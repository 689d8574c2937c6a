/*
 * Checks how StateGameController moves between Prepare, Playing, Pause and GameEnded, and how
 * stored progress picks the next level. The constructor sets up a controller with three template
 * levels and records its state changes in a list. Starting and ending a level take effect only as
 * frames are stepped, so tests call the controller or the level, step the scene, and then read the
 * session, the live levels and the PLAYER_ACHIEVED_LEVEL entry.
 */
using Game.Tests.Fixtures;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Storage;
using Vintrel;

namespace Game.Tests.GameFlow;

public class StateGameControllerTests
{
    private readonly GameTestScene scene = new();
    private readonly List<StateGameController.State> changes = new();
    private readonly LevelStorage storage = new();
    private readonly StateGameController controller;

    public StateGameControllerTests()
    {
        for (int i = 0; i < 3; i++)
        {
            // Templates do not count as live levels: LiveLevels finds a single level after a start
            // although three templates exist.
            var template = SceneObject.CreateTemplate($"Level {i}");
            storage.levelAssets.Add(new PrefabBasedLevelAsset { Name = $"Level {i}", levelPrefab = template.AddComponent<TestLevelController>() });
        }
        controller = scene.Create("Controller").AddComponent<StateGameController>();
        controller.levelStorage = storage;
        controller.StateChanged += () => changes.Add(controller.CurrentState);
    }

    /// <summary>
    /// Usable only once a first level has loaded, as the session is null before that; during a
    /// reload it still gives the old level.
    /// </summary>
    private TestLevelController CurrentLevel => (TestLevelController)controller.CurrentSession!.LevelController;

    private List<TestLevelController> LiveLevels() => scene.Scene.FindObjectsOfType<TestLevelController>();

    /// <summary>
    /// The fallback of -1 means that no win is stored, which keeps it apart from a win at place 0.
    /// </summary>
    private int StoredLevel => SettingsStore.Current.GetInt("PLAYER_ACHIEVED_LEVEL", -1);

    /// <summary>
    /// The outcome is set before the level ends, and the single step lets the controller see the
    /// end, move to GameEnded and store a win.
    /// </summary>
    private void PlayToEnd(bool win)
    {
        CurrentLevel.victory = win;
        CurrentLevel.EndLevel();
        scene.Step();
    }

    [Fact]
    public void First_launch_plays_the_first_level_with_one_state_change()
    {
        controller.StartNextLevel();
        // The start call alone changes no state; the level is loaded and Playing is reached during
        // the steps that follow.
        Assert.Equal(StateGameController.State.Prepare, controller.CurrentState);
        scene.Step(2);

        Assert.Equal(StateGameController.State.Playing, controller.CurrentState);
        Assert.Equal(new[] { StateGameController.State.Playing }, changes);
        Assert.Same(storage.levelAssets[0], controller.CurrentSession!.LevelAsset);
        Assert.Single(LiveLevels());
    }

    /// <summary>
    /// The expected index is the stored one plus one, wrapping at three levels: 1 gives 2, 2 gives
    /// 0, and -1, with nothing won yet, gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    public void The_next_level_follows_the_last_one_won_and_wraps(int stored, int expected)
    {
        SettingsStore.Current.SetInt("PLAYER_ACHIEVED_LEVEL", stored);
        controller.StartNextLevel();
        scene.Step(2);
        Assert.Same(storage.levelAssets[expected], controller.CurrentSession!.LevelAsset);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(1, 1)]
    public void With_a_broken_file_left_out_the_progress_stays_on_the_level_it_was_won_on(int stored, int expected)
    {
        // The list file named four levels; the one at place 1 did not load.
        storage.levelAssets[0].listPosition = 0;
        // Positions 0, 2 and 3 now belong to indices 0, 1 and 2, and the next level is the first
        // whose position lies above the stored one. Stored 0 or 1 gives index 1, stored 2 gives
        // index 2, and stored 3 has nothing above it and wraps to index 0.
        storage.levelAssets[1].listPosition = 2;
        storage.levelAssets[2].listPosition = 3;
        SettingsStore.Current.SetInt("PLAYER_ACHIEVED_LEVEL", stored);
        controller.StartNextLevel();
        scene.Step(2);
        Assert.Same(storage.levelAssets[expected], controller.CurrentSession!.LevelAsset);

        PlayToEnd(win: true);
        // A win stores the list position and not the index: winning index 1 stores 2. Progress
        // therefore keeps its meaning when a level drops out of the list.
        Assert.Equal(storage.levelAssets[expected].listPosition, StoredLevel);
    }

    [Fact]
    public void A_win_stores_the_level_after_the_listeners_ran_and_a_loss_stores_nothing()
    {
        SettingsStore.Current.SetInt("PLAYER_ACHIEVED_LEVEL", 0);
        // This value can be neither a stored level nor the -1 fallback, so the check below fails
        // if the listener never ran.
        int storedWhenListenersRan = int.MinValue;
        controller.StateChanged += () =>
        {
            if (controller.CurrentState == StateGameController.State.GameEnded) storedWhenListenersRan = StoredLevel;
        };
        controller.StartNextLevel();
        scene.Step(2);

        PlayToEnd(win: true);
        Assert.Equal(StateGameController.State.GameEnded, controller.CurrentState);
        // Listeners on GameEnded still see the progress from before this win; moving the write
        // ahead of the event would change what they read.
        Assert.Equal(0, storedWhenListenersRan);
        Assert.Equal(1, StoredLevel);

        controller.StartNextLevel();
        scene.Step(3);
        Assert.Same(storage.levelAssets[2], controller.CurrentSession!.LevelAsset);
        PlayToEnd(win: false);
        Assert.Equal(1, StoredLevel);
    }

    [Fact]
    public void A_second_start_during_a_load_is_dropped()
    {
        controller.StartLevel(storage.levelAssets[0]);
        // The second request is dropped and not queued, so even after three steps the first level
        // is still the one playing.
        controller.StartLevel(storage.levelAssets[1]);
        scene.Step(3);

        Assert.Single(LiveLevels());
        Assert.Same(storage.levelAssets[0], controller.CurrentSession!.LevelAsset);
    }

    [Fact]
    public void Replay_unloads_the_old_instance_first_and_keeps_the_old_session_while_loading()
    {
        controller.StartNextLevel();
        scene.Step(2);
        var oldLevel = CurrentLevel;
        var oldSession = controller.CurrentSession;
        PlayToEnd(win: false);

        controller.StartLevel(controller.CurrentSession!.LevelAsset);
        Assert.Equal(StateGameController.State.GameEnded, controller.CurrentState);
        Assert.Same(oldSession, controller.CurrentSession);
        scene.Step();
        // The old level is destroyed one step before the new one is ready. In that gap the state
        // stays GameEnded and the session still refers to the dead level, so code that reads it
        // must allow for that.
        Assert.False(oldLevel.IsAlive);
        Assert.Equal(StateGameController.State.GameEnded, controller.CurrentState);
        Assert.Same(oldSession, controller.CurrentSession);
        scene.Step();

        Assert.False(oldLevel.IsAlive);
        Assert.Equal(StateGameController.State.Playing, controller.CurrentState);
        Assert.NotSame(oldLevel, CurrentLevel);
        Assert.Single(LiveLevels());
        // A replay goes straight from GameEnded to Playing, with no Prepare in between.
        Assert.Equal(new[] { StateGameController.State.Playing, StateGameController.State.GameEnded, StateGameController.State.Playing }, changes);
    }

    [Fact]
    public void Two_level_ends_before_the_loop_resumes_end_it_once_with_the_latest_outcome()
    {
        controller.StartNextLevel();
        scene.Step(2);
        // Both ends fall between two steps, so the controller handles them as one. It takes the
        // outcome as it stands when it resumes, a loss here, and so nothing is stored.
        CurrentLevel.victory = true;
        CurrentLevel.EndLevel();
        CurrentLevel.victory = false;
        CurrentLevel.EndLevel();
        scene.Step(3);

        Assert.Equal(new[] { StateGameController.State.Playing, StateGameController.State.GameEnded }, changes);
        Assert.Equal(-1, StoredLevel);
    }

    [Fact]
    public void Pause_and_resume_only_act_in_their_states_and_a_level_end_while_paused_ends_the_game()
    {
        // In Prepare neither call raises a change.
        controller.Pause();
        controller.Resume();
        Assert.Empty(changes);

        controller.StartNextLevel();
        scene.Step(2);
        // Resume while playing and the second Pause are both ignored, so the level is paused
        // exactly once.
        controller.Resume();
        controller.Pause();
        controller.Pause();
        Assert.Equal(1, CurrentLevel.pauses);
        Assert.Equal(StateGameController.State.Pause, controller.CurrentState);

        // The level ends without a Resume first, so the wait for its end must go on during a
        // pause.
        CurrentLevel.EndLevel();
        scene.Step();
        Assert.Equal(StateGameController.State.GameEnded, controller.CurrentState);
        controller.Pause();
        Assert.Equal(new[] { StateGameController.State.Playing, StateGameController.State.Pause, StateGameController.State.GameEnded }, changes);
    }

    [Fact]
    public void A_missing_level_list_is_reported_and_changes_nothing()
    {
        controller.levelStorage = null;
        // The capture opens before the start so that the warning is caught whether it is logged in
        // the call or in a later step.
        using var log = new LogCapture();
        controller.StartNextLevel();
        scene.Step(2);

        Assert.Contains((LogLevel.Warning, "LevelStorage is null"), log.Lines);
        Assert.Equal(StateGameController.State.Prepare, controller.CurrentState);
        Assert.Null(controller.CurrentSession);
    }

    [Fact]
    public void The_loading_runner_is_a_child_of_the_controller()
    {
        var runner = controller.GetComponentInChildren<CoroutineRunner>();
        Assert.NotNull(runner);
        Assert.Equal("Coroutine-Runner", runner!.Name);
        Assert.Same(controller.Transform, runner.Transform.Parent);
        // As a child, the runner is destroyed along with the controller and cannot stay behind in
        // the scene.
        controller.SceneObject.DestroyImmediate();
        Assert.False(runner.IsAlive);
    }
}
