using System.Numerics;
using Game.Content.UI;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;

namespace Game.Content.Player;

/// <summary>
/// Builds the player character's template: a stylised humanoid about 2 units tall on a
/// pelvis-rooted rig, drawn by rigidly skinned meshes, with the children the player's code
/// reaches for (sword holders with their swords, rope origins at the hip gear, slash point, camera pivot), its
/// body capsule pushed by a <see cref="ForceBasedCharacterController"/>, an item trigger, the
/// animator with the player's controller, footstep hooks and a ragdoll that stays off until death;
/// and the playable player, that character with its <see cref="PlayerController"/> steering relative
/// to the level's camera rig. The root stands at the feet and faces +Z.
/// </summary>
public static class PlayerBuilder
{
    public const string Name = "Player";
    public const string PlayerTag = "Player";
    public const string ModelName = "Model";
    public const string BodyName = "Body";
    public const string ItemTriggerName = "ItemTrigger";
    public const string SlashPointName = "SlashPoint";
    public const string CamPivotName = "CamPivot";
    public const string GrapplingGearName = "GrapplingGear";
    public const string RightRopeOriginName = "RightRopeOrigin";
    public const string LeftRopeOriginName = "LeftRopeOrigin";
    public const string RightSwordHolderName = "RightSwordHolder";
    public const string LeftSwordHolderName = "LeftSwordHolder";
    public const string RagdollName = "Ragdoll";

    /// <summary>Height of the body capsule, head to feet.</summary>
    public const float Height = 2f;

    /// <summary>Cruise speed of the grappling flight: the titan, about 35 units away, is reached in about a second and a half.</summary>
    public const float GrapplingSpeed = 30f;

    /// <summary>Speed at the start of the flight, ramping up to <see cref="GrapplingSpeed"/> over a second.</summary>
    public const float StartGrapplingPhaseSpeed = 10f;

    /// <summary>Distance from the anchor at which the flight ends in a slash: a little more than the blades' reach.</summary>
    public const float ReachToTargetLimit = 1.5f;

    private static AnimatorController? controller;

    /// <summary>A new inactive template of the player; clone it into a scene to use it.</summary>
    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate(Name);
        var rig = BuildRig(root);
        PlayerOutfitBuilder.Dress(root, rig);
        BuildGear(rig);
        var blade = BladeBuilder.Build();
        BladeBuilder.AddSword(Child(rig[PlayerBones.RightHand], RightSwordHolderName, new Vector3(0f, -0.07f, 0.01f)), blade);
        BladeBuilder.AddSword(Child(rig[PlayerBones.LeftHand], LeftSwordHolderName, new Vector3(0f, -0.07f, 0.01f)), blade);
        Child(root.Transform, CamPivotName, new Vector3(0f, 1.4f, 0f));
        BuildSlashPoint(root);
        BuildItemTrigger(root);
        var body = BuildBody(root);

