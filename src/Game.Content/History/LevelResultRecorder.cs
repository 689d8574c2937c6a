using Platform.Scenes;
using Vintrel;

namespace Game.Content.History;

/// <summary>
/// Beside the game state controller: notes the game time when a level starts playing (a new session,
/// also one started from the pause) and, when the
/// state becomes <see cref="StateGameController.State.GameEnded"/>, records the level's number, its
/// outcome, the game-time seconds it ran, the blades spent, whether an assist was on and the time of day in the
/// <see cref="LevelHistory"/>, and offers a win's time as the level's best (<see cref="LevelBests"/>).
/// It is attached before the screens, so they read <see cref="LastResult"/> of the level that just ended.
/// </summary>
public sealed class LevelResultRecorder : Component
{
    public StateGameController? gameController;

    /// <summary>The wall clock the results are stamped with (UTC).</summary>
#pragma warning disable RS0030 // a result is stamped with the real date it was played; play never reads it
    public Func<DateTime> clock = static () => DateTime.UtcNow;
#pragma warning restore RS0030

    private GameSession? timedSession;
    private float startedAt;
    private Action? onStateChanged;

    public const string ObjectName = "Level Result Recorder";

    /// <summary>The result recorded at the last end of a level; null before one.</summary>
    public LevelResult? LastResult { get; private set; }

    /// <summary>Adds the recorder on a child of the controller's object.</summary>
    public static LevelResultRecorder Attach(StateGameController controller)
    {
        var holder = new SceneObject(ObjectName, controller.SceneObject.Scene);
        holder.SetActive(false);
        holder.Transform.SetParent(controller.Transform, false);
        var recorder = holder.AddComponent<LevelResultRecorder>();
        recorder.gameController = controller;
        holder.SetActive(true);
        return recorder;
    }

    protected override void OnCreate()
    {
        onStateChanged = OnStateChanged;
        if (gameController != null) gameController.StateChanged += onStateChanged;
    }

    protected override void OnDestroy()
    {
        if (gameController != null) gameController.StateChanged -= onStateChanged;
    }

    private void OnStateChanged()
    {
        var state = gameController!.CurrentState;
        var session = gameController.CurrentSession;
        if (state == StateGameController.State.Playing && session != timedSession)
        {
            timedSession = session;
            startedAt = Time.Elapsed;
        }
        if (state == StateGameController.State.GameEnded) Record();
    }

    private void Record()
    {
        var session = gameController!.CurrentSession;
        if (session == null) return;
        int index = gameController.LevelStorage?.GetLevelIndex(session.LevelAsset) ?? -1;
        bool won = session.LevelController.IsVictory();
        float seconds = MathF.Max(0f, Time.Elapsed - startedAt);
        var player = (session.LevelController as DerivedLevelController)?.player;
        var titan = (session.LevelController as DerivedLevelController)?.titan;
        // The titan's own assists, set as its level was cloned: a change during the level waits for the next.
        bool assisted = titan != null && titan.IsAlive && titan.Assisted;
        var result = new LevelResult
        {
            Level = index + 1,
            Won = won,
            Seconds = seconds,
            Name = session.LevelAsset.Name,
            Blades = player != null && player.IsAlive ? player.BladesUsed : 0,
            NewBest = won && LevelBests.Offer(session.LevelAsset.Name, seconds, assisted),
            Assisted = assisted,
            When = clock(),
        };
        LastResult = result;
        LevelHistory.Record(result);
    }
}
