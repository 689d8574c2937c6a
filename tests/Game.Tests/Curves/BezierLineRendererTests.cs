/*
 * Checks how a BezierLineRenderer samples a Bezier into a LineRenderer on the same object: how
 * many points it writes, where they lie, when it rewrites them and what that allocates. Most tests
 * get the three components from CreateCurve, change the curve, call Rebuild and read the line
 * back. The indices they read rest on one layout: each segment writes its own run of points, both
 * ends included, one run after another.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Rendering;
using Vintrel;

namespace Game.Tests.Curves;

// Counts what its frames allocate, which other tests' cache growth would blur.
[Collection(AllocationCountCollection.Name)]
public class BezierLineRendererTests
{
    private readonly GameTestScene scene = new();

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Adds the curve and the line before the renderer and does not call Rebuild, so the line stays
    /// empty until a test builds it or steps with autoUpdate on.
    /// </summary>
    private (Bezier Curve, LineRenderer Line, BezierLineRenderer Renderer) CreateCurve(int pointCount, bool loop, int segmentCount)
    {
        var curveObject = scene.Create("Curve");
        var curve = curveObject.AddComponent<Bezier>();
        curve.loop = loop;
        // A new Bezier already has points of its own, which would add to the count asked for.
        curve.controlPoints.Clear();
        // Zigzags along x: (0, 0, 0), (2, 1, 0), (4, 0, 0) and so on.
        for (int i = 0; i < pointCount; i++) curve.controlPoints.Add(new Bezier.Point { position = new Vector3(2f * i, i % 2, 0f) });
        var line = curveObject.AddComponent<LineRenderer>();
        var renderer = curveObject.AddComponent<BezierLineRenderer>();
        renderer.segmentCount = segmentCount;
        return (curve, line, renderer);
    }

    /// <summary>
    /// The expected count is segments × (samples + 1), with n - 1 segments for an open curve, n for
    /// a loop, and at least one sample step. Three open points at 4 give 2 × 5 = 10, two looped at
    /// 20 give 2 × 21 = 42, and a segment count of 0 or -5 counts as 1 and gives 2. A lone open
    /// point has no segment and so no line.
    /// </summary>
    public static TheoryData<int, bool, int, int> PointCounts => new()
    {
        { 2, false, 20, 21 },
        { 2, true, 20, 42 },
        { 3, false, 4, 10 },
        { 3, true, 4, 15 },
        { 4, false, 1, 6 },
        { 2, false, 0, 2 },
        { 2, false, -5, 2 },
        { 1, false, 4, 0 },
        { 1, true, 4, 5 },
        { 0, false, 4, 0 },
        { 0, true, 4, 0 },
    };

    [Theory]
    [MemberData(nameof(PointCounts))]
    public void Every_segment_writes_its_sample_count_plus_one_points(int pointCount, bool loop, int segmentCount, int expected)
    {
        var (_, line, renderer) = CreateCurve(pointCount, loop, segmentCount);
        renderer.Rebuild();
        Assert.Equal(expected, line.positionCount);
        Assert.Equal(loop, line.loop);
        Assert.False(line.useWorldSpace);
    }

    [Fact]
    public void The_default_curve_bunches_its_samples_towards_the_middle()
    {
        // Nothing is configured here, so this also pins the defaults: a curve from the origin to
        // (0, 0, 1) and 20 samples.
        var curveObject = scene.Create("Curve");
        curveObject.AddComponent<Bezier>();
        var line = curveObject.AddComponent<LineRenderer>();
        var renderer = curveObject.AddComponent<BezierLineRenderer>();
        Assert.Equal(20, renderer.segmentCount);
        Assert.False(renderer.autoUpdate);

        renderer.Rebuild();

        Assert.Equal(21, line.positionCount);
        AssertNear(Vector3.Zero, line.GetPosition(0));
        AssertNear(Vector3.UnitZ, line.GetPosition(20));
        // Sample 10 of 20 is halfway, and the curve's symmetry puts it at the midpoint.
        AssertNear(new Vector3(0f, 0f, 0.5f), line.GetPosition(10));
        float endGap = Vector3.Distance(line.GetPosition(0), line.GetPosition(1));
        float middleGap = Vector3.Distance(line.GetPosition(10), line.GetPosition(11));
        // Equal steps in the curve's parameter are not equal distances: here a step at the middle
        // must be under a tenth of the first one.
        Assert.True(middleGap < endGap / 10f, $"middle gap {middleGap}, end gap {endGap}");
    }

    [Fact]
    public void A_loop_runs_once_round_each_point_and_closes_on_the_first()
    {
        var (curve, line, renderer) = CreateCurve(3, loop: true, segmentCount: 4);
        renderer.Rebuild();

        for (int segment = 0; segment < 3; segment++)
        {
            var from = curve.controlPoints[segment];
            // The remainder wraps the last segment, from point 2 back to point 0.
            var to = curve.controlPoints[(segment + 1) % 3];
            // Each run holds 4 + 1 = 5 points, so segment 2 fills indices 10 to 14.
            AssertNear(from.position, line.GetPosition(segment * 5));
            AssertNear(to.position, line.GetPosition(segment * 5 + 4));
            // Index 2 of a run's 0 to 4 is the sample at 0.5, computed here from the end points
            // and the two handles facing each other.
            var expectedMiddle = Bezier.BezierPathCalculation(from.position, from.OutTangentPosition, to.InTangentPosition, to.position, 0.5f);
            AssertNear(expectedMiddle, line.GetPosition(segment * 5 + 2));
        }
        // Each joint appears twice: the end of one run and the start of the next.
        AssertNear(line.GetPosition(4), line.GetPosition(5));
        AssertNear(line.GetPosition(9), line.GetPosition(10));
    }

    [Fact]
    public void A_single_looped_point_draws_the_segment_from_the_point_back_to_itself()
    {
        // With one point the next index wraps to the point itself, so the loop still has one
        // segment and its 5 samples.
        var (curve, line, renderer) = CreateCurve(1, loop: true, segmentCount: 4);
        curve.controlPoints[0].position = new Vector3(1f, 2f, 3f);
        renderer.Rebuild();

        Assert.Equal(5, line.positionCount);
        AssertNear(new Vector3(1f, 2f, 3f), line.GetPosition(0));
        AssertNear(new Vector3(1f, 2f, 3f), line.GetPosition(4));
    }

    [Fact]
    public void The_handles_turn_the_line_where_it_leaves_and_reaches_a_point()
    {
        // Fifty samples make the first and last steps short enough to stand for the curve's
        // direction at its ends.
        var (curve, line, renderer) = CreateCurve(2, loop: false, segmentCount: 50);
        curve.controlPoints[0].position = Vector3.Zero;
        curve.controlPoints[0].outTangentRotation = new Vector3(0f, 90f, 0f);
        curve.controlPoints[1].position = new Vector3(0f, 0f, 4f);
        curve.controlPoints[1].inTangentRotation = new Vector3(0f, -90f, 0f);
        renderer.Rebuild();

        // Leaves along +x (the out-handle) and arrives moving along -x (the in-handle lies at +x of the end).
        AssertNear(Vector3.UnitX, Vector3.Normalize(line.GetPosition(1) - line.GetPosition(0)), 0.1f);
        // The last two of the 51 points; the 0.1 tolerance allows for the bend within that step.
        AssertNear(-Vector3.UnitX, Vector3.Normalize(line.GetPosition(50) - line.GetPosition(49)), 0.1f);
    }

    [Fact]
    public void During_play_the_line_follows_the_curve_only_when_asked_to()
    {
        var (curve, line, renderer) = CreateCurve(2, loop: false, segmentCount: 2);
        scene.Step();
        // The frame has run but autoUpdate is off, so nothing has been written yet.
        Assert.Equal(0, line.positionCount);

        renderer.Rebuild();
        curve.controlPoints.Add(new Bezier.Point { position = new Vector3(9f, 0f, 0f) });
        scene.Step(3);
        // Still the 3 points of the single old segment, though the curve now has a third control
        // point.
        Assert.Equal(3, line.positionCount);

        renderer.autoUpdate = true;
        scene.Step();
        // Two segments of 2 + 1 points, so the added control point is at index 5.
        Assert.Equal(6, line.positionCount);
        AssertNear(new Vector3(9f, 0f, 0f), line.GetPosition(5));
    }

    [Fact]
    public void Points_stay_in_the_curve_objects_space_when_it_moves()
    {
        var (curve, line, renderer) = CreateCurve(2, loop: false, segmentCount: 2);
        renderer.Rebuild();
        var before = line.GetPosition(2);
        curve.Transform.Position = new Vector3(0f, 10f, 0f);
        // Moved and scaled together, so a world-space point written by the second Rebuild would
        // differ clearly from the first.
        curve.Transform.LocalScale = new Vector3(3f);
        renderer.Rebuild();
        AssertNear(before, line.GetPosition(2));
        Assert.False(line.useWorldSpace);
    }

    [Fact]
    public void A_missing_curve_or_line_is_added_on_first_use()
    {
        // The renderer is the only component added here; Rebuild has to supply the curve and the
        // line.
        var renderer = scene.Create("Curve").AddComponent<BezierLineRenderer>();
        renderer.Rebuild();
        Assert.NotNull(renderer.SceneObject.GetComponent<Bezier>());
        var line = renderer.SceneObject.GetComponent<LineRenderer>();
        Assert.NotNull(line);
        // The curve and renderer just added have their default values: one segment of 20 samples,
        // plus one.
        Assert.Equal(21, line.positionCount);
    }

    [Fact]
    public void Rebuilding_every_frame_allocates_nothing()
    {
        var (_, _, renderer) = CreateCurve(5, loop: true, segmentCount: 20);
        // The first build may allocate what later ones reuse, so it is left out of the count.
        renderer.Rebuild();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each pass rewrites 5 × 21 = 105 points, so even a small allocation per point or per
        // segment would show in the total.
        for (int i = 0; i < 100; i++) renderer.Rebuild();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
