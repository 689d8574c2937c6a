/*
 * Plays the presentation scene with a simulated joystick drag or a placed titan and checks what
 * the camera does: it holds its heading during a short drag, follows the titan during a long one,
 * keeps the player in sight and widens for narrow windows. Each scene is stepped five frames
 * before the level, the player and the camera rig are read. Movement is then driven frame by
 * frame, since a drag has to be repeated to stay held.
 */
using System.Numerics;
using Game.Content.UI;
using Game.Harness.Bot;
using Game.Tests.GameFlow.Presentation;
using Platform.Rendering;

namespace Game.Tests.Fight;

/// <summary>A camera that serves the player: a held drag runs straight and the camera keeps its heading meanwhile, and a narrow window widens the view.</summary>
public class CameraTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-0.7f, 0.7f)]
    public void A_held_drag_runs_a_straight_line_and_the_camera_keeps_its_heading_meanwhile(float x, float y)
    {
        var game = new PresentationScene();
        game.Step(5);
        var player = PresentationScene.Level.player!;
        var rig = ThreePersonViewCam.Instance!.Transform;
        var rigForward = rig.Forward;
        var driver = new PointerJoystickDriver(game.Input, JoystickBuilder.SharedData());
        // Twelve frames of drag let the run get going before its starting point is taken.
        for (int i = 0; i < 12; i++)
        {
            driver.Drag(new Vector2(x, y));
            game.Step();
        }
        var start = player.Transform.Position;
        var heading = Vector3.Zero;
        for (int i = 0; i < 150; i++)
        {
            driver.Drag(new Vector2(x, y));
            game.Step();
            // The direction is that of the whole way from the start, not of one frame. It is fixed
            // at frame 20, when the distance is long enough to give a steady heading, and later
            // ones must stay within about 3.6 degrees, the angle whose cosine is 0.998.
            var run = (player.Transform.Position - start) with { Y = 0f };
            if (i == 20) heading = Vector3.Normalize(run);
            if (i > 20) Assert.True(Vector3.Dot(Vector3.Normalize(run), heading) > 0.998f, $"the run bent away from {heading} to {Vector3.Normalize(run)} at frame {i}");
        }
        // Clamped because rounding can push the dot product of two unit vectors just past 1, where
        // Acos gives NaN. The heading it is compared with dates from before the drag.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(rigForward, rig.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(turned < 0.1f, $"the camera turned {turned} degrees under the held drag");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    [InlineData(0.002f)]
    public void A_long_held_run_round_the_titan_turns_the_camera_after_it_so_the_titan_stays_in_view(float frameTime)
    {
        var game = new PresentationScene();
        game.Step(5);
        var titan = PresentationScene.Level.titan!;
        // The titan is held still and its attack wait is long, so the bearing changes through the
        // player's run and the camera alone.
        titan.movementSpeed = 0f;
        titan.attackTimeRange = new Vector2(100f, 100f);
        var rig = ThreePersonViewCam.Instance!;
        var driver = new PointerJoystickDriver(game.Input, JoystickBuilder.SharedData());
        float bearing = 0f;
        // Eight seconds of play whatever the frame time, about 480, 160 or 4000 steps, so easing
        // that depended on the frame rate would show.
        for (float t = 0f; t < 8f; t += frameTime)
        {
            driver.Drag(new Vector2(1f, 0f));
            game.Test.Step(1, frameTime);
            // Height is dropped from both vectors, so the bearing is a level angle and the
            // camera's downward tilt does not count.
            var toTitan = (titan.Transform.Position - rig.Transform.Position) with { Y = 0f };
            var forward = rig.Transform.Forward with { Y = 0f };
            bearing = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toTitan), Vector3.Normalize(forward)), -1f, 1f)) * 180f / MathF.PI;
            if (t < rig.heldHeadingSeconds - 0.1f) continue;
            // Past the held seconds the heading eases back within reach of the titan's bearing.
            if (t > rig.heldHeadingSeconds + 1.5f) Assert.True(bearing < rig.heldTitanAngle + 5f, $"the titan is {bearing:0} degrees off the camera's heading {t:0.0} s into the run");
        }
        Assert.True(bearing < rig.heldTitanAngle + 5f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.35f)]
    public void A_titan_between_the_camera_and_the_player_never_hides_the_player(float share)
    {
        var game = new PresentationScene();
        game.Step(5);
        var player = PresentationScene.Level.player!;
        var titan = PresentationScene.Level.titan!;
        titan.movementSpeed = 0f;
        titan.attackTimeRange = new Vector2(100f, 100f);
        var camera = Camera.MainOf(game.Scene)!;
        var rig = ThreePersonViewCam.Instance!;
        // A share of 0.5 puts the titan halfway from the camera to the sight point, and 0.35
        // nearer the camera. Only X and Z are taken, so it keeps its own height.
        var between = Vector3.Lerp(camera.Transform.Position, rig.SightPoint, share);
        titan.Transform.Position = between with { Y = titan.Transform.Position.Y };
        game.Step(3);

        // Read again after the three frames, because the rig may have moved to get round the
        // titan.
        var sight = rig.SightPoint;
        var from = camera.Transform.Position;
        var physics = Platform.Physics.PhysicsWorld.Of(game.Scene)!;
        int canHook = 1 << Game.Content.GameLayers.CanHook;
        // Looks only at the hook layer and only as far as the sight point, so the floor and
        // whatever is behind the player cannot count as hiding it.
        bool hidden = physics.Raycast(from, sight - from, out var hit, Vector3.Distance(from, sight), canHook);
        Assert.False(hidden, $"the titan's {(hidden ? hit.Collider.Name : "")} hides the player from the camera at {from}");
        // Keeps the camera from passing by closing right up on the player.
        Assert.True(Vector3.Distance(from, sight) >= 1.4f);
    }

    [Theory]
    [InlineData(1280, 720, 60f)]
    [InlineData(2560, 1080, 60f)]
    [InlineData(1024, 768, 75.2f)]
    [InlineData(720, 1280, 120f)]
    public void A_window_narrower_than_16_9_widens_the_view(int width, int height, float fieldOfView)
    {
        // At 16:9 or wider the 60 degrees stay. Below that the horizontal view is kept: at 4:3,
        // tan 30° × (16/9) / (4/3) is about 0.77, which gives 75.2 degrees. The portrait window
        // would come to about 122.6 the same way, but 120 is expected, so the widening stops
        // there.
        Assert.Equal(fieldOfView, ThreePersonViewCam.FieldOfViewFor(60f, (float)width / height), 1);
    }

    [Fact]
    public void In_a_portrait_window_every_blade_of_the_first_level_shows_from_the_start()
    {
        var game = new PresentationScene();
        // Set before the first step, so the camera is framed for the portrait window from the
        // start.
        game.Input.ScreenWidth = 720;
        game.Input.ScreenHeight = 1280;
        game.Step(5);
        var camera = Camera.MainOf(game.Scene)!;
        var blades = PresentationScene.Level.Transform.Children.Select(c => c.SceneObject).Where(o => o.CompareTag("SwordItem")).ToList();
        // Without this, a level with no blades among its direct children would pass the loop with
        // nothing checked.
        Assert.NotEmpty(blades);
        foreach (var blade in blades)
        {
            var screen = camera.WorldToScreenPoint(blade.Transform.Position);
            // Z must be positive as well, since a point behind the camera can still project to
            // coordinates inside the window.
            Assert.True(screen.Z > 0f && screen.X >= 0f && screen.X <= 720f && screen.Y >= 0f && screen.Y <= 1280f, $"{blade.Name} at {blade.Transform.Position} shows at {screen}");
        }
    }
}
