using System.Numerics;
using Platform.Physics;
using Platform.Scenes;
using Vintrel;

namespace Game.Content.Player;

/// <summary>
/// Builds the player's ragdoll under a "Ragdoll" container: one box body per main bone, standing
/// at that bone's rest pose with its box along the limb, held to its parent's body by a ball
/// joint at the bone's origin. The bodies are authored kinematic with their colliders off and the
/// <see cref="DragdollController"/> disabled, so the ragdoll stays out of the way until death;
/// a <see cref="RagdollPose"/> keeps bodies and bones together.
/// </summary>
public static class PlayerRagdollBuilder
{
    /// <summary>Linear and angular damping of the ragdoll's bodies, per second.</summary>
    public const float RagdollDrag = 1f;

    private readonly record struct Piece(string Bone, string Parent, Vector3 Size, Vector3 Center, float Swing);

    private static readonly Piece[] pieces =
    [
        new(PlayerBones.Pelvis, "", new Vector3(0.34f, 0.24f, 0.22f), Vector3.Zero, 0f),
        new(PlayerBones.Chest, PlayerBones.Pelvis, new Vector3(0.42f, 0.42f, 0.25f), new Vector3(0f, 0.12f, 0f), 30f),
        new(PlayerBones.Head, PlayerBones.Chest, new Vector3(0.25f, 0.28f, 0.27f), new Vector3(0f, 0.14f, 0f), 40f),
        new(PlayerBones.RightUpperArm, PlayerBones.Chest, new Vector3(0.12f, 0.3f, 0.12f), new Vector3(0f, -0.15f, 0f), 80f),
        new(PlayerBones.RightLowerArm, PlayerBones.RightUpperArm, new Vector3(0.1f, 0.32f, 0.1f), new Vector3(0f, -0.16f, 0f), 70f),
        new(PlayerBones.LeftUpperArm, PlayerBones.Chest, new Vector3(0.12f, 0.3f, 0.12f), new Vector3(0f, -0.15f, 0f), 80f),
        new(PlayerBones.LeftLowerArm, PlayerBones.LeftUpperArm, new Vector3(0.1f, 0.32f, 0.1f), new Vector3(0f, -0.16f, 0f), 70f),
        new(PlayerBones.RightUpperLeg, PlayerBones.Pelvis, new Vector3(0.17f, 0.44f, 0.17f), new Vector3(0f, -0.22f, 0f), 60f),
        new(PlayerBones.RightLowerLeg, PlayerBones.RightUpperLeg, new Vector3(0.14f, 0.46f, 0.14f), new Vector3(0f, -0.23f, 0f), 70f),
        new(PlayerBones.LeftUpperLeg, PlayerBones.Pelvis, new Vector3(0.17f, 0.44f, 0.17f), new Vector3(0f, -0.22f, 0f), 60f),
        new(PlayerBones.LeftLowerLeg, PlayerBones.LeftUpperLeg, new Vector3(0.14f, 0.46f, 0.14f), new Vector3(0f, -0.23f, 0f), 70f),
    ];

    /// <summary>Adds the ragdoll container, its bodies and joints, the disabled <see cref="DragdollController"/> and the <see cref="RagdollPose"/> to <paramref name="root"/>.</summary>
    public static DragdollController Build(SceneObject root, Dictionary<string, Transform> rig)
    {
        var container = PlayerBuilder.Child(root.Transform, PlayerBuilder.RagdollName, Vector3.Zero);
        var bodies = new Dictionary<string, Rigidbody>(StringComparer.Ordinal);
        var bones = new Transform[pieces.Length];
        var ordered = new Rigidbody[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            var bone = rig[piece.Bone];
            var part = PlayerBuilder.Child(container.Transform, bone.Name, root.Transform.InverseTransformPoint(bone.Position));
            var box = part.AddComponent<BoxCollider>();
            box.Size = piece.Size;
            box.Center = piece.Center;
            box.Enabled = false;
            var rb = part.AddComponent<Rigidbody>();
            rb.Mass = piece.Size.X * piece.Size.Y * piece.Size.Z * 300f;
            rb.IsKinematic = true;
            // A fallen body should come to rest where it fell, not glide on across the grass.
            rb.Drag = RagdollDrag;
            rb.AngularDrag = RagdollDrag;
            if (piece.Parent.Length > 0)
            {
                var joint = part.AddComponent<CharacterJoint>();
                joint.connectedBody = bodies[piece.Parent];
                joint.anchor = Vector3.Zero;
                joint.axis = Vector3.UnitY;
                joint.swingLimit = piece.Swing;
            }
            bodies.Add(piece.Bone, rb);
            bones[i] = bone;
            ordered[i] = rb;
        }
        var ragdoll = root.AddComponent<DragdollController>();
        ragdoll.dragdollContainer = container;
        ragdoll.RootRb = bodies[PlayerBones.Pelvis];
        ragdoll.Enabled = false;
        var pose = root.AddComponent<RagdollPose>();
        pose.ragdoll = ragdoll;
        pose.bones = bones;
        pose.bodies = ordered;
        return ragdoll;
    }
}
