using Platform.Scenes;

namespace Vintrel;

/// <summary>
/// Makes several visibility controllers act as one: every request goes to the controller on
/// each listed scene object in list order (objects without one are skipped), and the
/// announcement events are those of the first listed object's controller.
/// </summary>
public class ComposeCanvasElementVisibilityController : Component, IUIVisibilityController
{
    /// <summary>Scene objects that each carry an <see cref="IUIVisibilityController"/>.</summary>
    public List<SceneObject> visibilityControllers = new();

    public void Show()
    {
        for (int i = 0; i < visibilityControllers.Count; i++) ControllerOf(visibilityControllers[i])?.Show();
    }

    public void Hide()
    {
        for (int i = 0; i < visibilityControllers.Count; i++) ControllerOf(visibilityControllers[i])?.Hide();
    }

    public void ShowImmediately()
    {
        for (int i = 0; i < visibilityControllers.Count; i++) ControllerOf(visibilityControllers[i])?.ShowImmediately();
    }

    public void HideImmediately()
    {
        for (int i = 0; i < visibilityControllers.Count; i++) ControllerOf(visibilityControllers[i])?.HideImmediately();
    }

    /// <summary>The first listed controller's start-of-show event; null with an empty list or no controller there.</summary>
    public SubscriptionEvent? GetOnStartShowEvent() => First?.GetOnStartShowEvent();

    /// <summary>The first listed controller's end-of-show event; null with an empty list or no controller there.</summary>
    public SubscriptionEvent? GetOnEndShowEvent() => First?.GetOnEndShowEvent();

    /// <summary>The first listed controller's start-of-hide event; null with an empty list or no controller there.</summary>
    public SubscriptionEvent? GetOnStartHideEvent() => First?.GetOnStartHideEvent();

    /// <summary>The first listed controller's end-of-hide event; null with an empty list or no controller there.</summary>
    public SubscriptionEvent? GetOnEndHideEvent() => First?.GetOnEndHideEvent();

    private IUIVisibilityController? First => visibilityControllers.Count > 0 ? ControllerOf(visibilityControllers[0]) : null;

    private static IUIVisibilityController? ControllerOf(SceneObject? sceneObject) =>
        sceneObject != null && sceneObject.IsAlive ? sceneObject.GetComponent<IUIVisibilityController>() : null;
}
