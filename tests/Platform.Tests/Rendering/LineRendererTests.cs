/*
 * Checks the ribbon of vertices a LineRenderer builds around its points, and how it stores those
 * points. Most tests take a line from MakeLine, call BuildRibbon with a viewer's position and then
 * read RibbonVertices, RibbonColors or RibbonVertexCount. The ribbon depends on the view, so
 * BuildRibbon has to run before these are read.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Rendering;

public class LineRendererTests
{
    private static readonly Vector3[] rope =
    [
        new(0f, 5f, 0f),
        new(1f, 4f, 0.5f),
        new(2f, 2.5f, 1f),
        new(3f, 1f, 2f),
    ];

    /// <summary>
    /// With the multiplier of 2 the ribbon is 0.4 wide at the start and 0.8 at the end.
    /// </summary>
    private static LineRenderer MakeLine(TestScene scene, bool loop, bool worldSpace = true)
    {
        var line = scene.Create("Rope").AddComponent<LineRenderer>();
        line.SetPositions(rope);
        line.loop = loop;
        line.useWorldSpace = worldSpace;
        line.startWidth = 0.2f;
        line.endWidth = 0.4f;
        line.widthMultiplier = 2f;
        return line;
    }

    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 10)]
    public void The_ribbon_has_a_vertex_pair_per_point_and_one_more_when_looped(bool loop, int vertices)
    {
        // Four points give 4 × 2 = 8 vertices. A loop adds one closing pair, which makes 10.
        var line = MakeLine(new TestScene(), loop);
        line.BuildRibbon(new Vector3(0f, 3f, -10f));
        Assert.Equal(vertices, line.RibbonVertexCount);
        if (!loop) return;
        // The closing pair must equal the first one exactly, or the loop would show a gap at its
        // seam.
        Assert.Equal(line.RibbonVertices[0], line.RibbonVertices[^2]);
        Assert.Equal(line.RibbonVertices[1], line.RibbonVertices[^1]);
    }

    /// <summary>
    /// The rope is seen from the front, from the side and from above, so the ribbon's width has to
    /// turn with the viewer.
    /// </summary>
    public static TheoryData<Vector3> Views => new()
    {
        new Vector3(0f, 3f, -10f),
        new Vector3(12f, 3f, 1f),
        new Vector3(1f, 30f, 1f),
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Each_ribbon_pair_straddles_its_point_across_the_line_and_the_view(Vector3 view)
    {
        var line = MakeLine(new TestScene(), loop: false);
        line.BuildRibbon(view);
        var vertices = line.RibbonVertices;
        for (int i = 0; i < rope.Length; i++)
        {
            var a = vertices[2 * i];
            var b = vertices[2 * i + 1];
            Assert.True(Vector3.Distance((a + b) * 0.5f, rope[i]) < 1e-4f);
            var across = Vector3.Normalize(b - a);
            var toView = Vector3.Normalize(view - rope[i]);
            // The line's direction at a point runs from its previous to its next neighbour. At the
            // ends the index is clamped: point 0 uses rope[1] - rope[0], point 1 uses rope[2] -
            // rope[0] = (2, -2.5, 1).
            var along = Vector3.Normalize(rope[Math.Min(i + 1, rope.Length - 1)] - rope[Math.Max(i - 1, 0)]);
            Assert.True(MathF.Abs(Vector3.Dot(across, toView)) < 1e-4f, $"point {i}: the ribbon is not square to the view");
            Assert.True(MathF.Abs(Vector3.Dot(across, along)) < 1e-4f, $"point {i}: the ribbon is not square to the line");
        }
        Assert.Equal(2f * 0.2f, Vector3.Distance(vertices[0], vertices[1]), 4);
        Assert.Equal(2f * 0.4f, Vector3.Distance(vertices[^2], vertices[^1]), 4);
    }

    [Fact]
    public void Local_points_follow_the_object_and_colours_blend_from_start_to_end()
    {
        var line = MakeLine(new TestScene(), loop: false, worldSpace: false);
        line.Transform.Position = new Vector3(0f, 0f, 5f);
        line.startColor = Color.Red;
        line.endColor = Color.Blue;
        line.BuildRibbon(new Vector3(0f, 3f, -10f));
        // The middle of the first pair is the point itself, so (0, 5, 0) moved by the object's
        // position gives (0, 5, 5).
        var middle = (line.RibbonVertices[0] + line.RibbonVertices[1]) * 0.5f;
        Assert.True(Vector3.Distance(middle, rope[0] + new Vector3(0f, 0f, 5f)) < 1e-4f);
        Assert.Equal(Color.Red, line.RibbonColors[0]);
        Assert.Equal(Color.Blue, line.RibbonColors[^1]);
    }

    [Fact]
    public void Point_count_grows_with_points_at_the_origin_and_fewer_than_two_draw_nothing()
    {
        var line = MakeLine(new TestScene(), loop: false);
        line.positionCount = 6;
        // Growing from 4 to 6 keeps the old points; the added index 5 reads as zero.
        Assert.Equal(rope[3], line.GetPosition(3));
        Assert.Equal(Vector3.Zero, line.GetPosition(5));
        line.positionCount = 1;
        line.BuildRibbon(Vector3.Zero);
        Assert.Equal(0, line.RibbonVertexCount);
        // With one point left, index 1 is already past the end. SetPosition throws and does not
        // grow the line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(1, Vector3.One));
    }

    [Fact]
    public void A_cloned_line_keeps_its_own_copy_of_the_points()
    {
        var scene = new TestScene();
        var line = MakeLine(scene, loop: true);
        var copy = line.SceneObject.Clone(scene.Scene).GetComponent<LineRenderer>()!;
        Assert.Equal(rope.Length, copy.positionCount);
        Assert.Equal(rope[2], copy.GetPosition(2));
        // Writing to the copy would change the original too if both shared one array.
        copy.SetPosition(2, Vector3.Zero);
        Assert.Equal(rope[2], line.GetPosition(2));
    }
}
