using Platform.Physics;
using Platform.Scenes;

/// <summary>
/// Removes any loose body that has fallen out of the level: a non-kinematic rigid body directly under
/// the level's root (a thrown stone, a piece of debris) below <see cref="depth"/>. A body knocked fast
/// enough can slip through the ground in one physics step and would fall for ever, dragging its
/// far-away transform along. The player and the titan (tagged <see cref="keptTags"/>) are never removed.
/// </summary>
public class KillPlane : Component
{
    /// <summary>World height below which a loose body is gone for good.</summary>
    public float depth = -50f;

    /// <summary>Tags of the bodies the level needs, which fall under other rules.</summary>
    public string[] keptTags = ["Player", "Enemy"];

    /// <summary>Looked at once a physics step, so the cost is the same at any frame rate.</summary>
    protected override void OnFixedUpdate()
    {
        var root = Transform.Root;
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            if (child.Position.Y >= depth || IsKept(child.SceneObject)) continue;
            if (child.SceneObject.GetComponent<Rigidbody>() is { IsKinematic: false }) child.SceneObject.Destroy();
        }
    }

    private bool IsKept(SceneObject body)
    {
        foreach (string tag in keptTags)
        {
            if (body.CompareTag(tag)) return true;
        }
        return false;
    }
}
