/*
 * Runs small scene behaviours in a test scene and checks the pose, frame-rate setting or camera
 * mode they leave behind. A test creates objects through the shared scene field, adds the
 * behaviour and steps frames where the effect needs time; the frame-rate, unload and depth-texture
 * tests assert without stepping. xUnit builds a new instance of the class for each test, so each
 * one starts with its own scene. The two assert helpers absorb the rounding that floating-point
 * poses pick up.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Services;
using Vintrel.Utils;

namespace Game.Tests.SceneBehaviours;

public sealed class SceneBehaviourTests
{
    private readonly GameTestScene scene = new();

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotations.Angle(expected, actual) <= 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The billboard tests give the board no reference to this camera, so the board has to find it
    /// by itself; the main-camera tag is what marks it out.
    /// </summary>
    private Camera CreateCamera(Vector3 position)
    {
        var cameraObject = scene.Create("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = position;
        return cameraObject.AddComponent<Camera>();
    }

    /// <summary>
    /// The board stands at the origin, so each expected forward is the camera position with its
    /// height dropped and the rest normalised: (0, 10, 5) becomes (0, 0, 5) and then unit Z.
    /// </summary>
    public static TheoryData<Vector3, Vector3> CameraAbove => new()
    {
        { new Vector3(0f, 10f, 5f), Vector3.UnitZ },
        { new Vector3(-3f, 20f, 0f), -Vector3.UnitX },
        { new Vector3(2f, 5f, -2f), Vector3.Normalize(new Vector3(1f, 0f, -1f)) },
    };

    [Theory]
    [MemberData(nameof(CameraAbove))]
    public void A_billboard_stands_upright_and_faces_the_camera_horizontally(Vector3 cameraPosition, Vector3 expectedForward)
    {
        CreateCamera(cameraPosition);
        var board = scene.Create("Board");
        // Starts the board pitched and rolled, so the upright check below passes only if the
        // behaviour replaces the whole rotation and not just the yaw.
        board.Transform.Rotation = Rotations.Euler(35f, 10f, -20f);
        board.AddComponent<AlwayLookAtCam>();

        scene.Step();

        AssertNear(Vector3.UnitY, board.Transform.Up);
        AssertNear(expectedForward, board.Transform.Forward);
    }

    [Fact]
    public void A_billboard_follows_a_moving_camera_and_ignores_a_destroyed_one()
    {
        var camera = CreateCamera(new Vector3(0f, 0f, 5f));
        var board = scene.Create("Board");
        board.AddComponent<AlwayLookAtCam>();
        scene.Step();

        camera.Transform.Position = new Vector3(5f, 3f, 0f);
        scene.Step();
        AssertNear(Vector3.UnitX, board.Transform.Forward);

        camera.SceneObject.DestroyImmediate();
        // The last step left the board facing +X, a yaw of 90 degrees. Setting 200 degrees by hand
        // makes any further turn towards the destroyed camera visible.
        board.Transform.Rotation = Rotations.Euler(0f, 200f, 0f);
        scene.Step();
        AssertSameRotation(Rotations.Euler(0f, 200f, 0f), board.Transform.Rotation);
    }

    [Fact]
    public void A_spinner_turns_an_upright_object_about_its_vertical_axis_by_speed_times_scaled_time()
    {
        var spinner = scene.Create("Spinner").AddComponent<AutoRotate>();
        spinner.angleSpeed = 90f;
        scene.Scene.Time.TimeScale = 0.5f;

        // Ten frames of 0.1 s at half time scale are 0.5 s of scaled time, and 90 degrees per
        // second over that gives the 45 degrees expected below.
        scene.Step(10, 0.1f);

        AssertSameRotation(Rotations.Euler(0f, 45f, 0f), spinner.Transform.Rotation);
    }

    [Fact]
    public void A_spinner_tilted_onto_its_side_turns_about_another_local_axis()
    {
        var spinner = scene.Create("Spinner").AddComponent<AutoRotate>();
        spinner.angleSpeed = 90f;
        var tilted = Rotations.Euler(0f, 0f, 90f);
        spinner.Transform.Rotation = tilted;
        // Confirms the premise of the test: a roll of 90 degrees about Z carries the up axis onto
        // -X, so the object really lies on its side.
        AssertNear(-Vector3.UnitX, spinner.Transform.Up);

        scene.Step(1, 0.1f);

        // One frame of 0.1 s at 90 degrees per second is 9 degrees. The turn is multiplied on the
        // right of the tilt, which makes it a turn about the object's own X axis, here with a
        // negative sign.
        AssertSameRotation(tilted * Rotations.Euler(-9f, 0f, 0f), spinner.Transform.Rotation);
    }

    [Fact]
    public void The_pivot_rotator_orbits_the_pivot_and_turns_with_the_orbit()
    {
        var pivot = scene.Create("Pivot");
        pivot.Transform.Position = new Vector3(1f, 0f, 0f);
        var orbiter = scene.Create("Orbiter").AddComponent<RotateByAnotherPivot>();
        orbiter.Transform.Position = new Vector3(3f, 2f, 0f);
        orbiter.pivot = pivot;
        orbiter.speed = 90f;

        scene.Step(10, 0.1f);

        // The offset from the pivot starts as (2, 2, 0). A 90 degree turn about Y takes its X part
        // to -Z and keeps the height, giving (0, 2, -2), or (1, 2, -2) in the world; the same turn
        // takes forward from Z to X.
        AssertNear(new Vector3(1f, 2f, -2f), orbiter.Transform.Position, 1e-3f);
        AssertNear(Vector3.UnitX, orbiter.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void The_pivot_rotator_at_its_default_speed_or_without_a_pivot_leaves_the_object_alone()
    {
        var pivot = scene.Create("Pivot");
        var still = scene.Create("Still").AddComponent<RotateByAnotherPivot>();
        still.pivot = pivot;
        still.Transform.Position = new Vector3(3f, 0f, 0f);
        var loose = scene.Create("Loose").AddComponent<RotateByAnotherPivot>();
        loose.speed = 90f;
        loose.Transform.Position = new Vector3(3f, 0f, 0f);
        // Taken after the setup has moved the object, so the comparison covers just the ten
        // frames.
        int stillVersion = still.Transform.PoseVersion;

        scene.Step(10, 0.1f);

        Assert.Equal(stillVersion, still.Transform.PoseVersion);
        Assert.Equal(new Vector3(3f, 0f, 0f), loose.Transform.Position);
        Assert.Equal(Quaternion.Identity, loose.Transform.Rotation);
    }

    [Fact]
    public void The_frame_rate_request_asks_for_sixty_frames_without_vertical_sync()
    {
        scene.Create("Settings").AddComponent<FPSRequest>();

        Assert.Equal(60, GameServices.Current.FrameRate.TargetFrameRate);
        Assert.Equal(0, GameServices.Current.FrameRate.VSyncCount);
    }

    [Fact]
    public void A_kept_object_becomes_a_root_that_outlives_unloading()
    {
        var parent = scene.Create("Parent");
        var kept = scene.Create("Kept");
        kept.Transform.SetParent(parent.Transform, false);
        kept.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Moving the parent last puts the child at (4, 1, 0) in the world while its local position
        // stays (0, 1, 0). The final position check therefore shows that detaching keeps the world
        // position, not the local one.
        parent.Transform.Position = new Vector3(4f, 0f, 0f);

        kept.AddComponent<KeepAcrossSceneLoads>();
        scene.Scene.UnloadContents();

        Assert.True(kept.IsAlive);
        Assert.Null(kept.Transform.Parent);
        Assert.Equal(new Vector3(4f, 1f, 0f), kept.Transform.Position);
        Assert.False(parent.IsAlive);
    }

    [Fact]
    public void The_depth_texture_request_sets_depth_and_normals_on_its_camera()
    {
        var camera = CreateCamera(Vector3.Zero);
        var other = CreateCamera(Vector3.Zero);

        camera.SceneObject.AddComponent<CameraDepthTextureRequest>();
        // Covers a request on an object that has no camera: adding it must not throw, nor change
        // the mode of the other camera.
        scene.Create("No camera").AddComponent<CameraDepthTextureRequest>();

        Assert.Equal(DepthTextureMode.Depth | DepthTextureMode.DepthNormals, CameraDepthTextures.Get(camera));
        Assert.Equal(DepthTextureMode.None, CameraDepthTextures.Get(other));
    }
}
