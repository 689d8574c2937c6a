using System.Numerics;
using Platform.Physics;
using Platform.Scenes;
using Vintrel;

namespace Game.Harness.TestScenes;

/// <summary>Holds a ragdoll standing, then lets it go with a shove at its chest, as a character's death does.</summary>
public sealed class RagdollDropScript : Component
{
    public DragdollController? ragdoll;

    /// <summary>Scaled seconds after the start at which the ragdoll is let go.</summary>
    public float releaseAfter = 1f;

    /// <summary>The shove given at release, applied at the chest.</summary>
    public Vector3 shove = new(0f, 0f, 6f);

    private float elapsed;
    private bool released;

    protected override void OnStart()
    {
        if (ragdoll != null) ragdoll.Enabled = false;
    }

    protected override void OnUpdate()
    {
        elapsed += Time.DeltaTime;
        if (released || ragdoll == null || elapsed < releaseAfter) return;
        released = true;
        ragdoll.Enabled = true;
        var chest = ragdoll.rigidbodies.Length > 1 ? ragdoll.rigidbodies[1] : ragdoll.RootRb;
        if (chest != null) ragdoll.AddForce(shove, chest.Transform.Position, 3f, ForceMode.VelocityChange);
    }
}
