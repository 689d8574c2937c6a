/*
 * Checks how a camera maps world points to screen pixels and back, and which camera counts as the
 * main one. The projection tests place a camera through MakeCamera in a scene of their own, then
 * compare WorldToScreenPoint, ScreenToWorldPoint and ScreenPointToRay with each other or with
 * positions worked out by hand. The expected pixels rest on a 1280 by 720 screen, except where a
 * test puts in another input backend. The last test enters a scene and changes tags and enabled
 * states to see Camera.Main follow.
 */
using System.Numerics;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The position is set before LookAt, because the turn towards a point depends on where the
    /// object stands.
    /// </summary>
    private static Camera MakeCamera(Scene scene, Vector3 position, Vector3 lookAt, float fieldOfView = 60f)
    {
        var o = new SceneObject("Camera", scene);
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        return camera;
    }

    public static TheoryData<Vector3, Vector3, Vector3> RoundTrips => new()
    {
        // camera position, look-at point, world point
        { Vector3.Zero, new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 10f) },
        { Vector3.Zero, new Vector3(0f, 0f, 1f), new Vector3(-3f, 2f, 7f) },
        { new Vector3(0f, 12f, -15f), Vector3.Zero, new Vector3(4f, 0f, 3f) },
        { new Vector3(5f, 1f, 5f), new Vector3(-5f, 0f, 2f), new Vector3(-2f, 3f, 1f) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Screen_point_of_a_world_point_maps_back_to_it(Vector3 position, Vector3 lookAt, Vector3 point)
    {
        var camera = MakeCamera(new Scene("Projection", Fixtures.TestServices.Build()), position, lookAt);
        // The result's Z holds the depth ahead of the camera. ScreenToWorldPoint needs it to undo
        // the projection, since X and Y alone only fix a ray.
        var screen = camera.WorldToScreenPoint(point);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = point - ray.Origin;
        // Taking away the part of toPoint that runs along the ray leaves the sideways miss. This
        // holds only while Direction has unit length.
        var offRay = toPoint - ray.Direction * Vector3.Dot(toPoint, ray.Direction);
        Assert.True(offRay.Length() < 1e-3f, $"the ray through {screen} misses {point} by {offRay.Length()}");
        // The miss is measured to an endless line, so a point behind the origin would pass too;
        // the sign rules that out.
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 12f, -15f)]
    [InlineData(8f, 3f, 2f)]
    public void Ahead_is_the_centre_right_is_right_and_up_is_up(float x, float y, float z)
    {
        var camera = MakeCamera(new Scene("Directions", Fixtures.TestServices.Build()), new Vector3(x, y, z), new Vector3(1f, 0.5f, 4f));
        var t = camera.Transform;
        var ahead = t.Position + t.Forward * 10f;

        var center = camera.WorldToScreenPoint(ahead);
        // Half of 1280 by 720 is (640, 360), and Z is the 10 units walked along Forward.
        Assert.Equal(640f, center.X, 2);
        Assert.Equal(360f, center.Y, 2);
        Assert.Equal(10f, center.Z, 3);

        var right = camera.WorldToScreenPoint(ahead + t.Right * 2f);
        Assert.True(right.X > center.X + 1f && MathF.Abs(right.Y - center.Y) < 0.01f, $"right of the view landed at {right}");
        var above = camera.WorldToScreenPoint(ahead + t.Up * 2f);
        Assert.True(above.Y > center.Y + 1f && MathF.Abs(above.X - center.X) < 0.01f, $"above the view landed at {above}");
        // A point behind the camera is told by its negative Z.
        Assert.True(camera.WorldToScreenPoint(t.Position - t.Forward * 5f).Z < 0f);
    }

    [Fact]
    public void Unturned_camera_sees_plus_x_right_and_plus_y_up_with_the_screen_aspect()
    {
        var scene = new Scene("Axes", Fixtures.TestServices.Build());
        var camera = MakeCamera(scene, Vector3.Zero, Vector3.UnitZ, fieldOfView: 90f);

        // 90 degrees vertically: at 10 ahead the view is 20 high and 20 × 16/9 wide.
        var corner = camera.WorldToScreenPoint(new Vector3(10f * 16f / 9f, 10f, 10f));
        // The tangent of half of 90 degrees is 1, so at depth 10 the half height is 10 and the
        // half width 17.78. The point is thus the top right corner, and Y grows upwards.
        Assert.Equal(1280f, corner.X, 2);
        Assert.Equal(720f, corner.Y, 2);

        scene.InputBackend = new ScriptedInput { ScreenWidth = 800, ScreenHeight = 800 };
        // The 800 by 800 size is checked after a frame has run with the new backend. The aspect is
        // then 1, so (10, -10, 10) is the bottom right corner, pixel (800, 0).
        scene.Frame(0.02f);
        var square = camera.WorldToScreenPoint(new Vector3(10f, -10f, 10f));
        Assert.Equal(800f, square.X, 2);
        Assert.Equal(0f, square.Y, 2);
    }

    [Fact]
    public void Centre_ray_starts_on_the_near_plane_and_looks_forward()
    {
        var camera = MakeCamera(new Scene("Ray", Fixtures.TestServices.Build()), new Vector3(0f, 10f, -10f), Vector3.Zero);
        var ray = camera.ScreenPointToRay(new Vector2(640f, 360f));
        var t = camera.Transform;
        Assert.True(Vector3.Distance(t.Forward, ray.Direction) < 1e-4f);
        // The ray starts nearClipPlane ahead of the camera, not at the camera itself.
        Assert.True(Vector3.Distance(t.Position + t.Forward * camera.nearClipPlane, ray.Origin) < 1e-4f);
    }

    [Fact]
    public void Main_prefers_the_tagged_enabled_camera_of_the_active_scene()
    {
        var other = new Scene("Other", Fixtures.TestServices.Build());
        // This camera's scene is not entered, so Main must stay null below although an enabled
        // camera exists.
        MakeCamera(other, Vector3.Zero, Vector3.UnitZ);

        var scene = new Scene("Main", Fixtures.TestServices.Build());
        using var scope = scene.Enter();
        Assert.Null(Camera.Main);
        var plain = MakeCamera(scene, Vector3.Zero, Vector3.UnitZ);
        Assert.Same(plain, Camera.Main);

        var tagged = MakeCamera(scene, Vector3.Zero, Vector3.UnitZ);
        tagged.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);

        // With the tagged camera disabled, Main falls back to the untagged one.
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
        tagged.Enabled = true;
        plain.SceneObject.SetActive(false);
        Assert.Same(tagged, Camera.Main);
        tagged.SceneObject.DestroyImmediate();
        // The plain camera still exists here, but its object is inactive, so it does not count.
        Assert.Null(Camera.Main);
    }
}
