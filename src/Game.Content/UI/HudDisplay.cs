using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// Keeps the heads-up display right: it shows while a level is played or paused, names the level
/// ("Level 2", counted from 1 in the level list) and counts the blades the level's player carries;
/// the pause button shows only while the level runs. Texts are rebuilt only when a number changes.
/// </summary>
public sealed class HudDisplay : Component
{
    public StateGameController? gameController;

    /// <summary>Everything the display shows; active while a level is played or paused.</summary>
    public SceneObject? content;

    public Text? levelLabel;

    public Text? bladeLabel;

    /// <summary>The pause button's object: active only while the level runs.</summary>
    public SceneObject? pauseButton;

    private int shownLevel = int.MinValue;
    private int shownBlades = int.MinValue;
    private Action? onStateChanged;

    /// <summary>The level number shown, counted from 1; 0 before a level starts.</summary>
    public int LevelNumber => shownLevel == int.MinValue ? 0 : shownLevel;

    /// <summary>The blade count shown.</summary>
    public int BladeCount => shownBlades == int.MinValue ? 0 : shownBlades;

    protected override void OnCreate()
    {
        onStateChanged = OnStateChanged;
        if (gameController != null) gameController.StateChanged += onStateChanged;
        OnStateChanged();
    }

    protected override void OnDestroy()
    {
        if (gameController != null) gameController.StateChanged -= onStateChanged;
    }

    protected override void OnLateUpdate() => Refresh();

    /// <summary>Brings the level number and the blade count up to date.</summary>
    public void Refresh()
    {
        int level = CurrentLevelNumber();
        if (level != shownLevel)
        {
            shownLevel = level;
            if (levelLabel != null) levelLabel.text = level > 0 ? $"Level {level}" : "";
        }
        var player = DerivedLevelController.Instance?.player;
        int blades = player != null && player.IsAlive ? player.SwordSegmentAmount : 0;
        if (blades != shownBlades)
        {
            shownBlades = blades;
            if (bladeLabel != null) bladeLabel.text = $"Blades {blades}";
        }
    }

    private int CurrentLevelNumber()
    {
        var session = gameController?.CurrentSession;
        if (session == null) return 0;
        int index = gameController!.LevelStorage?.GetLevelIndex(session.LevelAsset) ?? -1;
        return index + 1;
    }

    private void OnStateChanged()
    {
        var state = gameController?.CurrentState ?? StateGameController.State.Prepare;
        bool shown = state is StateGameController.State.Playing or StateGameController.State.Pause;
        if (content != null && content.ActiveSelf != shown) content.SetActive(shown);
        bool running = state == StateGameController.State.Playing;
        if (pauseButton != null && pauseButton.ActiveSelf != running) pauseButton.SetActive(running);
        Refresh();
    }
}
