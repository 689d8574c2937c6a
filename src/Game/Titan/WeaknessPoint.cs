using Platform.Scenes;

/// <summary>
/// A spot on the titan's body that a slash can cut. The up axis of <see cref="sliceNormal"/> is the
/// normal of the cut; <see cref="myType"/> says whether the cut severs a hand.
/// </summary>
public class WeaknessPoint : Component
{
    /// <summary>The object whose up axis is the cut normal: the last active object of this point's subtree, depth first.</summary>
    public SceneObject? sliceNormal;

    /// <summary>Which hand a cut here severs, if any.</summary>
    public WeakPointType myType = WeakPointType.Normal;

    /// <summary>Cuts the armour over this point still turns aside; a cut goes through only when none is left.</summary>
    public int armourLayers;

    protected override void OnCreate() => sliceNormal = LastActive(Transform).SceneObject;

    /// <summary>The last transform of a depth-first walk (own first) over <paramref name="transform"/> and its active descendants.</summary>
    private static Transform LastActive(Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i);
            if (child.SceneObject.ActiveSelf) return LastActive(child);
        }
        return transform;
    }
}
