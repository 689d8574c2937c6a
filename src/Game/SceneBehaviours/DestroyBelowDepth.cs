using Platform.Scenes;

/// <summary>
/// Removes a loose piece (a scattered blade, a dropped sword) that has fallen out of the world: a small
/// body knocked fast enough can slip through a wall or the ground in one physics step and would fall
/// for ever, dragging its far-away transform along.
/// </summary>
public class DestroyBelowDepth : Component
{
    /// <summary>World height below which the piece is gone for good.</summary>
    public float depth = -50f;

    protected override void OnUpdate()
    {
        if (Transform.Position.Y < depth) SceneObject.Destroy();
    }
}
