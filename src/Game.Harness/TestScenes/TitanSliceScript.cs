using Platform.Scenes;
using Platform.Slicing;

namespace Game.Harness.TestScenes;

/// <summary>Once <see cref="delay"/> seconds have passed, cuts the titan through <see cref="weakPoint"/> along its cut normal's up axis, as the titan does on a weak-point hit.</summary>
public sealed class TitanSliceScript : Component
{
    public SkinnedLimbSlicer? slicer;

    /// <summary>The weak point cut through; its first child's up axis is the cut normal.</summary>
    public Transform? weakPoint;

    public float delay = 1f;

    /// <summary>The part cut off, once the cut is made.</summary>
    public SceneObject? Severed { get; private set; }

    protected override void OnUpdate()
    {
        if (Time.Elapsed < delay || slicer == null || weakPoint == null) return;
        var normal = weakPoint.ChildCount > 0 ? weakPoint.GetChild(0).Up : weakPoint.Up;
        Severed = slicer.Cut(weakPoint.Position, normal);
        Enabled = false;
    }
}
