using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Fades, disables or makes click-through a whole UI subtree: the alphas of the enabled groups
/// on an element and its parents multiply, and their interactable and blocks-raycasts flags
/// must all be on. A group with <see cref="ignoreParentGroups"/> stops the walk at itself.
/// </summary>
public sealed class CanvasGroup : Component
{
    [Authored]
    private float alpha = 1f;

    /// <summary>Whether buttons and other controls below respond.</summary>
    public bool interactable = true;

    /// <summary>Whether the graphics below can be hit by the pointer.</summary>
    public bool blocksRaycasts = true;

    public bool ignoreParentGroups;

    /// <summary>The group's opacity, kept within [0, 1].</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The product of the alphas of the enabled groups on <paramref name="sceneObject"/> and its parents.</summary>
    public static float AlphaOf(SceneObject sceneObject)
    {
        float product = 1f;
        for (var t = sceneObject.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            product *= group.alpha;
            if (group.ignoreParentGroups) break;
        }
        return product;
    }

    /// <summary>False when an enabled group on <paramref name="sceneObject"/> or a parent is not interactable.</summary>
    public static bool InteractableOf(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }

    /// <summary>False when an enabled group on <paramref name="sceneObject"/> or a parent lets the pointer through.</summary>
    public static bool BlocksRaycastsOf(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            if (!group.blocksRaycasts) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }
}
