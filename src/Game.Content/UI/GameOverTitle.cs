using Platform.Scenes;
using Platform.UI;
using Vintrel;
using Vintrel.Template;

namespace Game.Content.UI;

/// <summary>
/// Keeps the game-over screen's texts and button row right: at the end of a level it titles the
/// screen "Victory" or "Defeated", names the level ("Level 3", counted from 1 in the level list) and
/// says under it what killed the player or, after a win, the time it took, the blades spent and the
/// level's best time; it centres the replay button when it shows alone.
/// </summary>
public sealed class GameOverTitle : Component
{
    public const string WinTitle = "Victory";
    public const string LossTitle = "Defeated";

    public StateGameController? gameController;

    public GameOverUI? gameOverUI;

    /// <summary>Shows the number of the level that ended.</summary>
    public Text? levelLabel;

    /// <summary>The line under the level: the cause of a loss.</summary>
    public Text? detailLabel;

    /// <summary>How far each button sits from the centre line when both show.</summary>
    public float buttonOffset = 130f;

    protected override void OnCreate()
    {
        if (gameController != null) gameController.StateChanged += OnStateChanged;
    }

    protected override void OnDestroy()
    {
        if (gameController != null) gameController.StateChanged -= OnStateChanged;
    }

    protected override void OnLateUpdate()
    {
        var replay = gameOverUI?.replayButton;
        var next = gameOverUI?.nextButton;
        if (replay == null || next == null) return;
        var rect = replay.GetComponent<RectTransform>();
        if (rect == null) return;
        float x = next.SceneObject.ActiveSelf ? -buttonOffset : 0f;
        if (rect.anchoredPosition.X != x) rect.anchoredPosition = new System.Numerics.Vector2(x, rect.anchoredPosition.Y);
    }

    /// <summary>What killed the level's player, as the loss card says it.</summary>
    public static string LossDetail(LevelController level) =>
        level is DerivedLevelController { player: { } player } && player.IsAlive ? DeathCauses.Describe(player.CauseOfDeath) : "";

    /// <summary>What a win's card says: "Time 12.3 s, 7 blades, new best!", or the best time when this one did not beat it; a time made with an assist says so.</summary>
    public static string WinDetail(History.LevelResult? result)
    {
        if (result == null || !result.Won) return "";
        string blades = result.Blades == 1 ? "1 blade" : $"{result.Blades} blades";
        var best = History.LevelBests.Describe(result.Name);
        string record = result.NewBest ? "new best!" : best != null ? "best " + best : "";
        string line = $"Time {History.LevelBests.Format(result.Seconds)}{(result.Assisted ? " (assisted)" : "")}, {blades}";
        return record.Length > 0 ? line + ", " + record : line;
    }

    private void OnStateChanged()
    {
        if (gameController!.CurrentState != StateGameController.State.GameEnded) return;
        var session = gameController.CurrentSession;
        if (session == null) return;
        bool won = session.LevelController.IsVictory();
        gameOverUI?.SetTitle(won ? WinTitle : LossTitle);
        if (detailLabel != null) detailLabel.text = won ? WinDetail(gameController.GetComponentInChildren<History.LevelResultRecorder>()?.LastResult) : LossDetail(session.LevelController);
        if (levelLabel == null) return;
        int index = gameController.LevelStorage?.GetLevelIndex(session.LevelAsset) ?? -1;
        levelLabel.text = index >= 0 ? $"Level {index + 1}" : session.LevelAsset.Name;
    }
}
