using Platform.Scenes;

/// <summary>Helpers on scene objects.</summary>
public static class SceneObjectExt
{
    /// <summary>Sets the layer, and with <paramref name="setChildren"/> that of every descendant, depth first, children in order.</summary>
    public static void SetLayer(this SceneObject sceneObject, int layer, bool setChildren)
    {
        sceneObject.Layer = layer;
        if (!setChildren) return;
        var transform = sceneObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++) transform.GetChild(i).SceneObject.SetLayer(layer, true);
    }
}
