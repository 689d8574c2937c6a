/*
 * Runs a titan under stepped physics in two ways: as a ragdoll released from its animated pose and
 * pushed, and as an animated body whose arm colliders strike a loose probe. Both tests build a
 * TitanScene with physics, which lays a ground whose top is at y = 0, and advance it only through
 * Play. The blow test uses two scenes, the first merely to measure where the hand will be.
 */
using System.Numerics;
using Game.Content.Titan;
using Platform.Physics;
using Vintrel;

namespace Game.Tests.Characters;

/// <summary>The titan's bodies: the kinematic ones carry the lethal arms through a blow; let go, they fall in one piece.</summary>
public sealed class TitanBodyTests
{
    [Fact]
    public void Let_go_the_ragdoll_collapses_onto_the_ground_with_every_joint_holding()
    {
        var titan = new TitanScene(withPhysics: true);
        titan.Play(1f);
        var ragdoll = titan.Titan.GetComponent<DragdollController>()!;
        var bodies = ragdoll.rigidbodies;
        // Where each body's joint sits in the body above it, from the standing pose.
        var anchors = new Vector3[bodies.Length];
        var above = new Rigidbody?[bodies.Length];
        for (int i = 0; i < bodies.Length; i++)
        {
            // A body with no CharacterJoint leaves null here, which later exempts it from the gap
            // check.
            above[i] = bodies[i].GetComponent<CharacterJoint>()?.connectedBody;
            if (above[i] != null) anchors[i] = above[i]!.Transform.InverseTransformPoint(bodies[i].Transform.Position);
        }
        // The animator stops first, so clips no longer pose the bones that the bodies are about to
        // move.
        titan.Animator.Enabled = false;
        ragdoll.Enabled = true;
        var chest = titan.Bone(TitanBones.Chest);
        ragdoll.AddForce(new Vector3(0f, 0f, 4f), chest.Position, 6f, ForceMode.VelocityChange);
        titan.Play(6f, 1f / 50f);

        Assert.InRange(ragdoll.RootRb!.Transform.Position.Y, 0f, 3.5f);
        Assert.InRange(titan.Bone(TitanBones.Head).Position.Y, -0.5f, 4f);
        for (int i = 0; i < bodies.Length; i++)
        {
            var body = bodies[i];
            Assert.False(body.IsKinematic);
            Assert.True(body.GetComponent<Collider>()!.Enabled);
            Assert.InRange(body.Transform.Position.Y, -0.5f, 6f);
            Assert.InRange(body.Velocity.Length(), 0f, 1.5f);
            if (above[i] == null) continue;
            // The stored local anchor is carried back to world space through the upper body's
            // present pose, so a joint that held gives a gap near zero however far both have
            // fallen.
            float gap = Vector3.Distance(above[i]!.Transform.TransformPoint(anchors[i]), body.Transform.Position);
            Assert.True(gap < 0.4f, $"{body.Name} came {gap} units off its joint.");
        }
    }

    [Fact]
    public void A_hand_blow_swings_the_switched_on_arm_colliders_into_what_stands_in_its_path()
    {
        const float midSwing = 1.3f;
        var dry = new TitanScene(withPhysics: true);
        dry.Animator.SetTrigger(TitanAnimatorController.RightHandAttack);
        // 1.3 s at 1/50 s is 65 frames.
        dry.Play(midSwing, 1f / 50f);
        var inPath = dry.Bone(TitanBones.RightHand).Position;

        var titan = new TitanScene(withPhysics: true);
        var probe = titan.Test.Create("Probe");
        probe.Transform.Position = inPath;
        var sphere = probe.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        probe.AddComponent<Rigidbody>().UseGravity = false;
        var touched = probe.AddComponent<TitanContactProbe>();
        // Ten frames with the arm colliders still off show that the probe touches nothing before
        // the blow.
        titan.Play(0.2f, 1f / 50f);
        Assert.Empty(touched.Touched);
        titan.Bone(TitanBones.RightArmCollider).SceneObject.SetActive(true);
        titan.Bone(TitanBones.RightForeArmCollider).SceneObject.SetActive(true);
        titan.Animator.SetTrigger(TitanAnimatorController.RightHandAttack);
        // The extra 0.3 s carries the swing past the measured point.
        titan.Play(midSwing + 0.3f, 1f / 50f);
        // A record is the tag, a space and the name, so this prefix needs both the lethal tag and
        // a right-side name.
        Assert.Contains(touched.Touched, t => t.StartsWith("AttackablePlayer right", StringComparison.Ordinal));
    }
}
