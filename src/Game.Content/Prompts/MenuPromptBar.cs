using Platform.Scenes;
using Vintrel;

namespace Game.Content.Prompts;

/// <summary>
/// A line at the foot of the menus for the keys or pad in hand: how to move, choose and, under the pause,
/// resume, each with its <see cref="PromptGlyph"/>. It shows while a menu is up (the pause and its screens,
/// the end of a level) and the last device used is the keyboard or a pad; the mouse needs no such line.
/// </summary>
public sealed class MenuPromptBar : Component
{
    public StateGameController? gameController;

    /// <summary>The line's contents, shown and hidden as a whole.</summary>
    public SceneObject? bar;

    /// <summary>The resume glyph and its word, shown under the pause only.</summary>
    public SceneObject? resumeItem;

    private InputDeviceTracker? tracker;

    protected override void OnLateUpdate()
    {
        if (bar == null || gameController == null) return;
        tracker ??= Scene?.FindObjectOfType<InputDeviceTracker>();
        var state = gameController.CurrentState;
        bool menu = state is StateGameController.State.Pause or StateGameController.State.GameEnded;
        bool show = menu && tracker != null && tracker.Current != InputDevice.Mouse;
        if (bar.ActiveSelf != show) bar.SetActive(show);
        bool resume = state == StateGameController.State.Pause;
        if (resumeItem != null && resumeItem.ActiveSelf != resume) resumeItem.SetActive(resume);
    }
}
