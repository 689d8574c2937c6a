using System.Numerics;
using Platform.Scenes;
using Platform.UI;
using Vintrel;

/// <summary>
/// Docks the titan's named health bar at the top of the screen, in the middle of the heads-up display's
/// row when the row has room between its left badges and its right button, else just below the row; and
/// shows it only while a level is being played, so no pause screen, game-over card or other screen has it
/// showing through or poking out. A scene without a game-state controller (a test scene) always shows it.
/// </summary>
public class HealthBarDock : Component
{
    /// <summary>Canvas units the row takes at its left (the level and blade badges, with their margin).</summary>
    public float rowLeft = 396f;

    /// <summary>Canvas units the row takes at its right (the pause button, with its margin).</summary>
    public float rowRight = 96f;

    /// <summary>Distance of the row's elements from the top edge, in canvas units.</summary>
    public float edgeMargin = 24f;

    /// <summary>Height of the row, margins included: where the bar goes when the row has no room.</summary>
    public float rowHeight = 104f;

    /// <summary>Space kept between the bar and the row's elements, in canvas units.</summary>
    public float gap = 16f;

    /// <summary>The group that shows or hides the docked bar as a whole.</summary>
    public CanvasGroup? group;

    private StateGameController? gameController;
    private Action? onStateChanged;

    /// <summary>True while the bar sits in the row itself rather than below it.</summary>
    public bool InRow { get; private set; }

    protected override void OnStart()
    {
        gameController = Scene?.FindObjectOfType<StateGameController>();
        onStateChanged = ShowWhilePlaying;
        // Told at once, so the bar goes in the same frame as the state, before a card is drawn.
        if (gameController != null) gameController.StateChanged += onStateChanged;
        ShowWhilePlaying();
    }

    protected override void OnDestroy()
    {
        if (gameController != null && onStateChanged != null) gameController.StateChanged -= onStateChanged;
    }

    private void ShowWhilePlaying()
    {
        if (group == null) return;
        bool playing = !Exists(gameController) || gameController!.CurrentState == StateGameController.State.Playing;
        group.Alpha = playing ? 1f : 0f;
    }

    protected override void OnLateUpdate()
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null) return;
        float width = rect.ParentScreenRect.Width / rect.ScaleFactor;
        float half = rect.sizeDelta.X * 0.5f;
        InRow = width * 0.5f - half >= MathF.Max(rowLeft, rowRight) + gap;
        var top = new Vector2(0.5f, 1f);
        rect.SetAnchors(top);
        rect.pivot = top;
        rect.anchoredPosition = new Vector2(0f, -(InRow ? edgeMargin : rowHeight));
    }
}
