using System.Collections;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Timing;

namespace Vintrel;

/// <summary>
/// Owns the game's top-level state, picks the next level from the level list, has it loaded,
/// runs its game loop and stores the list place of the last level won (its place in the level list
/// file, so a broken file left out before it does not move the progress onto another level).
/// </summary>
public class StateGameController : Component
{
    /// <summary>The game's top-level state.</summary>
    public enum State
    {
        /// <summary>No level has been played yet.</summary>
        Prepare = 0,

        /// <summary>A level is loaded and running.</summary>
        Playing = 1,

        /// <summary>The running level is paused.</summary>
        Pause = 2,

        /// <summary>The last level ended; also held while the next level loads.</summary>
        GameEnded = 3,
    }

    /// <summary>Raised after every change of the state; listeners read <see cref="CurrentState"/>.</summary>
    public event Action StateChanged = () => { };

    private State currentState = State.Prepare;

    /// <summary>The ordered level list.</summary>
    public LevelStorage? levelStorage;

    private readonly PlayerPrefPersistent.Int playerAchievedLevel = new("PLAYER_ACHIEVED_LEVEL", -1);
    private GameSession? currentSession;
    private CoroutineRunner? levelLoadingRunner;
    private RoutineHandle gameLoopCoroutine;

    public State CurrentState
    {
        get => currentState;
        private set
        {
            var before = currentState;
            currentState = value;
            if (before != value) StateChanged();
        }
    }

    public LevelStorage? LevelStorage => levelStorage;

    /// <summary>Whether a level is being unloaded or loaded: the state still names the old session until the new one plays.</summary>
    public bool IsSwitchingLevel => levelLoadingRunner != null && levelLoadingRunner.IsRunning;

    /// <summary>The session of the level most recently started by the game loop; never cleared.</summary>
    public GameSession? CurrentSession => currentSession;

    protected override void OnCreate()
    {
        levelLoadingRunner = CoroutineRunner.CreateCoroutineRunner(false);
        levelLoadingRunner.Transform.SetParent(Transform, false);
    }

    /// <summary>Starts the level after the last one won, wrapping round the list.</summary>
    public void StartNextLevel()
    {
        if (levelStorage == null)
        {
            Log.Warning("LevelStorage is null");
            return;
        }
        var level = levelStorage.NextAfter(playerAchievedLevel.Value);
        if (level == null)
        {
            Log.Warning("LevelStorage has no levels");
            return;
        }
        StartLevel(level);
    }

    /// <summary>Unloads the current level (if any), loads <paramref name="level"/> and runs its game loop; dropped while a load runs.</summary>
    public void StartLevel(LevelAsset level) =>
        levelLoadingRunner!.StartManagedCoroutine(StartGameLoop(level), CoroutineRunner.InteruptBehaviour.Ignore);

    /// <summary>From <see cref="State.Playing"/> to <see cref="State.Pause"/>; nothing in another state.</summary>
    public void Pause()
    {
        if (currentState != State.Playing) return;
        currentSession!.LevelController.PauseLevel();
        CurrentState = State.Pause;
    }

    /// <summary>From <see cref="State.Pause"/> to <see cref="State.Playing"/>; nothing in another state.</summary>
    public void Resume()
    {
        if (currentState != State.Pause) return;
        currentSession!.LevelController.ResumeLevel();
        CurrentState = State.Playing;
    }

    private IEnumerator StartGameLoop(LevelAsset level)
    {
        if (currentSession != null)
        {
            var unload = currentSession.LevelAsset.UnLoadLevelAsync(currentSession.LevelController);
            yield return new WaitUntil(unload.Finished);
        }
        var load = level.LoadLevelAsync();
        yield return new WaitUntil(load.Finished);
        var session = new GameSession(level, load.GetLevelController());
        // A game loop still waiting on an unloaded level would never end: it gives way to the new one.
        gameLoopCoroutine.Stop();
        gameLoopCoroutine = StartRoutine(GameLoopCR(session));
    }

    private IEnumerator GameLoopCR(GameSession session)
    {
        currentSession = session;
        CurrentState = State.Playing;
        bool gameEnded = false;
        void OnLevelEnded(LevelController _) => gameEnded = true;
        session.LevelController.LevelEnded += OnLevelEnded;
        yield return new WaitUntil(() => gameEnded);
        session.LevelController.LevelEnded -= OnLevelEnded;
        CurrentState = State.GameEnded;
        if (session.LevelController.IsVictory())
        {
            playerAchievedLevel.Value = levelStorage!.PlaceOf(session.LevelAsset);
        }
    }
}
