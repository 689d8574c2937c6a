using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Vintrel;

/// <summary>
/// Pauses and resumes the running level: the pause's key or pad button (Escape and Start unless rebound) or the on-screen pause button calls
/// <see cref="StateGameController.Pause"/>, the key again or the Resume button calls
/// <see cref="StateGameController.Resume"/>. While the game state is <see cref="StateGameController.State.Pause"/>
/// time stands still (time scale 0: no physics steps, no scaled waits, no animation) and the pause
/// screen shows; leaving the pause, by a resume or a level that ended meanwhile, gives back exactly
/// the time scale and physics step that were in force, slow motion included. The screen appears and
/// goes at once: a fade in scaled time would never run with the clock stopped.
/// </summary>
public class PauseController : Component
{
    public StateGameController? gameController;

    /// <summary>The on-screen button that pauses the game.</summary>
    public Button? pauseButton;

    /// <summary>The pause screen's button that resumes the game.</summary>
    public Button? resumeButton;

    /// <summary>The pause screen's button that ends the program.</summary>
    public Button? quitButton;

    /// <summary>The pause screen: its object carries the visibility controller that shows and hides it.</summary>
    public SceneObject? pauseScreen;

    private bool timeHeld;
    private float heldTimeScale = 1f;
    private float heldFixedDeltaTime = 0.02f;
    private Action? onStateChanged;
    private Action? onPauseClicked;
    private Action? onResumeClicked;
    private Action? onQuitClicked;

    /// <summary>True while the game state is the pause.</summary>
    public bool IsPaused => gameController != null && gameController.CurrentState == StateGameController.State.Pause;

    /// <summary>True while this controller holds the clock at a time scale of 0.</summary>
    public bool IsTimeHeld => timeHeld;

    protected override void OnCreate()
    {
        onStateChanged = OnStateChanged;
        onPauseClicked = Pause;
        onResumeClicked = Resume;
        onQuitClicked = GameExit.Request;
        if (gameController != null) gameController.StateChanged += onStateChanged;
        if (pauseButton != null) pauseButton.onClick += onPauseClicked;
        if (resumeButton != null) resumeButton.onClick += onResumeClicked;
        if (quitButton != null) quitButton.onClick += onQuitClicked;
        ScreenVisibility()?.HideImmediately();
    }

    protected override void OnDestroy()
    {
        if (gameController != null) gameController.StateChanged -= onStateChanged;
        if (pauseButton != null) pauseButton.onClick -= onPauseClicked;
        if (resumeButton != null) resumeButton.onClick -= onResumeClicked;
        if (quitButton != null) quitButton.onClick -= onQuitClicked;
        ReleaseTime();
    }

    protected override void OnUpdate()
    {
        KeepTimeHeld();
        if (Scene != null && InputMapping.PauseWentDown(Scene.Input)) Toggle();
    }

    protected override void OnLateUpdate() => KeepTimeHeld();

    /// <summary>
    /// While paused, a time scale someone sets (a slow-motion ramp, the titan's return to normal time in a
    /// routine later in the frame of the pause) is kept for the resume and the clock stopped again, so the
    /// game never runs behind the pause screen.
    /// </summary>
    private void KeepTimeHeld()
    {
        if (!timeHeld || Time.TimeScale == 0f) return;
        heldTimeScale = Time.TimeScale;
        heldFixedDeltaTime = Time.FixedDeltaTime;
        Time.TimeScale = 0f;
    }

    /// <summary>Pauses a running level, resumes a paused one; does nothing in the other states.</summary>
    public void Toggle()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    /// <summary>Pauses the running level; nothing when no level is playing.</summary>
    public void Pause() => gameController?.Pause();

    /// <summary>Resumes the paused level; nothing when it is not paused.</summary>
    public void Resume() => gameController?.Resume();

    private void OnStateChanged()
    {
        var visibility = ScreenVisibility();
        if (IsPaused)
        {
            HoldTime();
            visibility?.ShowImmediately();
        }
        else
        {
            ReleaseTime();
            visibility?.HideImmediately();
        }
    }

    private void HoldTime()
    {
        if (timeHeld) return;
        heldTimeScale = Time.TimeScale;
        heldFixedDeltaTime = Time.FixedDeltaTime;
        Time.TimeScale = 0f;
        timeHeld = true;
    }

    /// <summary>Gives back the clock as it was, or as someone asked for it meanwhile; a scale set since the last hold check is theirs to keep.</summary>
    private void ReleaseTime()
    {
        if (!timeHeld) return;
        timeHeld = false;
        if (Time.TimeScale != 0f) return;
        Time.TimeScale = heldTimeScale;
        Time.FixedDeltaTime = heldFixedDeltaTime;
    }

    private IUIVisibilityController? ScreenVisibility() =>
        pauseScreen != null && pauseScreen.IsAlive ? pauseScreen.GetComponent<IUIVisibilityController>() : null;
}
