using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The canvases enabled in one scene and, after <see cref="Refresh"/>, their visible graphics in
/// draw order: root canvases by sorting order (ties in the order they were enabled), each
/// drawn depth first in hierarchy order, so a later graphic lies on top. The pointer hits the
/// topmost graphic not clipped away by a <see cref="RectMask"/>. The lists are reused, so a refresh allocates nothing. The first enabled
/// event system is the one that routes the pointer.
/// </summary>
public sealed class UiScene
{
    private readonly List<Canvas> canvases = new();
    private readonly List<EventSystem> eventSystems = new();
    private readonly List<Canvas> roots = new();
    private readonly List<Graphic> graphics = new();

    /// <summary>Made by <see cref="For"/>, as the scene's own component.</summary>
    public UiScene() { }

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The graphics to draw, bottom first, as of the last <see cref="Refresh"/>.</summary>
    public IReadOnlyList<Graphic> Graphics => graphics;

    /// <summary>The UI of <paramref name="scene"/>, made on first use.</summary>
    public static UiScene For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetOrCreateSceneComponent<UiScene>();
    }

    internal static bool TryGet(Scene? scene, out UiScene ui)
    {
        ui = scene?.GetSceneComponent<UiScene>()!;
        return ui != null;
    }

    internal List<Canvas> CanvasList => canvases;

    internal List<EventSystem> EventSystemList => eventSystems;

    /// <summary>The event system that routes this scene's pointer: the first enabled one, or null.</summary>
    public EventSystem? EventSystem => eventSystems.Count > 0 ? eventSystems[0] : null;

    /// <summary>Collects the enabled graphics of active objects under the enabled root canvases, in draw order.</summary>
    public void Refresh()
    {
        graphics.Clear();
        roots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas) InsertBySortingOrder(canvas);
        }
        for (int i = 0; i < roots.Count; i++) Collect(roots[i].Transform);
    }

    /// <summary>The topmost graphic under <paramref name="screenPoint"/> that takes the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            var graphic = graphics[i];
            if (!graphic.raycastTarget || !graphic.IsActiveAndEnabled) continue;
            if (!graphic.Contains(screenPoint)) continue;
            if (!RectMask.Passes(graphic.SceneObject, screenPoint)) continue;
            if (CanvasGroup.BlocksRaycastsOf(graphic.SceneObject)) return graphic;
        }
        return null;
    }

    private void InsertBySortingOrder(Canvas canvas)
    {
        int at = roots.Count;
        while (at > 0 && roots[at - 1].sortingOrder > canvas.sortingOrder) at--;
        roots.Insert(at, canvas);
    }

    private void Collect(Transform node)
    {
        var sceneObject = node.SceneObject;
        if (!sceneObject.ActiveInHierarchy) return;
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled) graphics.Add(graphic);
        }
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }
}
