using Platform.Physics;
using Platform.Scenes;

/// <summary>
/// One segment of a sword's blade. While it sits on the sword its collider is off and its body
/// kinematic; when the sword scatters its segments it switches both on through these references.
/// </summary>
public class Blade : Component
{
    /// <summary>The segment's mesh collider, found on creation.</summary>
    public MeshCollider? meshCollider;

    /// <summary>The segment's rigid body, found on creation.</summary>
    public Rigidbody? m_Body;

    protected override void OnCreate()
    {
        meshCollider = GetComponent<MeshCollider>();
        m_Body = GetComponent<Rigidbody>();
    }
}
