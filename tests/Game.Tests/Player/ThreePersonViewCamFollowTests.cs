/*
 * Checks where the rig goes and which way it faces: it follows the player through its own
 * smoother, turns level towards the titan, and searches for a titan when none is assigned. Each
 * test moves the player or adds colliders, then steps the scene, because the rig reacts only
 * during a frame. Most expectations rely on the default rig delay of 0, with which the rig arrives
 * in the same frame.
 */
using System.Numerics;
using Game.Content;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.Player;

public class ThreePersonViewCamFollowTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The direction may have any length, as it is normalised first. It must be level, because the
    /// rig does not pitch.
    /// </summary>
    private static void AssertFacing(Vector3 direction, Transform transform) =>
        AssertNear(Vector3.Normalize(direction), transform.Forward, 1e-3f);

    [Fact]
    public void The_rig_follows_the_player_and_turns_flat_towards_the_titan_keeping_its_turn_when_the_titan_is_close()
    {
        var rig = new ThreePersonViewCamRig();
        rig.Step();
        AssertNear(Vector3.Zero, rig.RigTransform.Position);
        AssertFacing(Vector3.UnitZ, rig.RigTransform);

        // The titan stands at (0, 7, 20), so the way to it is (−10, 5, 0), which is −X once the
        // height is dropped.
        rig.Player.Transform.Position = new Vector3(10f, 2f, 20f);
        rig.Step();
        AssertNear(new Vector3(10f, 2f, 20f), rig.RigTransform.Position);
        AssertFacing(-Vector3.UnitX, rig.RigTransform);

        // The titan is now only about 1.84 units away on the flat, towards (−1.2, 1.4) in X and Z.
        // The rig still moves but keeps facing −X.
        rig.Player.Transform.Position = new Vector3(1.2f, 0f, 18.6f);
        rig.Step();
        AssertNear(new Vector3(1.2f, 0f, 18.6f), rig.RigTransform.Position);
        AssertFacing(-Vector3.UnitX, rig.RigTransform);
    }

    [Fact]
    public void The_rig_follows_through_its_own_smoother()
    {
        var rig = new ThreePersonViewCamRig(rigDelay: 0.5f);
        rig.Step();
        rig.Player.Transform.Position = new Vector3(10f, 0f, 0f);

        rig.Step();

        // One 0.02 s frame closes 1 − e^(−0.02 ÷ 0.5) of the 10-unit gap.
        AssertNear(new Vector3(10f * (1f - MathF.Exp(-0.04f)), 0f, 0f), rig.RigTransform.Position);
    }

    [Fact]
    public void Without_a_titan_the_rig_follows_only_and_leaves_the_camera_alone()
    {
        // A one-second shake would still be running after the ten frames below, so a camera that
        // reacted to it would be caught.
        var rig = new ThreePersonViewCamRig(withTitan: false, configure: cam => cam.shakeDuration = 1f);
        rig.Step();
        var turn = rig.RigTransform.Rotation;
        rig.Cam.ShakeCam();
        rig.Cam.SwitchToAimingCam();

        rig.Player.Transform.Position = new Vector3(3f, 0f, 4f);
        rig.Step(10);

        // Compares the smoother's own Position, since with the aiming delay a transform would
        // still be on its way after 0.2 s.
        Assert.Equal(new Vector3(3f, 0f, 4f), rig.RigLazy.Position);
        Assert.Equal(turn, rig.RigTransform.Rotation);
        Assert.Equal(ThreePersonViewCamRig.RunningPosition, rig.CameraTransform.LocalPosition);
        Assert.NotEqual(ThreePersonViewCamRig.RunningPosition, rig.Reference.LocalPosition);
    }

    [Fact]
    public void The_titan_is_found_once_as_the_first_hookable_enemy_collider_within_reach()
    {
        var rig = new ThreePersonViewCamRig(withTitan: false);
        // Each of these three colliders fails just one condition: the tag, the layer or the
        // distance.
        Collider("Hookable but no enemy", GameLayers.CanHook, "Untagged", new Vector3(0f, 0f, 10f));
        Collider("Enemy but not hookable", 0, "Enemy", new Vector3(0f, 0f, 12f));
        Collider("Out of reach", GameLayers.CanHook, "Enemy", new Vector3(0f, 0f, 600f));
        rig.Step(2);
        Assert.Null(rig.Cam.lookAtObject);

        var titan = Collider("Titan", GameLayers.CanHook, "Enemy", new Vector3(5f, 0f, 20f));
        rig.Step();
        Assert.Same(titan, rig.Cam.lookAtObject);
        AssertFacing(new Vector3(5f, 0f, 20f), rig.RigTransform);

        // A new search would now reject the first titan and find the second, so keeping the first
        // shows that the search is not repeated.
        titan.Tag = "Untagged";
        Collider("Second titan", GameLayers.CanHook, "Enemy", new Vector3(-5f, 0f, 20f));
        rig.Step();
        Assert.Same(titan, rig.Cam.lookAtObject);

        SceneObject Collider(string name, int layer, string tag, Vector3 position)
        {
            var part = rig.Test.Create(name);
            part.Layer = layer;
            part.Tag = tag;
            part.Transform.Position = position;
            part.AddComponent<BoxCollider>();
            return part;
        }
    }
}
