/*
 * Lets an animated titan go as a ragdoll and checks the heap it ends in. The joint offsets are
 * recorded while it still stands, then the animator gives way to the ragdoll, a push is applied
 * and six seconds are played before anything is measured.
 */
using System.Numerics;
using Game.Content.Titan;
using Platform.Physics;
using Platform.Scenes;
using Vintrel;

namespace Game.Tests.Characters;

/// <summary>The titan's ragdoll let go: it falls in one piece and comes to rest on the ground, its skin following its bodies.</summary>
public sealed class TitanRagdollTests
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
        // Stays null for a body without a joint, which has no offset to record or compare.
        var above = new Rigidbody?[bodies.Length];
        for (int i = 0; i < bodies.Length; i++)
        {
            // Must be read before the fall, because the offsets are the reference the final pose
            // is held against.
            above[i] = bodies[i].GetComponent<CharacterJoint>()?.connectedBody;
            if (above[i] != null) anchors[i] = above[i]!.Transform.InverseTransformPoint(bodies[i].Transform.Position);
        }
        titan.Animator.Enabled = false;
        ragdoll.Enabled = true;
        var chest = titan.Bone(TitanBones.Chest);
        ragdoll.AddForce(new Vector3(0f, 0f, 4f), chest.Position, 6f, ForceMode.VelocityChange);
        // Six seconds at 1/50 s make 300 frames, time enough for the speed check below to expect
        // bodies nearly at rest.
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
            // Measured from the upper body's own frame, so turning or falling together adds
            // nothing to the gap.
            float gap = Vector3.Distance(above[i]!.Transform.TransformPoint(anchors[i]), body.Transform.Position);
            Assert.True(gap < 0.4f, $"{body.Name} came {gap} units off its joint.");
        }
    }
}
