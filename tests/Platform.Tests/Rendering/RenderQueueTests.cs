/*
 * Checks how RenderQueue sorts a scene's mesh renderers into opaque batches, see-through draws and
 * shadow casters. The tests place boxes with MakeBox, pass the scene's renderers and the shared
 * view to Build, and read the resulting lists and counters; shadow tests then call
 * BuildShadowCasters with a light direction, a centre and a radius. One queue can be built
 * repeatedly, and a rebuild has to replace the earlier result. Expected visibility and order
 * follow from the fixed camera below, so moving it changes most of the cases.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Rendering;

public class RenderQueueTests
{
    /// <summary>
    /// The camera sits at the origin and looks along +Z. The 60 degrees are the vertical angle: 10
    /// units ahead the view reaches 10 * tan(30°) = 5.77 up and, times 16/9, 10.26 to the side.
    /// </summary>
    private static readonly ViewFrustum view = new(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 100f);

    /// <summary>
    /// Without a mesh argument the boxes share the one cube, so they can batch together; a null
    /// material stays null on the renderer and still has to be drawn.
    /// </summary>
    private static MeshRenderer MakeBox(TestScene scene, Vector3 position, Material? material = null, Mesh? mesh = null)
    {
        var o = scene.Create("Box");
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().mesh = mesh ?? PrimitiveMeshes.Cube;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.material = material;
        return renderer;
    }

    /// <summary>
    /// The box at the left edge has its centre on the frustum plane at X = -10.26, so half of it is
    /// in view and it must be kept. The one around the camera has the near plane passing through
    /// it.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Boxes => new()
    {
        { "ahead", new Vector3(0f, 0f, 10f), true },
        { "behind the camera", new Vector3(0f, 0f, -10f), false },
        { "far to the right", new Vector3(40f, 0f, 10f), false },
        { "straddling the left edge", new Vector3(-10f * 16f / 9f * MathF.Tan(MathF.PI / 6f), 0f, 10f), true },
        { "above the top", new Vector3(0f, 20f, 10f), false },
        { "beyond the far plane", new Vector3(0f, 0f, 120f), false },
        { "around the camera", Vector3.Zero, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Only_boxes_the_camera_can_see_are_queued(string name, Vector3 position, bool seen)
    {
        var scene = new TestScene();
        MakeBox(scene, position);
        var queue = new RenderQueue();
        queue.Build(SceneRenderables.For(scene.Scene).Renderers, view);
        Assert.True(seen == (queue.Visible == 1), $"{name}: visible {queue.Visible}");
        // The scene holds one box, so whatever is not visible must be counted as culled.
        Assert.Equal(seen ? 0 : 1, queue.Culled);
    }

    /// <summary>
    /// Unturned, the beam is 50 long in Z around -20 and runs from -45 to 5, which reaches into
    /// view. Turned by 90 degrees it lies along X and stays near Z = -20, wholly behind the camera.
    /// Testing only the centre would reject both.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(90f, false)]
    public void A_long_box_behind_the_camera_is_judged_by_its_turned_world_bounds(float yaw, bool seen)
    {
        var scene = new TestScene();
        var beam = MakeBox(scene, new Vector3(0f, 0f, -20f));
        beam.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        beam.Transform.LocalScale = new Vector3(1f, 1f, 50f);
        var queue = new RenderQueue();
        queue.Build(SceneRenderables.For(scene.Scene).Renderers, view);
        Assert.Equal(seen ? 1 : 0, queue.Visible);
    }

    [Fact]
    public void The_shadow_receivers_box_leaves_out_far_scenery_that_receives_no_shadow()
    {
        var scene = new TestScene();
        MakeBox(scene, new Vector3(0f, 0f, 10f));
        MakeBox(scene, new Vector3(2f, 0f, 12f));
        // This wall is in view but receives no shadow, so it must count as visible without
        // stretching the receivers' box, which would reach from X = -40 to 40.
        var land = MakeBox(scene, new Vector3(0f, 20f, 90f));
        land.Transform.LocalScale = new Vector3(80f, 20f, 1f);
        land.receiveShadows = false;
        var queue = new RenderQueue();
        queue.Build(SceneRenderables.For(scene.Scene).Renderers, view);

        Assert.Equal(3, queue.Visible);
        Assert.Equal(2, queue.Receivers);
        // The two boxes span X -0.5 to 0.5 and 1.5 to 2.5, and Z 9.5 to 10.5 and 11.5 to 12.5; the
        // expected corners are their union.
        Assert.Equal(new Vector3(-0.5f, -0.5f, 9.5f), queue.ReceiverBounds.Min);
        Assert.Equal(new Vector3(2.5f, 0.5f, 12.5f), queue.ReceiverBounds.Max);
    }

    [Fact]
    public void Opaque_objects_batch_by_mesh_and_material_and_see_through_ones_sort_far_to_near()
    {
        var scene = new TestScene();
        var wood = new Material(Color.Red);
        var glass = new Material(Color.White.WithAlpha(0.5f));
        for (int i = 0; i < 3; i++) MakeBox(scene, new Vector3(i, 0f, 10f), wood);
        MakeBox(scene, new Vector3(0f, 2f, 10f), wood, PrimitiveMeshes.Sphere);
        MakeBox(scene, new Vector3(0f, -2f, 10f));
        var near = MakeBox(scene, new Vector3(0f, 0f, 5f), glass);
        var far = MakeBox(scene, new Vector3(0f, 0f, 30f), glass);
        var middle = MakeBox(scene, new Vector3(1f, 0f, 15f), glass);
        var queue = new RenderQueue();
        queue.Build(SceneRenderables.For(scene.Scene).Renderers, view);

        // The three batches are wood cubes, the wood sphere and the cube without a material: a
        // different mesh or material is enough to separate them.
        Assert.Equal(3, queue.Opaque.Count);
        Assert.Equal(3, queue.Opaque[0].Count);
        Assert.Same(wood, queue.Opaque[0].Material);
        Assert.Equal(new Vector3(2f, 0f, 10f), queue.Opaque[0].Transforms[2].Translation);
        // See-through surfaces blend over what is already drawn, so the farthest must come first;
        // here the distances are 30, about 15 and 5.
        Assert.Equal([far, middle, near], queue.Transparent.Select(d => d.Renderer));

        // Moving the nearest glass to 50 makes it the farthest. The unchanged opaque counts show
        // that the second Build starts afresh and doesn't add to the first.
        near.Transform.Position = new Vector3(0f, 0f, 50f);
        queue.Build(SceneRenderables.For(scene.Scene).Renderers, view);
        Assert.Equal([near, far, middle], queue.Transparent.Select(d => d.Renderer));
        Assert.Equal(3, queue.Opaque.Count);
        Assert.Equal(3, queue.Opaque[0].Count);
    }

    [Fact]
    public void Shadow_casters_are_those_in_the_light_column_that_cast_and_are_opaque()
    {
        var scene = new TestScene();
        // The light shines straight down on a column of radius 10 around the origin. This box is 3
        // from the axis and belongs to it despite its height of 8, while the next is 30 away.
        var inside = MakeBox(scene, new Vector3(3f, 8f, 0f));
        var outside = MakeBox(scene, new Vector3(30f, 0f, 0f));
        var silent = MakeBox(scene, new Vector3(0f, 1f, 0f));
        silent.castShadows = false;
        // A see-through box casts no shadow, although it stands in the column and has castShadows
        // left alone.
        MakeBox(scene, new Vector3(0f, 2f, 0f), new Material(Color.White.WithAlpha(0.3f)));
        var queue = new RenderQueue();
        queue.Build(SceneRenderables.For(scene.Scene).Renderers, view);
        queue.BuildShadowCasters(SceneRenderables.For(scene.Scene).Renderers, -Vector3.UnitY, Vector3.Zero, 10f);
        Assert.Single(queue.ShadowCasters);
        Assert.Equal(1, queue.ShadowCasters[0].Count);
        Assert.Equal(inside.Transform.Position, queue.ShadowCasters[0].Transforms[0].Translation);
        Assert.NotEqual(outside.Transform.Position, queue.ShadowCasters[0].Transforms[0].Translation);
    }

    /// <summary>
    /// Shadows need only the shape, so red and blue cubes that take two opaque batches can share
    /// one shadow batch.
    /// </summary>
    [Fact]
    public void Shadow_casters_of_one_mesh_make_one_batch_whatever_their_materials()
    {
        var scene = new TestScene();
        MakeBox(scene, new Vector3(0f, 1f, 10f), new Material(Color.Red));
        MakeBox(scene, new Vector3(2f, 1f, 10f), new Material(Color.Blue));
        var queue = new RenderQueue();
        queue.Build(SceneRenderables.For(scene.Scene).Renderers, view);
        queue.BuildShadowCasters(SceneRenderables.For(scene.Scene).Renderers, -Vector3.UnitY, new Vector3(0f, 0f, 10f), 10f);
        Assert.Equal(2, queue.Opaque.Count);
        Assert.Single(queue.ShadowCasters);
        Assert.Equal(2, queue.ShadowCasters[0].Count);
    }

    [Fact]
    public void Opaque_batches_come_nearest_first_and_a_wide_ground_after_what_stands_on_it()
    {
        var scene = new TestScene();
        var grass = new Material(Color.Green);
        var red = new Material(Color.Red);
        var blue = new Material(Color.Blue);
        var ground = MakeBox(scene, new Vector3(0f, -3f, 30f), grass);
        // Scaled like this, the ground runs from Z = 5 to 55, so its near side is closer than the
        // red and blue boxes. It must still come last, so that the boxes hide the ground behind
        // them and not the other way round.
        ground.Transform.LocalScale = new Vector3(60f, 1f, 50f);
        var redBox = MakeBox(scene, new Vector3(0f, 0f, 20f), red);
        MakeBox(scene, new Vector3(1f, 0f, 25f), blue);
        MakeBox(scene, new Vector3(-1f, 0f, 12f), blue);
        var queue = new RenderQueue();
        queue.Build(SceneRenderables.For(scene.Scene).Renderers, view);
        // Blue leads because a batch is placed by its nearest member: the blue box about 12 away
        // outranks red at 20, even though the other blue box is at 25.
        Assert.Equal([blue, red, grass], queue.Opaque.Select(b => b.Material));

        redBox.Transform.Position = new Vector3(0f, 0f, 5f);
        queue.Build(SceneRenderables.For(scene.Scene).Renderers, view);
        Assert.Equal([red, blue, grass], queue.Opaque.Select(b => b.Material));
        // The value is the squared distance to the box's centre, 5 * 5 = 25; measured to its front
        // face it would be 4.5 * 4.5 = 20.25.
        Assert.Equal(25f, queue.Opaque[0].NearestDistanceSquared, 3);
    }

    /// <summary>
    /// Worked through, 100 * 0.866 / 3 = 28.9 pixels stays detailed and 100 * 0.866 / 5 = 17.3
    /// turns coarse. In the shadow map 30 * 0.866 = 26 texels is coarse and 40 * 0.866 = 34.6 is
    /// not. A scale of 0 turns the choice off and does not mean a size of zero, so such rows keep
    /// the full mesh.
    /// </summary>
    public static TheoryData<string, float, float, float, bool, bool> Sizes => new()
    {
        // A sphere's box reaches sqrt(3)/2 from its centre: at 100 pixels per unit that is 24 pixels
        // 3.6 units away, and 32 shadow-map texels at 37 texels per unit.
        // name, pixels per unit, distance, shadow texels per unit, drawn coarse, cast coarse
        { "near, large on screen", 100f, 3f, 0f, false, false },
        { "far, small on screen", 100f, 5f, 0f, true, false },
        { "low detail switched off", 0f, 50f, 0f, false, false },
        { "small in the shadow map", 0f, 5f, 30f, false, true },
        { "large in the shadow map", 0f, 5f, 40f, false, false },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Objects_small_on_screen_or_in_the_shadow_map_use_the_low_detail_copy_there(
        string name, float pixelsPerUnit, float distance, float texelsPerUnit, bool drawnCoarse, bool castCoarse)
    {
        var scene = new TestScene();
        MakeBox(scene, new Vector3(0f, 0f, distance), mesh: PrimitiveMeshes.Sphere);
        // Both scales are set before the build calls that use them, and the screen and shadow
        // choices are independent: one sphere can be drawn coarse and cast in full.
        var queue = new RenderQueue { PixelsPerUnit = pixelsPerUnit, ShadowTexelsPerUnit = texelsPerUnit };
        queue.Build(SceneRenderables.For(scene.Scene).Renderers, view);
        // The column is centred on the sphere's own distance, so that the sphere is a caster in
        // every case.
        queue.BuildShadowCasters(SceneRenderables.For(scene.Scene).Renderers, -Vector3.UnitY, new Vector3(0f, 0f, distance), 10f);
        var sphere = PrimitiveMeshes.Sphere;
        // The meshes are compared by identity, which works because the shared sphere and its
        // low-detail copy are single instances.
        Assert.True(ReferenceEquals(queue.Opaque[0].Mesh, drawnCoarse ? sphere.LowDetail : sphere), $"{name}: drawn with {queue.Opaque[0].Mesh.Triangles.Length / 3} triangles");
        Assert.True(ReferenceEquals(queue.ShadowCasters[0].Mesh, castCoarse ? sphere.LowDetail : sphere), $"{name}: cast with {queue.ShadowCasters[0].Mesh.Triangles.Length / 3} triangles");
    }
}
