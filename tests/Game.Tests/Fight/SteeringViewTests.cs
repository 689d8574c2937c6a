/*
 * Runs the first level through a simulated pointer to check how the camera behaves during and
 * after a drag, at 20, 60 and 500 frames a second. One test fixes a drag direction per item and
 * watches the item's bearing on screen and the rig's heading until the item is collected. The
 * other drags to one side, lets go and compares how much of the angle to the titan is left after
 * half a second. Durations are given in seconds and turned into steps by Frames, so each frame
 * rate covers the same span of time.
 */
using System.Numerics;
using Game.Content.UI;
using Game.Harness.Bot;
using Game.Tests.Fixtures;
using Platform.Rendering;

namespace Game.Tests.Fight;

/// <summary>
/// Steering that goes where the player points: while a drag is held the camera keeps its heading, so a
/// run holds its line on screen and one drag aimed at an item reaches it, at any frame rate; once the
/// drag ends the camera turns back to the titan at the same pace at any frame rate.
/// </summary>
public class SteeringViewTests
{
    public static TheoryData<float> FrameTimes => new() { 0.05f, 1f / 60f, 0.002f };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void One_held_drag_aimed_at_each_item_reaches_it_on_a_line_that_holds_its_bearing_on_screen(float frameTime)
    {
        var fight = new FightLevelScene();
        var driver = new PointerJoystickDriver(fight.Input, JoystickBuilder.SharedData());
        var camera = Camera.MainOf(fight.Scene)!;
        var rig = ThreePersonViewCam.Instance!.Transform;
        // One second lets the camera settle before the first drag is worked out from its view.
        fight.Step(Frames(1f, frameTime), frameTime);

        foreach (var item in LevelItems.SwordsThenGrappling(fight.Level.SceneObject).Take(2))
        {
            var target = item.Transform.Position;
            // The drag is worked out once per item and not corrected on the way, so a camera that
            // turned under it would bend the run away from the item.
            var drag = SteeringDrag.Towards(fight.Player, fight.Player.Transform.Position, target)!.Value;
            var rigForward = rig.Forward;
            float? bearing = null;
            for (int frame = 0; frame < Frames(6f, frameTime) && item.IsAlive; frame++)
            {
                driver.Drag(drag);
                fight.Step(1, frameTime);
                var player = fight.Player.Transform.Position;
                // Close to the item a small sideways offset swings the bearing widely: 0.1 units
                // off at a distance of 2 is already about 3 degrees, the whole tolerance. The last
                // stretch is therefore not measured.
                if (Flat(target - player).Length() < 2f) continue;
                float now = ScreenBearing(camera, player, target);
                // The first measured frame sets the reference that later frames are compared with.
                bearing ??= now;
                Assert.True(MathF.Abs(now - bearing.Value) < 3f, $"at {frameTime} s a frame, {item.Name} drifted on screen from a bearing of {bearing} to {now} degrees");
                // A dot product of 0.9999 between unit vectors allows a turn of about 0.8 degrees.
                Assert.True(Vector3.Dot(rigForward, rig.Forward) > 0.9999f, $"the camera turned under the held drag at {frameTime} s a frame");
            }
            Assert.False(item.IsAlive, $"one drag never reached {item.Name} at {target} at {frameTime} s a frame");
            driver.Release();
            // The second without a drag lets the camera turn again before the next item's drag is
            // worked out.
            fight.Step(Frames(1f, frameTime), frameTime);
        }
    }

    [Fact]
    public void After_a_held_run_the_camera_turns_back_to_the_titan_at_the_same_pace_at_every_frame_rate()
    {
        var shares = new List<float>();
        foreach (float frameTime in new[] { 0.05f, 1f / 60f, 0.002f })
        {
            var fight = new FightLevelScene();
            // The titan is kept in place, and its attack interval of 100 s far exceeds the 6 s
            // run, so the gap changes through the player and the camera alone.
            fight.Titan.movementSpeed = 0f;
            fight.Titan.attackTimeRange = new Vector2(100f, 100f);
            var driver = new PointerJoystickDriver(fight.Input, JoystickBuilder.SharedData());
            var rig = ThreePersonViewCam.Instance!.Transform;
            fight.Step(Frames(1f, frameTime), frameTime);
            for (int i = 0; i < Frames(1.5f, frameTime); i++)
            {
                driver.Drag(new Vector2(1f, 0f));
                fight.Step(1, frameTime);
            }
            driver.Release();
            float gap = Gap(rig, fight);
            // A clear starting gap is needed because the share below divides by it.
            Assert.True(gap > 8f, $"the run left the camera only {gap} degrees off the titan at {frameTime} s a frame");
            fight.Step(Frames(0.5f, frameTime), frameTime);
            // The share of the gap still open: from 20 degrees down to 10 gives 0.5.
            shares.Add(Gap(rig, fight) / gap);
            fight.Step(Frames(3f, frameTime), frameTime);
            Assert.True(Gap(rig, fight) < 1f, $"the camera never came back to the titan at {frameTime} s a frame");
        }
        Assert.True(shares.Max() - shares.Min() < 0.08f, $"half a second after the drag the camera had closed {string.Join(", ", shares.Select(s => 1f - s))} of the gap at 20, 60 and 500 fps");
        // Index 1 is the 60 fps run. The bounds rule out a camera that snaps back at once and one
        // that hardly moves.
        Assert.InRange(shares[1], 0.2f, 0.8f);
    }

    /// <summary>
    /// Rounding matters because the division can land just under a whole number, where a plain cast
    /// would lose a frame. For example, 1.5 s at 0.05 s a frame gives 30.
    /// </summary>
    private static int Frames(float seconds, float frameTime) => (int)MathF.Round(seconds / frameTime);

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>Degrees on screen of the line from the player's feet to the item.</summary>
    private static float ScreenBearing(Camera camera, Vector3 player, Vector3 target)
    {
        var from = camera.WorldToScreenPoint(player);
        var to = camera.WorldToScreenPoint(target);
        return MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;
    }

    /// <summary>Degrees between the camera rig's heading and the titan's bearing from the player, on the ground.</summary>
    private static float Gap(Platform.Scenes.Transform rig, FightLevelScene fight)
    {
        var towards = Vector3.Normalize(Flat(fight.Titan.Transform.Position - fight.Player.Transform.Position));
        // The clamp keeps a dot product that rounding pushed just past 1 from turning Acos into
        // NaN. The result has no sign, so left and right of the titan count alike, from 0 to 180.
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(Flat(rig.Forward)), towards), -1f, 1f)) * 180f / MathF.PI;
    }
}
