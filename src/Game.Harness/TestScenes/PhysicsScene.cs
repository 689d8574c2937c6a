/*
 * Builds a small arena scene that exercises two physics controllers: one pushes a capsule, the
 * other manages a jointed ragdoll. Build prepares the arena, then for each figure assembles a
 * template, clones it into the scene and hands the clone's controller to a script component that
 * drives it over time. RagdollDropScript first disables the ragdoll's controller, then enables it
 * and adds a shove once its delay has passed. The returned object holds both clones' controllers,
 * so a caller can watch them while the scene runs.
 */
using System.Numerics;
using Game.Content;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;

namespace Game.Harness.TestScenes;

/// <summary>
/// The "physics" test scene: in the temporary arena a force-driven capsule runs along +X and stops
/// when told, and a ragdoll of seven jointed bodies is let go, collapses and comes to rest.
/// </summary>
public sealed class PhysicsScene
{
    public const string Name = "physics";

    public static readonly Vector3 RunnerStart = new(-14f, 0f, -8f);

    /// <summary>
    /// The legs are 0.9 high and centred at 0.45, so the feet reach exactly down to this height.
    /// </summary>
    public static readonly Vector3 RagdollPosition = new(4f, 0f, -6f);

    private static readonly Material runnerMaterial = new(new Color(0.2f, 0.45f, 0.9f), "Runner");
    private static readonly Material ragdollMaterial = new(new Color(0.9f, 0.75f, 0.55f), "Ragdoll");

    private PhysicsScene(ForceBasedCharacterController runner, DragdollController ragdoll)
    {
        Runner = runner;
        Ragdoll = ragdoll;
    }

    public ForceBasedCharacterController Runner { get; }

    public DragdollController Ragdoll { get; }

    /// <summary>Fills <paramref name="scene"/> (made active, given a physics world if it has none).</summary>
    public static PhysicsScene Build(Scene scene)
    {
        // Comes first because it gives the scene its physics world, which the cloned bodies need.
        ArenaStage.Prepare(scene);

        // The controller is fetched from the clone, since the template itself is not the figure
        // placed in the scene.
        var runner = BuildRunner().SceneObject.Clone(scene, RunnerStart, Quaternion.Identity).GetComponent<ForceBasedCharacterController>()!;
        var run = new SceneObject("Run Script", scene).AddComponent<RunAndStopScript>();
        run.character = runner;
        run.direction = new Vector3(0.4f, 0f, 0f);

        var ragdoll = BuildRagdoll().SceneObject.Clone(scene, RagdollPosition, Quaternion.Identity).GetComponent<DragdollController>()!;
        new SceneObject("Ragdoll Script", scene).AddComponent<RagdollDropScript>().ragdoll = ragdoll;

        SceneViewBuilder.AddCamera(scene, new Vector3(-4f, 9f, -24f), new Vector3(0f, -7f, 16f));
        SceneViewBuilder.AddSun(scene, SceneViewBuilder.ArenaSunAngles);
        return new PhysicsScene(runner, ragdoll);
    }

