/*
 * Pins down how a box placer turns its size, spacing and centre into a grid of points and fills
 * them with copies of a template. The constructor gives each test a fresh scene and a placer with
 * a template named Piece. Some tests only visit the points through IterateSpawnPoint, while others
 * call UpdatePlacing and count the children. Timing matters in those: in a scene the replaced
 * copies stay until the frame is stepped, on a template they go at once.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Scenes;
using Vintrel;

namespace Game.Tests.Placers;

public class BoxObjectPlacerTests
{
    private readonly GameTestScene scene = new();
    private readonly BoxObjectPlacer placer;

    public BoxObjectPlacerTests()
    {
        placer = scene.Create("Placer").AddComponent<BoxObjectPlacer>();
        placer.ObjectTemplate = SceneObject.CreateTemplate("Piece");
    }

    /// <summary>
    /// Collects the positions without creating any copies, in the order they are visited.
    /// </summary>
    private List<Vector3> Points()
    {
        var points = new List<Vector3>();
        placer.IterateSpawnPoint((_, position) => points.Add(position));
        return points;
    }

    [Fact]
    public void A_four_unit_box_gets_its_56_surface_points_from_minus_to_plus_one_and_a_half()
    {
        // Four points on each axis make 64, and the inner 2 by 2 by 2 block of 8 is left out,
        // which gives 56.
        placer.size = new Vector3(4f);

        placer.UpdatePlacing();

        Assert.Equal(56, placer.GetObjectCount());
        Assert.Equal(56, placer.Transform.ChildCount);
        var positions = new HashSet<Vector3>();
        foreach (var copy in placer.Transform.Children)
        {
            Assert.Equal("Piece", copy.Name);
            positions.Add(copy.LocalPosition);
            // The largest coordinate, sign ignored, tells the shell from the inside: it is 1.5 on
            // the surface, while an inner point such as (0.5, 0.5, 0.5) would give 0.5.
            float outer = MathF.Max(MathF.Abs(copy.LocalPosition.X), MathF.Max(MathF.Abs(copy.LocalPosition.Y), MathF.Abs(copy.LocalPosition.Z)));
            Assert.Equal(1.5f, outer);
        }
        Assert.Equal(56, positions.Count);
        Assert.Contains(new Vector3(-1.5f), positions);
        Assert.Contains(new Vector3(1.5f), positions);
        Assert.DoesNotContain(new Vector3(0.5f), positions);
    }

    [Fact]
    public void Points_are_visited_x_slowest_and_z_fastest_around_the_centre()
    {
        // Size over spacing gives 1, 1 and 3 points. The three on Z are spread evenly about 5, so
        // they land on 4, 5 and 6.
        placer.center = new Vector3(10f, 0f, 5f);
        placer.size = new Vector3(2f, 1f, 3f);
        placer.spacing = new Vector3(2f, 1f, 1f);
        var indices = new List<(int, int, int)>();

        placer.IterateSpawnPoint((index, _) => indices.Add(index));

        Assert.Equal([(0, 0, 0), (0, 0, 1), (0, 0, 2)], indices);
        Assert.Equal([new Vector3(10f, 0f, 4f), new Vector3(10f, 0f, 5f), new Vector3(10f, 0f, 6f)], Points());
    }

    /// <summary>
    /// Halves round to the even number: 2.5 gives 2 and 3.5 gives 4. A box of 5 by 3 by 5 has 75
    /// points less an interior of 3 by 1 by 3, so 66, while one only two thick has no interior. Two
    /// negative sides must give 0, although their product with the third is positive.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f, 4f, false, 56)]
    [InlineData(4f, 4f, 4f, true, 64)]
    [InlineData(2.5f, 1f, 1f, false, 2)]
    [InlineData(3.5f, 1f, 1f, false, 4)]
    [InlineData(5f, 5f, 2f, false, 50)]
    [InlineData(5f, 1f, 5f, false, 25)]
    [InlineData(5f, 3f, 5f, false, 66)]
    [InlineData(0.4f, 4f, 4f, false, 0)]
    [InlineData(-3f, -3f, 3f, true, 0)]
    public void The_count_is_the_rounded_grid_less_its_interior_and_matches_the_points_visited(float x, float y, float z, bool fill, int count)
    {
        placer.size = new Vector3(x, y, z);
        placer.fillInterior = fill;

        Assert.Equal(count, placer.GetObjectCount());
        Assert.Equal(count, Points().Count);
    }

    [Fact]
    public void Placing_twice_in_a_frame_keeps_both_sets_until_the_frame_ends_then_only_the_second()
    {
        placer.size = new Vector3(2f, 1f, 1f);
        placer.UpdatePlacing();
        // Held from before the second placing, to show that it is the older set that goes.
        var first = placer.Transform.GetChild(0).SceneObject;

        placer.UpdatePlacing();
        Assert.Equal(4, placer.Transform.ChildCount);
        scene.Step();

        Assert.False(first.IsAlive);
        Assert.Equal(2, placer.Transform.ChildCount);
        // Clear waits for the end of the frame as well, so the step has to come before the count.
        placer.Clear();
        scene.Step();
        Assert.Equal(0, placer.Transform.ChildCount);
    }

    [Fact]
    public void A_placer_on_a_template_clears_and_places_at_once()
    {
        var template = SceneObject.CreateTemplate("Decoration");
        var onTemplate = template.AddComponent<BoxObjectPlacer>();
        onTemplate.ObjectTemplate = SceneObject.CreateTemplate("Piece");
        onTemplate.size = new Vector3(3f, 1f, 1f);

        onTemplate.UpdatePlacing();
        onTemplate.UpdatePlacing();

        // Three and not six: the second placing removed the first set without any frame being
        // stepped.
        Assert.Equal(3, template.Transform.ChildCount);
        var clone = template.Clone(new GameTestScene().Scene);
        Assert.Equal(3, clone.Transform.ChildCount);
        // The points lie at X -1, 0 and 1, so the third child being at 1 shows that the clone
        // keeps both order and positions.
        Assert.Equal(new Vector3(1f, 0f, 0f), clone.Transform.GetChild(2).LocalPosition);
    }
}