        var mover = root.AddComponent<ForceBasedCharacterController>();
        mover.rb = body;
        var animator = root.AddComponent<Animator>();
        animator.controller = LazyInitializer.EnsureInitialized(ref controller, () => PlayerAnimatorController.Create(root.Transform));
        root.AddComponent<FootStepSound>();
        PlayerRagdollBuilder.Build(root, rig);
        return root;
    }

    /// <summary>
    /// A new inactive template of the player as a level holds it: the character of <see cref="Build"/>
    /// with its <see cref="PlayerController"/> wired to the joystick's shared data, to the character's
    /// ropes, swords, slash point, gear and attack effects (<see cref="PlayerEffectsBuilder"/>), and to
    /// <paramref name="camPivot"/>. The pivot must not turn
    /// with the player (the player turns to face each drag, so a pivot of its own, such as its
    /// "CamPivot" child, would spin it round): give the level's camera rig, which faces the titan, so
    /// the joystick steers relative to the view. Put the rig in the same level template, so the clone
    /// points at the clone's rig. The player's set-up needs the level around it (a
    /// <see cref="DerivedLevelController"/> with its titan, and the camera rig).
    /// </summary>
    public static PlayerController BuildPlayable(SceneObject camPivot)
    {
        ArgumentNullException.ThrowIfNull(camPivot);
        var root = Build();
        var transform = root.Transform;
        var player = root.AddComponent<PlayerController>();
        player.input = JoystickBuilder.SharedData();
        player.camPivot = camPivot;
        player.rightRope = Find(transform, RightRopeOriginName).GetComponent<Rope>();
        player.leftRope = Find(transform, LeftRopeOriginName).GetComponent<Rope>();
        player.rightSword = Find(transform, RightSwordHolderName).GetComponent<Sword>();
        player.leftSword = Find(transform, LeftSwordHolderName).GetComponent<Sword>();
        player.slashPoint = Find(transform, SlashPointName).GetComponent<CollisionDetector>();
        player.grapplingGear = Find(transform, GrapplingGearName);
        player.grapplingSpeed = GrapplingSpeed;
        player.startGrapplingPhaseSpeed = StartGrapplingPhaseSpeed;
        player.reachToTargetLimit = ReachToTargetLimit;
        PlayerEffectsBuilder.Add(root, player);
        PlayerEffectsBuilder.AddTrails(root, player);
        return player;
    }

    /// <summary>The bones by path: pelvis, spine, chest, neck and head, arms with hands, legs with feet.</summary>
    private static Dictionary<string, Transform> BuildRig(SceneObject root)
    {
        var rig = new Dictionary<string, Transform>(StringComparer.Ordinal);
        void Bone(string path, Vector3 offset)
        {
            int slash = path.LastIndexOf('/');
            var parent = slash < 0 ? root.Transform : rig[path[..slash]];
            rig.Add(path, Child(parent, path[(slash + 1)..], offset).Transform);
        }
        Bone(PlayerBones.Pelvis, new Vector3(0f, 1f, 0f));
        Bone(PlayerBones.Spine, new Vector3(0f, 0.1f, 0f));
        Bone(PlayerBones.Chest, new Vector3(0f, 0.22f, 0f));
        Bone(PlayerBones.Neck, new Vector3(0f, 0.3f, 0f));
        Bone(PlayerBones.Head, new Vector3(0f, 0.08f, 0f));
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            bool right = side > 0f;
            Bone(right ? PlayerBones.RightUpperArm : PlayerBones.LeftUpperArm, new Vector3(0.2f * side, 0.26f, 0f));
            Bone(right ? PlayerBones.RightLowerArm : PlayerBones.LeftLowerArm, new Vector3(0f, -0.3f, 0f));
            Bone(right ? PlayerBones.RightHand : PlayerBones.LeftHand, new Vector3(0f, -0.26f, 0f));
            Bone(right ? PlayerBones.RightUpperLeg : PlayerBones.LeftUpperLeg, new Vector3(0.1f * side, -0.06f, 0f));
            Bone(right ? PlayerBones.RightLowerLeg : PlayerBones.LeftLowerLeg, new Vector3(0f, -0.44f, 0f));
            Bone(right ? PlayerBones.RightFoot : PlayerBones.LeftFoot, new Vector3(0f, -0.42f, 0f));
        }
        return rig;
    }

    /// <summary>
    /// The grappling gear on the hips: a gas canister and a reel box on each side and a motor at the
    /// back; and the two ropes, on origins beside the reels.
    /// </summary>
    private static void BuildGear(Dictionary<string, Transform> rig)
    {
        var pelvis = rig[PlayerBones.Pelvis];
        var gear = Child(pelvis, GrapplingGearName, Vector3.Zero);
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            string label = side > 0f ? "Right" : "Left";
            Shape(gear, label + " Canister", PrimitiveMeshes.Cylinder, PlayerMaterials.Metal,
                new Vector3(0.23f * side, -0.03f, -0.03f), new Vector3(0.09f, 0.15f, 0.09f), new Vector3(90f, 0f, 0f));
            Shape(gear, label + " Reel", PrimitiveMeshes.Cube, PlayerMaterials.DarkMetal,
                new Vector3(0.22f * side, 0.03f, 0.08f), new Vector3(0.08f, 0.11f, 0.12f), Vector3.Zero);
        }
        Shape(gear, "Motor", PrimitiveMeshes.Cube, PlayerMaterials.DarkMetal, new Vector3(0f, 0.03f, -0.14f), new Vector3(0.22f, 0.09f, 0.07f), Vector3.Zero);
        RopeBuilder.AddRope(Child(pelvis, RightRopeOriginName, new Vector3(0.23f, 0.03f, 0.15f)));
        RopeBuilder.AddRope(Child(pelvis, LeftRopeOriginName, new Vector3(-0.23f, 0.03f, 0.15f)));
    }

    /// <summary>
    /// The blade's reach in front of the chest: a trigger sphere on a kinematic body, so it meets still
    /// and moving colliders, with the relay that hands its entries to the player. The sphere also
    /// overlaps the player's own capsule; the slash only counts colliders tagged "Enemy".
    /// </summary>
    private static void BuildSlashPoint(SceneObject root)
    {
        var slash = Child(root.Transform, SlashPointName, new Vector3(0f, 1.2f, 0.8f));
        var sphere = slash.AddComponent<SphereCollider>();
        sphere.Radius = 0.9f;
        sphere.IsTrigger = true;
        slash.AddComponent<Rigidbody>().IsKinematic = true;
        slash.AddComponent<CollisionDetector>();
    }

    /// <summary>
    /// The volume that picks up items: a trigger capsule a little larger than the body, on a kinematic
    /// body, whose relay hands the items it meets to the player.
    /// </summary>
    private static void BuildItemTrigger(SceneObject root)
    {
        var trigger = Child(root.Transform, ItemTriggerName, Vector3.Zero);
        var capsule = trigger.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.55f;
        capsule.Height = Height;
        capsule.Center = new Vector3(0f, Height / 2f, 0f);
        capsule.IsTrigger = true;
        trigger.AddComponent<Rigidbody>().IsKinematic = true;
        trigger.AddComponent<TriggerEvent>();
    }

    /// <summary>
    /// The body the mover pushes: an upright capsule tagged "Player" on the layer "IgnoreCanHook", whose
    /// relay hands its contacts (the titan's blows) to the player.
    /// </summary>
    private static Rigidbody BuildBody(SceneObject root)
    {
        var body = Child(root.Transform, BodyName, Vector3.Zero);
        body.Tag = PlayerTag;
        body.Layer = GameLayers.IgnoreCanHook;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = Height;
        capsule.Center = new Vector3(0f, Height / 2f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.FreezeRotation = true;
        body.AddComponent<ColliderEvent>();
        return rb;
    }

    private static void Shape(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 eulerDegrees)
    {
        var shape = Child(parent.Transform, name, position);
        shape.Transform.LocalScale = scale;
        shape.Transform.LocalRotation = Rotations.Euler(eulerDegrees);
        shape.AddComponent<MeshFilter>().mesh = mesh;
        shape.AddComponent<MeshRenderer>().material = material;
    }

    private static SceneObject Find(Transform root, string name) =>
        root.FindDeep(name)?.SceneObject ?? throw new InvalidOperationException($"The player template has no '{name}'.");

    internal static SceneObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
