/*
 * The tests place shapes at known positions and compare what the world's ray casts, sphere casts
 * and overlaps report with distances worked out by hand. TwoWalls gives the mask and distance
 * tables a shared layout, and the other tests build their own. Several query straight after a
 * change, without a step, so the world must answer from the current transforms. The last test uses
 * the world's own ray cast as the reference for prepared rays.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

/// <summary>Ray casts, sphere casts and sphere overlaps: first hit, distance limits, layer masks and triggers.</summary>
public class QueryTests
{
    /// <summary>
    /// Layers are bit positions, while the queries take masks, so tests pass 1 &lt;&lt; NearLayer
    /// and never the number itself.
    /// </summary>
    private const int NearLayer = 8;
    private const int FarLayer = 9;

    /// <summary>
    /// Both walls are unit cubes on the z axis, so their near faces are at 4.5 and 9.5, with Near
    /// hiding Far from a ray at the origin unless the mask leaves Near out.
    /// </summary>
    private static PhysicsScene TwoWalls(out BoxCollider near, out BoxCollider far)
    {
        var test = new PhysicsScene();
        near = test.StaticBox("Near", new Vector3(0f, 0f, 5f), Vector3.One);
        near.SceneObject.Layer = NearLayer;
        far = test.StaticBox("Far", new Vector3(0f, 0f, 10f), Vector3.One);
        far.SceneObject.Layer = FarLayer;
        return test;
    }

    /// <summary>
    /// The limits of 4 and 9 stop half a unit short of the faces at 4.5 and 9.5, and layer 3 has no
    /// collider, so these rows must miss.
    /// </summary>
    [Theory]
    [InlineData(Layers.Everything, 100f, "Near", 4.5f)]
    [InlineData(1 << FarLayer, 100f, "Far", 9.5f)]
    [InlineData(1 << NearLayer, 4f, null, 0f)]
    [InlineData(1 << FarLayer, 9f, null, 0f)]
    [InlineData(1 << 3, 100f, null, 0f)]
    public void A_ray_reports_the_first_collider_on_the_mask_within_its_distance(int mask, float maxDistance, string? expected, float distance)
    {
        var test = TwoWalls(out _, out _);

        // The direction is deliberately 2 long: distances must come back in world units, 4.5 and
        // not 2.25.
        bool hit = test.World.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out var result, maxDistance, mask);

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, result.Collider.Name);
        Assert.Equal(distance, result.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), result.Point);
        Assert.Equal(-1f, result.Normal.Z, 3);
    }

    /// <summary>
    /// The distance is how far the sphere's centre travels: the face at 4.5 less the radius 0.5
    /// gives 4.0, so a limit of 3.9 misses.
    /// </summary>
    [Theory]
    [InlineData(Layers.Everything, 100f, "Near", 4.0f)]
    [InlineData(1 << FarLayer, 100f, "Far", 9.0f)]
    [InlineData(Layers.Everything, 3.9f, null, 0f)]
    public void A_sphere_cast_reports_the_first_collider_its_surface_meets(int mask, float maxDistance, string? expected, float distance)
    {
        var test = TwoWalls(out _, out _);

        bool hit = test.World.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var result, maxDistance, mask);

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, result.Collider.Name);
        Assert.Equal(distance, result.Distance, 2);
        // The point lies on the wall, one radius ahead of the stopped centre: a distance of 4
        // gives z = 4.5, and 9 gives 9.5.
        Assert.Equal(4.5f + (distance - 4f), result.Point.Z, 2);
    }

    [Fact]
    public void A_sphere_cast_ignores_what_it_starts_inside_and_can_skip_triggers()
    {
        var test = new PhysicsScene();
        test.Ground();
        test.StaticBox("Start", new Vector3(0f, 0.5f, 0f), Vector3.One);
        test.StaticBox("Volume", new Vector3(0f, 0.15f, 3f), new Vector3(1f, 0.3f, 1f), trigger: true);

        // The sphere starts wholly inside Start, which must not be reported. Its underside at 0.3
        // then has 0.3 to go to the ground.
        Assert.True(test.World.SphereCast(new Vector3(0f, 0.5f, 0f), 0.2f, -Vector3.UnitY, out var down, 1f));
        Assert.Equal("Ground", down.Collider.Name);
        Assert.Equal(0.3f, down.Distance, 2);

        // The trigger's top is at 0.3, above the ground, so it is met first. Triggers are hit by
        // default, and only hitTriggers: false lets the same cast reach the ground.
        Assert.True(test.World.SphereCast(new Vector3(0f, 0.5f, 3f), 0.1f, -Vector3.UnitY, out var onTrigger, 1f));
        Assert.Equal("Volume", onTrigger.Collider.Name);
        Assert.True(test.World.SphereCast(new Vector3(0f, 0.5f, 3f), 0.1f, -Vector3.UnitY, out var pastTrigger, 1f, hitTriggers: false));
        Assert.Equal("Ground", pastTrigger.Collider.Name);
    }

    [Fact]
    public void An_overlap_fills_the_reused_list_with_the_exact_shapes_on_the_mask()
    {
        var test = new PhysicsScene();
        var cube = test.StaticBox("Cube", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var ball = test.Body("Ball", new Vector3(3f, 0f, 0f), sphere: true);
        ball.UseGravity = false;
        ball.SceneObject.Layer = FarLayer;
        // The list starts with a stale entry, so a query that appended instead of clearing would
        // leave three colliders.
        var results = new List<Collider> { cube };

        // From x = 2 the cube's face is 1 away and the ball's surface 0.5, both within 1.1. The
        // names are sorted because order is not under test here.
        Assert.Equal(2, test.World.OverlapSphere(new Vector3(2f, 0f, 0f), 1.1f, results));
        Assert.Equal(new[] { "Ball", "Cube" }, results.ConvertAll(c => c.Name).Order());

        Assert.Equal(1, test.World.OverlapSphere(new Vector3(2f, 0f, 0f), 1.1f, results, ~(1 << FarLayer)));
        Assert.Same(cube, results[0]);

        // The cube's corner (1, 1, 1) is sqrt(0.75), about 0.87, away. A radius of 0.6 overlaps
        // the cube if the sphere is treated as a box, but not the true shape, so it must find
        // nothing, while 0.9 reaches the corner.
        var nearCorner = new Vector3(1.5f, 1.5f, 1.5f);
        Assert.Equal(0, test.World.OverlapSphere(nearCorner, 0.6f, results, 1 << 0));
        Assert.Equal(1, test.World.OverlapSphere(nearCorner, 0.9f, results, 1 << 0));
    }

    [Fact]
    public void An_overlap_lists_its_colliders_in_the_order_they_were_made_wherever_the_tree_holds_them()
    {
        var test = new PhysicsScene();
        var made = new List<Collider>();
        // Boxes made far apart and then moved together, so the tree's leaves stand in another order than the boxes were made in.
        for (int i = 0; i < 24; i++)
        {
            // 7 and 24 share no factor, so i * 7 % 24 gives each box its own x slot in shuffled
            // order: 0, 7, 14, 21, 4 and so on.
            var body = test.Body($"Box {i}", new Vector3((i * 7 % 24) * 40f, 0f, (i % 5) * 40f));
            body.UseGravity = false;
            made.Add(body.SceneObject.GetComponent<Collider>()!);
        }
        // Steps while the boxes are still spread out, so the world takes in the shuffled layout
        // before they are drawn together.
        test.Step();
        // Places them in reverse along x, box 0 at 2.3 and box 23 at 0, so sorting by position
        // would not give the expected order either. They overlap and may push apart, which the
        // query radius of 10 allows for.
        for (int i = 0; i < made.Count; i++) made[i].Transform.Position = new Vector3((23 - i) * 0.1f, 0f, 0f);
        test.Step(3);

        var results = new List<Collider>();
        test.World.OverlapSphere(Vector3.Zero, 10f, results);

        Assert.Equal(made.ConvertAll(c => c.Name), results.ConvertAll(c => c.Name));
    }

    [Fact]
    public void A_disabled_collider_is_not_found_and_its_bounds_are_empty()
    {
        var test = new PhysicsScene();
        var cube = test.StaticBox("Cube", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f));
        Assert.Equal(new Vector3(2f, 2f, 2f), cube.Bounds.Size);
        // The cube spans -1..1 in x and y and 2..4 in z, so each coordinate is clamped on its own:
        // (5, 5, 0) becomes (1, 1, 2).
        Assert.Equal(new Vector3(1f, 1f, 2f), cube.ClosestPointOnBounds(new Vector3(5f, 5f, 0f)));

        cube.Enabled = false;

        Assert.False(test.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.Equal(Vector3.Zero, cube.Bounds.Size);
    }

    [Fact]
    public void Scaled_and_rotated_objects_scale_and_turn_their_shapes()
    {
        var test = new PhysicsScene();
        var o = new SceneObject("Capsule", test.Scene);
        o.Transform.Position = new Vector3(0f, 0f, 10f);
        o.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var capsule = o.AddComponent<CapsuleCollider>();
        // Direction 2 lays the long axis along z. Doubled by the scale, the capsule is 4 long, so
        // the ray meets its tip at 10 - 2 = 8.
        capsule.Direction = 2;

        Assert.True(test.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(8f, hit.Distance, 2);
        Assert.Equal(new Vector3(2f, 2f, 4f), capsule.Bounds.Size);
    }

    [Fact]
    public void Scaling_an_object_after_its_collider_was_added_resizes_the_shape()
    {
        var test = new PhysicsScene();
        var cube = test.StaticBox("Cube", new Vector3(0f, 0f, 5f), Vector3.One);

        // Stretched to a depth of 4, the cube spans z = 3..7. No rebuild or step is asked for
        // before the ray.
        cube.Transform.LocalScale = new Vector3(1f, 1f, 4f);

        Assert.True(test.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(3f, hit.Distance, 3);
    }

    /// <summary>
    /// A ground, a box turned and scaled on a moved body, a capsule lying along x with an offset centre, a
    /// sphere and a trigger: the prepared rays must answer every downward and slanted ray as the world does.
    /// </summary>
    [Fact]
    public void Prepared_rays_find_the_same_collider_distance_and_normal_as_the_world()
    {
        var test = new PhysicsScene();
        test.Ground();
        var rock = test.StaticBox("Rock", new Vector3(2f, 0.6f, -1f), new Vector3(1.5f, 1.2f, 2f));
        rock.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, 0.2f);
        rock.Transform.LocalScale = new Vector3(1.3f, 0.8f, 1.1f);
        var log = new SceneObject("Log", test.Scene);
        log.Transform.Position = new Vector3(-3f, 0.5f, 2f);
        log.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        var capsule = log.AddComponent<CapsuleCollider>();
        capsule.Direction = 0;
        capsule.Height = 4f;
        capsule.Center = new Vector3(0.5f, 0.2f, 0f);
        var ball = new SceneObject("Ball", test.Scene);
        ball.Transform.Position = new Vector3(-1f, 1f, -4f);
        ball.AddComponent<SphereCollider>().Radius = 1.2f;
        // This slab lies above the other shapes and below the ray origins, so it would be hit
        // first if either side failed to skip triggers.
        test.StaticBox("Trigger", new Vector3(0f, 3f, 0f), new Vector3(20f, 0.5f, 20f), trigger: true);
        // Prepared once every shape is in place, and nothing moves afterwards, so both sides
        // answer for the same scene. The bounds also enclose the ray origins at y = 10.
        var rays = test.World.PrepareRaycasts(Bounds.FromMinMax(new Vector3(-10f, -2f, -10f), new Vector3(10f, 20f, 10f)), hitTriggers: false);

        int hits = 0;
        foreach (var direction in new[] { -Vector3.UnitY, Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f)) })
        {
            for (float x = -6f; x <= 6f; x += 0.37f)
            {
                for (float z = -6f; z <= 6f; z += 0.37f)
                {
                    var origin = new Vector3(x, 10f, z);
                    bool expected = test.World.Raycast(origin, direction, out var world, 15f, hitTriggers: false);
                    Assert.Equal(expected, rays.Raycast(origin, direction, out var prepared, 15f));
                    // Both sides agree on a miss here, so there is no collider, distance or normal
                    // to compare.
                    if (!expected) continue;
                    hits++;
                    Assert.Same(world.Collider, prepared.Collider);
                    Assert.Equal(world.Distance, prepared.Distance, 1e-3f);
                    // The world finds a hit on a turned shape by iteration; its normal on a curve is a little off the exact one.
                    Assert.True(Vector3.Distance(world.Normal, prepared.Normal) < 0.05f, $"{origin}: normal {prepared.Normal}, the world says {world.Normal}");
                }
            }
        }
        // Guards against passing because both sides miss everything. The grid is 33 by 33 for each
        // of two directions, 2178 rays in all.
        Assert.True(hits > 1000);
    }
}
