using Platform.Physics;
using Platform.Scenes;
using Vintrel;

namespace Game.Content.Player;

/// <summary>
/// Ties a character's ragdoll bodies to the bones they stand for. While the ragdoll is off the
/// bodies are carried along with the animated bones, so the ragdoll starts from the pose of the
/// moment it is switched on; while it is on the bones follow the bodies, so the drawn model falls.
/// </summary>
public sealed class RagdollPose : Component
{
    /// <summary>The ragdoll whose switch decides who follows whom.</summary>
    public DragdollController? ragdoll;

    /// <summary>The animated bones, parents before children.</summary>
    public Transform[] bones = [];

    /// <summary>The ragdoll body standing for each bone, at that bone's pose.</summary>
    public Rigidbody[] bodies = [];

    protected override void OnLateUpdate()
    {
        bool ragdollOn = ragdoll != null && ragdoll.IsActiveAndEnabled;
        int count = Math.Min(bones.Length, bodies.Length);
        for (int i = 0; i < count; i++)
        {
            var bone = bones[i];
            var body = bodies[i];
            if (bone == null || body == null || !bone.SceneObject.IsAlive || !body.IsAlive) continue;
            if (ragdollOn) bone.SetPositionAndRotation(body.Transform.Position, body.Transform.Rotation);
            else body.Transform.SetPositionAndRotation(bone.Position, bone.Rotation);
        }
    }
}
