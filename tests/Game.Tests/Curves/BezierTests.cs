/*
 * Pins down the curve mathematics and the data behind it. The static point function is compared
 * with hand-expanded weights and with slopes at both ends, using four shared control points.
 * Control points are then checked for how their angles and weights place the two handles, and in
 * which order the angles turn. The last tests add the component to a scene to check its default
 * chain and that cloning it copies the points deeply.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Vintrel;

namespace Game.Tests.Curves;

public class BezierTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static readonly Vector3 P0 = new(0f, 0f, 0f);
    private static readonly Vector3 P1 = new(1f, 2f, 0f);
    private static readonly Vector3 P2 = new(3f, 2f, 1f);
    private static readonly Vector3 P3 = new(4f, 0f, 2f);

    /// <summary>
    /// Weights are written out instead of computed by a second formula. At t = 0.5 they are 1, 3, 3
    /// and 1 eighths, which gives (2, 1.5, 0.625) for these points.
    /// </summary>
    public static TheoryData<float, Vector3> CubicPoints => new()
    {
        { 0f, P0 },
        { 1f, P3 },
        { 0.5f, (P0 + 3f * P1 + 3f * P2 + P3) / 8f },
        { 0.25f, (27f * P0 + 27f * P1 + 9f * P2 + P3) / 64f },
        // Outside 0..1 the curve extrapolates: (1 - 2)^3 p0 + 3 (1 - 2)^2 2 p1 + 3 (1 - 2) 4 p2 + 8 p3.
        { 2f, -P0 + 6f * P1 - 12f * P2 + 8f * P3 },
    };

    [Theory]
    [MemberData(nameof(CubicPoints))]
    public void The_cubic_point_weighs_the_four_control_points_by_the_Bernstein_terms(float t, Vector3 expected) =>
        AssertNear(expected, Bezier.BezierPathCalculation(P0, P1, P2, P3, t));

    [Fact]
    public void A_segment_leaves_its_start_towards_the_first_handle_and_arrives_from_the_second()
    {
        // The slopes are finite differences over this small step, so they miss the true tangent by
        // about 0.007 here. That is why the checks below allow 0.02 and not the usual tolerance.
        const float h = 1e-3f;
        var startSlope = (Bezier.BezierPathCalculation(P0, P1, P2, P3, h) - P0) / h;
        var endSlope = (P3 - Bezier.BezierPathCalculation(P0, P1, P2, P3, 1f - h)) / h;
        // A cubic's tangent at its start is three times the way from the first point to its
        // handle, and the end mirrors this with the second handle.
        AssertNear(3f * (P1 - P0), startSlope, 0.02f);
        AssertNear(3f * (P3 - P2), endSlope, 0.02f);
    }

    /// <summary>
    /// Each row gives angles in degrees and where they turn +z, the direction of an unturned
    /// handle. A yaw of 90 leads to +x and a pitch of 90 straight down.
    /// </summary>
    public static TheoryData<Vector3, Vector3> HandleDirections => new()
    {
        { Vector3.Zero, Vector3.UnitZ },
        { new Vector3(0f, 90f, 0f), Vector3.UnitX },
        { new Vector3(90f, 0f, 0f), -Vector3.UnitY },
        // Pitch applies before yaw: pitched straight down, the yaw no longer turns the handle.
        { new Vector3(90f, 90f, 0f), -Vector3.UnitY },
        // Roll is about the handle's own axis.
        { new Vector3(0f, 0f, 90f), Vector3.UnitZ },
        { new Vector3(0f, -90f, 45f), -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(HandleDirections))]
    public void Handles_lie_along_their_turned_direction_at_their_weight(Vector3 angles, Vector3 direction)
    {
        var position = new Vector3(1f, 2f, 3f);
        var point = new Bezier.Point
        {
            position = position,
            inTangentRotation = angles,
            inWeight = 2f,
            outTangentRotation = angles,
            outWeight = 0.5f,
        };
        // The outgoing handle lies ahead of the point and the incoming one behind it, although
        // both have the same angles. For the first row they are at (1, 2, 3.5) and (1, 2, 1).
        AssertNear(position + direction * 0.5f, point.OutTangentPosition);
        AssertNear(position - direction * 2f, point.InTangentPosition);
    }

    [Fact]
    public void Euler_angles_turn_about_z_then_x_then_y()
    {
        // The two sides get different angles, so a rotation that read the other side's angles
        // would fail below.
        var point = new Bezier.Point { inTangentRotation = new Vector3(90f, 90f, 90f), outTangentRotation = new Vector3(0f, 90f, 90f) };
        // Z takes +x to +y, X takes +y to +z, Y takes +z to +x.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, point.InRotation));
        // Z takes +y to -x, X leaves -x, Y takes -x to +z.
        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, point.InRotation));
        // Without pitch: Z takes +x to +y, which yaw leaves.
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, point.OutRotation));
    }

    [Fact]
    public void The_default_chain_runs_from_the_origin_one_unit_forward_with_unit_handles()
    {
        var bezier = new GameTestScene().Create("Curve").AddComponent<Bezier>();
        Assert.False(bezier.loop);
        Assert.Equal(2, bezier.controlPoints.Count);
        AssertNear(Vector3.Zero, bezier.controlPoints[0].position);
        AssertNear(Vector3.UnitZ, bezier.controlPoints[1].position);
        foreach (var point in bezier.controlPoints)
        {
            Assert.Equal(Vector3.Zero, point.inTangentRotation);
            Assert.Equal(Vector3.Zero, point.outTangentRotation);
            Assert.Equal(1f, point.inWeight);
            Assert.Equal(1f, point.outWeight);
            Assert.False(point.broken);
        }
        // Two separate objects, since one shared point would move both ends of the chain at once.
        Assert.NotSame(bezier.controlPoints[0], bezier.controlPoints[1]);
    }

    [Fact]
    public void A_cloned_curve_owns_copies_of_its_control_points()
    {
        var original = new GameTestScene().Create("Curve").AddComponent<Bezier>();
        // Values unlike the defaults, so finding them in the clone shows that they were copied and
        // not created anew.
        original.controlPoints[1].outWeight = 3f;
        original.loop = true;
        var copy = original.SceneObject.Clone(original.Scene!).GetComponent<Bezier>()!;
        Assert.True(copy.loop);
        Assert.Equal(3f, copy.controlPoints[1].outWeight);
        Assert.NotSame(original.controlPoints, copy.controlPoints);
        Assert.NotSame(original.controlPoints[1], copy.controlPoints[1]);
        // Moving the clone's point must leave the original at its default. A copied list that
        // still held the same points would fail here.
        copy.controlPoints[1].position = new Vector3(5f, 0f, 0f);
        AssertNear(Vector3.UnitZ, original.controlPoints[1].position);
    }
}
