/*
 * Steps the scene from CameraRigScene.Build frame by frame and reads the main camera after each
 * step, so the checks see the pose that the frame ended with. One test follows the runner's
 * projected point through the whole run, another compares the camera's heading with the direction
 * to the titan, and the last builds scenes through TestSceneCatalog by name. Each test makes its
 * own GameTestScene, so the order of the tests does not matter.
 */
using System.Numerics;
using Game.Content.Player;
using Game.Harness.TestScenes;
using Game.Tests.Fixtures;
using Platform.Mathematics;
using Platform.Rendering;

namespace Game.Tests.TestScenes;

public class CameraRigSceneTests
{
    [Fact]
    public void The_rig_keeps_the_runner_on_screen_and_in_front_through_running_aiming_and_shakes()
    {
        var test = new GameTestScene();
        var parts = CameraRigScene.Build(test.Scene);
        int aimingFrames = 0;

        for (int frame = 0; frame < 30 * 60; frame++)
        {
            test.Step();
            var camera = Camera.Main!;
            Assert.Same(parts.Rig.mainCam, camera);
            // The tested point lies one unit above the runner's position. Its depth is checked
            // before X and Y, because a point behind a camera can still project to coordinates
            // inside the screen.
            var screen = camera.WorldToScreenPoint(parts.Runner.Transform.Position + Vector3.UnitY);
            Assert.True(screen.Z > camera.nearClipPlane, $"frame {frame}: runner behind the camera ({screen})");
            // The aiming pose looks up at the titan, so the runner's middle may sit low in the frame.
            bool inside = screen.X > 0.05f * camera.PixelWidth && screen.X < 0.95f * camera.PixelWidth
                && screen.Y > 0.02f * camera.PixelHeight && screen.Y < 0.95f * camera.PixelHeight;
            Assert.True(inside, $"frame {frame}: the runner is at {screen}, near or past the screen's edge");
            // Frames within 0.5 units of the aiming pose count, so part of the blend into it does
            // too. They need not be consecutive.
            if (Vector3.Distance(camera.Transform.LocalPosition, CameraRigBuilder.AimingPosition) < 0.5f) aimingFrames++;
        }

        Assert.Same(parts.Titan, parts.Rig.lookAtObject);
        Assert.True(aimingFrames > 60, $"the camera reached the aiming pose in only {aimingFrames} frames");
    }

    [Fact]
    public void The_rig_turns_the_camera_towards_the_titan_as_the_runner_moves()
    {
        var test = new GameTestScene();
        var parts = CameraRigScene.Build(test.Scene);

        for (int frame = 0; frame < 4 * 60; frame++)
        {
            test.Step();
            // The first 60 frames are left for the camera to settle, so frames 60 to 239 are
            // judged.
            if (frame < 60) continue;
            var toTitan = Mathx.FlatOffset(parts.Runner.Transform.Position, parts.Titan.Transform.Position);
            var forward = Mathx.FlatOffset(Vector3.Zero, Camera.Main!.Transform.Forward);
            Assert.True(Mathx.Angle(toTitan, forward) < 20f, $"frame {frame}: the camera looks {Mathx.Angle(toTitan, forward)} degrees away from the titan");
        }
    }

    [Fact]
    public void The_catalog_builds_its_scenes_by_name_and_names_them_all_for_an_unknown_one()
    {
        var test = new GameTestScene();
        TestSceneCatalog.Build(CameraRigScene.Name, test.Scene);
        Assert.NotNull(test.Scene.FindObjectOfType<ThreePersonViewCam>());

        var error = Assert.Throws<ArgumentException>(() => TestSceneCatalog.Build("no-such-scene", new GameTestScene().Scene));

        Assert.Contains("'no-such-scene'", error.Message);
        // The names come from the catalog itself, so a scene added there must also turn up in the
        // error message.
        Assert.All(TestSceneCatalog.Names, name => Assert.Contains(name, error.Message));
    }
}
