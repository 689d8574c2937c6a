/*
 * Checks the quaternion helpers in Rotations mostly by what their results do to vectors and by the
 * angle between two rotations, seldom by components. Near compares vectors by distance, and
 * SameRotation goes through Rotations.Angle, so a change to Angle can affect several tests at
 * once; AngleIsExactForSmallAndLargeTurns tests that helper directly. The theories draw their rows
 * from the static case tables, and ToEuler is judged by feeding its angles back through Euler.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

/// <summary>Rotation helpers in the game's frame: +X right, +Y up, +Z forward, degrees.</summary>
public class RotationsTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Goes by the angle and not the four components, because q and -q are the same turn with
    /// opposite signs.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(Rotations.Angle(expected, actual) < degrees, $"expected {expected}, got {actual} ({Rotations.Angle(expected, actual)}°)");

    /// <summary>
    /// Directions need not be unit length. In the last three rows forward lies along or against up,
    /// so their cross product is zero and gives no right axis; a valid rotation must still come
    /// out.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { new Vector3(0, 0, 1), Vector3.UnitY },
        { new Vector3(1, 0, 0), Vector3.UnitY },
        { new Vector3(0, 0, -5), Vector3.UnitY },
        { new Vector3(1, 2, 3), Vector3.UnitY },
        { new Vector3(-2, -7, 0.5f), new Vector3(0.3f, 1, 0) },
        { new Vector3(0, 1, 0), Vector3.UnitY },
        { new Vector3(0, -3, 0), Vector3.UnitY },
        { new Vector3(1, 0, 0), new Vector3(1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotationTurnsForwardOntoTheDirectionWithUpAsCloseToUpAsItCanBe(Vector3 forward, Vector3 up)
    {
        var q = Rotations.LookRotation(forward, up);
        Near(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, q));
        var right = Vector3.Transform(Vector3.UnitX, q);
        var newUp = Vector3.Transform(Vector3.UnitY, q);
        // When forward is parallel to up, any right axis square to forward passes here, and the
        // dot product in the next check is then 0, so that check allows for rounding just below
        // zero.
        Assert.True(MathF.Abs(Vector3.Dot(right, Vector3.Normalize(up))) < 1e-4f);
        Assert.True(Vector3.Dot(newUp, up) >= -1e-4f);
        Assert.True(MathF.Abs(q.Length() - 1f) < 1e-5f);
    }

    [Fact]
    public void LookRotationOfNothingIsIdentityAndStraightAheadIsIdentity()
    {
        // A zero vector cannot be normalised, so the result must be exactly identity and not NaN.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, Vector3.UnitY));
        SameRotation(Quaternion.Identity, Rotations.LookRotation(Vector3.UnitZ));
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitX, Rotations.LookRotation(Vector3.UnitZ)));
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // 90 about Z turns +X to +Y; 90 about X then turns +Y to +Z; 90 about Y then turns +Z to +X.
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitX, Rotations.Euler(90, 90, 90)));
        // Turns about one axis fix the sign of each angle: -90 about Y takes +X to +Z, and 90
        // about X takes +Z to -Y.
        Near(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitX, Rotations.Euler(0, -90, 0)));
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(90, 0, 0)));
    }

    /// <summary>
    /// X stays within 0 to 90 or 270 to 360, since a pitch past the vertical has a second triple
    /// for the same turn: (100, 0, 0) equals (80, 180, 180). The rows 89.9 and 270.1 come within
    /// 0.1° of the vertical.
    /// </summary>
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0, 0, 0 },
        { 10, 20, 30 },
        { 45, 0, 0 },
        { 0, 270, 0 },
        { 300, 200, 100 },
        { 359, 1, 359 },
        { 80, 170, 250 },
        { 89, 30, 20 },
        { 89.9f, 30, 20 },
        { 270.1f, 30, 20 },
        { 271, 45, 60 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void ToEulerGivesBackTheAnglesAwayFromTheStraightUpAndDownPitch(float x, float y, float z)
    {
        var angles = Rotations.ToEuler(Rotations.Euler(x, y, z));
        SameRotation(Rotations.Euler(x, y, z), Rotations.Euler(angles));
        Assert.InRange(angles.X, 0f, 360f);
        Assert.InRange(angles.Y, 0f, 360f);
        Assert.InRange(angles.Z, 0f, 360f);
        Assert.True(AngleGap(x, angles.X) < 0.02f && AngleGap(y, angles.Y) < 0.02f && AngleGap(z, angles.Z) < 0.02f,
            $"got {angles}");
    }

    /// <summary>
    /// At these pitches yaw and roll turn about the same line, so only their combination can be
    /// recovered. The angles may come back different, and only the rotation is compared.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 20)]
    [InlineData(-90, 30, 20)]
    [InlineData(90, 0, 45)]
    [InlineData(270, 10, -80)]
    public void AStraightUpOrDownPitchStillRoundTripsAsARotation(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        SameRotation(q, Rotations.Euler(Rotations.ToEuler(q)));
    }

    private static float AngleGap(float a, float b)
    {
        // The remainder keeps the sign of a - b, hence the Abs. Taking the shorter way round makes
        // 359 and 1 differ by 2, not 358, and 0 and 360 by 0.
        float d = MathF.Abs((a - b) % 360f);
        return MathF.Min(d, 360f - d);
    }

    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Vector3.UnitX, Vector3.UnitY },
        { new Vector3(1, 2, 3), new Vector3(-3, 0.5f, 2) },
        { Vector3.UnitZ, Vector3.UnitZ * 4 },
        { Vector3.UnitZ, -Vector3.UnitZ },
        { Vector3.UnitX, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotationTurnsOneDirectionOntoTheOther(Vector3 from, Vector3 to)
    {
        var q = Rotations.FromToRotation(from, to);
        Near(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, q)));
        // The turn must be no larger than the angle between the directions, which rules out an
        // added twist. For opposite directions that is 180° about any perpendicular axis.
        Assert.True(MathF.Abs(Rotations.Angle(Quaternion.Identity, q) - Mathx.Angle(from, to)) < 0.05f);
    }

    [Fact]
    public void RotateTowardsStepsByAtMostTheGivenAngle()
    {
        var target = Rotations.Euler(0, 90, 0);
        var step = Rotations.RotateTowards(Quaternion.Identity, target, 30f);
        Assert.Equal(30f, Rotations.Angle(Quaternion.Identity, step), 2);
        // 30 done and 60 left add up to the full 90, so the step lies on the direct arc.
        Assert.Equal(60f, Rotations.Angle(step, target), 2);
        SameRotation(target, Rotations.RotateTowards(Quaternion.Identity, target, 200f));
        Assert.Equal(180f, Rotations.Angle(Quaternion.Identity, Rotations.Euler(0, 180, 0)), 2);
    }

    /// <summary>
    /// At 0.05° the cosine of the half angle is about 1 - 9.5e-8, close to the spacing of floats
    /// just below 1, so an arccosine of the float dot product would lose the answer.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(45f)]
    [InlineData(179f)]
    public void AngleIsExactForSmallAndLargeTurns(float degrees)
    {
        var a = Rotations.Euler(10, 20, 30);
        Assert.Equal(degrees, Rotations.Angle(a, a * Rotations.Euler(0, degrees, 0)), 2);
        Assert.Equal(degrees, Rotations.Angle(a * Rotations.Euler(degrees, 0, 0), a), 2);
        Assert.Equal(0f, Rotations.Angle(a, new Quaternion(-a.X, -a.Y, -a.Z, -a.W)), 2);
    }
}
