using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Vintrel;

/// <summary>
/// Switches a character's ragdoll: enabled, every body under <see cref="dragdollContainer"/> is
/// dynamic with its collider on; disabled, kinematic with its collider off. Characters disable it
/// before their first frame and enable it when they die.
/// </summary>
public class DragdollController : Component
{
    /// <summary>Root of the ragdoll's bones.</summary>
    public SceneObject? dragdollContainer;

    /// <summary>The ragdoll's root (pelvis) body, which the camera follows after the player's death.</summary>
    public Rigidbody? RootRb;

    /// <summary>Every body under the container, collected on creation in hierarchy order.</summary>
    public Rigidbody[] rigidbodies = Array.Empty<Rigidbody>();

    /// <summary>
    /// Pushes every ragdoll body with <paramref name="force"/> applied at <paramref name="position"/>,
    /// scaled by 1 − distance ÷ <paramref name="falloff"/> (nothing beyond it). A falloff of zero or
    /// less pushes only bodies exactly at the point.
    /// </summary>
    public void AddForce(Vector3 force, Vector3 position, float falloff, ForceMode mode)
    {
        for (int i = 0; i < rigidbodies.Length; i++)
        {
            var body = rigidbodies[i];
            if (!Exists(body)) continue;
            float distance = Vector3.Distance(body.Transform.Position, position);
            float share = falloff > 0f ? Math.Clamp(1f - distance / falloff, 0f, 1f) : distance <= 0f ? 1f : 0f;
            if (share > 0f) body.AddForceAtPosition(force * share, position, mode);
        }
    }

    protected override void OnCreate()
    {
        rigidbodies = dragdollContainer != null
            ? dragdollContainer.GetComponentsInChildren<Rigidbody>().ToArray()
            : Array.Empty<Rigidbody>();
    }

    protected override void OnEnable() => SetRagdoll(true);

    protected override void OnDisable() => SetRagdoll(false);

    private void SetRagdoll(bool on)
    {
        for (int i = 0; i < rigidbodies.Length; i++)
        {
            var body = rigidbodies[i];
            if (!Exists(body)) continue;
            body.IsKinematic = !on;
            var collider = body.GetComponent<Collider>();
            if (collider != null) collider.Enabled = on;
        }
    }
}
