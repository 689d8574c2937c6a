/*
 * Exercises DragdollController on small skeletons built in code: a row of loose bodies for the
 * switch and the push, and a jointed chain for the fall. Each skeleton is assembled as a template
 * and cloned into a physics scene, and the tests work on the clone. The order of its rigidbodies
 * array follows the hierarchy, so tests address bones by index, and a push shows in the velocities
 * only after a physics step.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Physics;
using Platform.Scenes;
using Vintrel;

namespace Game.Tests.Player;

/// <summary>The ragdoll switch and its push with a distance falloff.</summary>
public class DragdollControllerTests
{
    /// <summary>A ragdoll of three boxes in a row along X (at 0, 2.5 and 6) and one body without a collider, under "Bones".</summary>
    private static DragdollController Ragdoll(GameTestScene test)
    {
        var template = SceneObject.CreateTemplate("Character");
        var bones = SceneObject.CreateTemplate("Bones");
        bones.Transform.SetParent(template.Transform, false);
        Bone(bones, "Pelvis", 0f, withCollider: true);
        Bone(bones, "Arm", 2.5f, withCollider: true);
        Bone(bones, "Hand", 6f, withCollider: true);
        // An inactive bone with a body and a collider, there to show that collection skips it: it
        // must be missing from the array although Marker, added after it, is present.
        var hidden = Bone(bones, "Hidden", 9f, withCollider: true);
        hidden.SetActive(false);
        Bone(bones, "Marker", 12f, withCollider: false);
        var ragdoll = template.AddComponent<DragdollController>();
        // The container is set on the template, so the clone has it by the time it collects its
        // bodies.
        ragdoll.dragdollContainer = bones;
        return template.Clone(test.Scene).GetComponent<DragdollController>()!;
    }

    private static SceneObject Bone(SceneObject parent, string name, float x, bool withCollider)
    {
        var bone = SceneObject.CreateTemplate(name);
        bone.Transform.SetParent(parent.Transform, false);
        bone.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        if (withCollider) bone.AddComponent<BoxCollider>();
        // Without gravity, the velocity read after a step comes from the push alone.
        bone.AddComponent<Rigidbody>().UseGravity = false;
        return bone;
    }

    [Fact]
    public void Creation_collects_the_active_bodies_in_hierarchy_order_and_switching_sets_bodies_and_colliders()
    {
        var test = new GameTestScene(physics: true);
        var ragdoll = Ragdoll(test);

        Assert.Equal(new[] { "Pelvis", "Arm", "Hand", "Marker" }, Array.ConvertAll(ragdoll.rigidbodies, b => b.Name));
        Assert.All(ragdoll.rigidbodies, b => Assert.False(b.IsKinematic));

        ragdoll.Enabled = false;
        Assert.All(ragdoll.rigidbodies, b => Assert.True(b.IsKinematic));
        // Only the first three bones are checked for colliders, because Marker, the fourth, has a
        // body but no collider.
        Assert.All(ragdoll.rigidbodies[..3], b => Assert.False(b.GetComponent<Collider>()!.Enabled));

        ragdoll.Enabled = true;
        Assert.All(ragdoll.rigidbodies, b => Assert.False(b.IsKinematic));
        Assert.All(ragdoll.rigidbodies[..3], b => Assert.True(b.GetComponent<Collider>()!.Enabled));
    }

    /// <summary>
    /// The expected share is 1 - distance / falloff, held at zero. With a falloff of 10, the arm at
    /// 2.5 gets 0.75, the hand at 6 gets 0.4 and the marker at 12 gets nothing. A falloff of 0
    /// leaves only the pelvis, which lies right at the origin of the push.
    /// </summary>
    [Theory]
    [InlineData(5f, new[] { 1f, 0.5f, 0f, 0f })]
    [InlineData(10f, new[] { 1f, 0.75f, 0.4f, 0f })]
    [InlineData(0f, new[] { 1f, 0f, 0f, 0f })]
    public void The_push_falls_off_with_distance_from_its_origin(float falloff, float[] shares)
    {
        var test = new GameTestScene(physics: true);
        var ragdoll = Ragdoll(test);

        // VelocityChange ignores mass, so the upward speed of a bone equals 10 times its share.
        ragdoll.AddForce(new Vector3(0f, 10f, 0f), Vector3.Zero, falloff, ForceMode.VelocityChange);
        test.Step(1, 0.02f);

        for (int i = 0; i < shares.Length; i++)
        {
            Assert.Equal(10f * shares[i], ragdoll.rigidbodies[i].Velocity.Y, 3);
        }
    }

    [Fact]
    public void The_push_acts_at_its_origin_so_it_also_spins_the_bodies_it_reaches()
    {
        var test = new GameTestScene(physics: true);
        var ragdoll = Ragdoll(test);

        ragdoll.AddForce(new Vector3(0f, 10f, 0f), Vector3.Zero, 5f, ForceMode.Impulse);
        test.Step(1, 0.02f);

        // The pelvis is pushed through its centre and has no lever arm. For the arm, the push acts
        // 2.5 units to its left, and an upward force there turns it clockwise about Z, hence the
        // negative sign.
        Assert.Equal(Vector3.Zero, ragdoll.rigidbodies[0].AngularVelocity);
        Assert.True(ragdoll.rigidbodies[1].AngularVelocity.Z < -0.1f);
    }

    [Fact]
    public void A_jointed_ragdoll_moved_while_off_follows_its_bones_and_falls_in_one_piece_when_switched_on()
    {
        var test = new GameTestScene(physics: true);
        var ground = test.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        ground.AddComponent<BoxCollider>();
        var template = SceneObject.CreateTemplate("Titan");
        var pelvis = Limb(template, "Pelvis", new Vector3(0f, 3f, 0f), null);
        var spine = Limb(pelvis, "Spine", new Vector3(0f, 1f, 0f), pelvis);
        var head = Limb(spine, "Head", new Vector3(0f, 1f, 0f), spine);
        var ragdoll = template.AddComponent<DragdollController>();
        ragdoll.dragdollContainer = pelvis;
        var titan = template.Clone(test.Scene).GetComponent<DragdollController>()!;
        // Switched off, the bodies are kinematic, so moving the root carries the bones along
        // instead of leaving them to the simulation.
        titan.Enabled = false;

        titan.Transform.Position = new Vector3(2f, 0f, 0f);
        test.Step(5, 0.02f);
        var bones = titan.rigidbodies;
        // The head sits at 3 + 1 + 1 = 5 units up, and the root's shift adds 2 along X.
        Assert.Equal(new Vector3(2f, 5f, 0f), bones[2].Transform.Position);
        Assert.All(bones, b => Assert.True(b.IsKinematic));

        titan.Enabled = true;
        titan.AddForce(new Vector3(3f, 0f, 0f), bones[2].Transform.Position, 5f, ForceMode.Impulse);
        test.Step(200, 0.02f);

        // The ground's top face is at height 0 and the bones started 3 to 5 units up, so after
        // four seconds this range means they have fallen and come to lie on it.
        Assert.All(bones, b => Assert.InRange(b.Transform.Position.Y, 0f, 1.2f));
        // Neighbours start 1 unit apart with the joint midway. Bending brings their centres
        // closer, and anything much over 1 would mean the joint had come apart; the extra 0.05
        // leaves room for solver error.
        Assert.InRange(Vector3.Distance(bones[0].Transform.Position, bones[1].Transform.Position), 0.5f, 1.05f);
        Assert.InRange(Vector3.Distance(bones[1].Transform.Position, bones[2].Transform.Position), 0.5f, 1.05f);
    }

    private static SceneObject Limb(SceneObject parent, string name, Vector3 localPosition, SceneObject? joinedTo)
    {
        var limb = SceneObject.CreateTemplate(name);
        limb.Transform.SetParent(parent.Transform, false);
        limb.Transform.LocalPosition = localPosition;
        limb.AddComponent<SphereCollider>().Radius = 0.3f;
        limb.AddComponent<Rigidbody>();
        // The root limb has nothing to hang from and gets no joint.
        if (joinedTo == null) return limb;
        var joint = limb.AddComponent<CharacterJoint>();
        joint.connectedBody = joinedTo.GetComponent<Rigidbody>();
        // Half a unit below the limb's centre is the midpoint to its parent, which lies 1 unit
        // lower.
        joint.anchor = new Vector3(0f, -0.5f, 0f);
        joint.axis = Vector3.UnitY;
        joint.swingLimit = 60f;
        return limb;
    }
}