    /// <summary>A player-sized capsule whose body the controller pushes; its origin is at its feet.</summary>
    private static ForceBasedCharacterController BuildRunner()
    {
        var template = SceneObject.CreateTemplate("Runner");
        var body = Child(template, "Body", Vector3.Zero);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        // Half the height, so the capsule spans 0 to 2 above the origin and the clone's position
        // is where the feet stand.
        capsule.Center = new Vector3(0f, 1f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        // Keeps the capsule upright; otherwise pushes and ground contact could tip it over.
        rb.FreezeRotation = true;
        var look = Child(template, "Look", new Vector3(0f, 1f, 0f));
        look.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Capsule;
        look.AddComponent<MeshRenderer>().material = runnerMaterial;
        var controller = template.AddComponent<ForceBasedCharacterController>();
        controller.rb = rb;
        return controller;
    }

    /// <summary>A standing figure of seven boxes (pelvis, chest, head, arms, legs) held by ball joints.</summary>
    private static DragdollController BuildRagdoll()
    {
        var template = SceneObject.CreateTemplate("Ragdoll");
        var bones = Child(template, "Bones", Vector3.Zero);
        var pelvis = Bone(bones, "Pelvis", new Vector3(0f, 1.1f, 0f), new Vector3(0.6f, 0.3f, 0.3f));
        // RagdollDropScript takes rigidbodies[1] for the chest, so adding or reordering bones can
        // send its shove to another body.
        var chest = Bone(bones, "Chest", new Vector3(0f, 1.6f, 0f), new Vector3(0.7f, 0.6f, 0.35f));
        var head = Bone(bones, "Head", new Vector3(0f, 2.15f, 0f), new Vector3(0.35f, 0.35f, 0.35f));
        var leftArm = Bone(bones, "Left Arm", new Vector3(-0.55f, 1.55f, 0f), new Vector3(0.25f, 0.7f, 0.25f));
        var rightArm = Bone(bones, "Right Arm", new Vector3(0.55f, 1.55f, 0f), new Vector3(0.25f, 0.7f, 0.25f));
        var leftLeg = Bone(bones, "Left Leg", new Vector3(-0.17f, 0.45f, 0f), new Vector3(0.25f, 0.9f, 0.25f));
        var rightLeg = Bone(bones, "Right Leg", new Vector3(0.17f, 0.45f, 0f), new Vector3(0.25f, 0.9f, 0.25f));
        // Anchors are offsets from the bone's own centre: the chest at 1.6 less 0.3 pivots at 1.3,
        // just above the pelvis top at 1.25.
        Join(chest, pelvis, new Vector3(0f, -0.3f, 0f));
        Join(head, chest, new Vector3(0f, -0.2f, 0f));
        Join(leftArm, chest, new Vector3(0f, 0.33f, 0f));
        Join(rightArm, chest, new Vector3(0f, 0.33f, 0f));
        Join(leftLeg, pelvis, new Vector3(0f, 0.45f, 0f));
        Join(rightLeg, pelvis, new Vector3(0f, 0.45f, 0f));

        var ragdoll = template.AddComponent<DragdollController>();
        ragdoll.dragdollContainer = bones;
        ragdoll.RootRb = pelvis;
        return ragdoll;
    }

    /// <summary>
    /// Makes one box body under the container. Scale alone sets its size, as the collider and mesh
    /// keep their defaults.
    /// </summary>
    private static Rigidbody Bone(SceneObject bones, string name, Vector3 position, Vector3 size)
    {
        var bone = Child(bones, name, position);
        bone.Transform.LocalScale = size;
        bone.AddComponent<BoxCollider>();
        bone.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Cube;
        bone.AddComponent<MeshRenderer>().material = ragdollMaterial;
        var rb = bone.AddComponent<Rigidbody>();
        // Mass follows volume, so larger boxes weigh more: the chest is 0.7 × 0.6 × 0.35 × 40 =
        // 5.88, the pelvis 2.16.
        rb.Mass = size.X * size.Y * size.Z * 40f;
        return rb;
    }

    private static void Join(Rigidbody bone, Rigidbody parent, Vector3 localAnchor)
    {
        var joint = bone.SceneObject.AddComponent<CharacterJoint>();
        joint.connectedBody = parent;
        // The anchor is given in unscaled units but read in the bone's scaled space, so each axis
        // is divided by the scale. For a leg 0.45 / 0.9 = 0.5, the top face of its box. No size
        // may be zero on any axis.
        joint.anchor = new Vector3(localAnchor.X / bone.Transform.LocalScale.X, localAnchor.Y / bone.Transform.LocalScale.Y, localAnchor.Z / bone.Transform.LocalScale.Z);
        joint.axis = Vector3.UnitY;
    }

    /// <summary>
    /// Makes the child a template too and attaches it without keeping its world pose, so the
    /// position counts from the parent.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
