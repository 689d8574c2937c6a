using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;

namespace Platform.Slicing;

/// <summary>
/// The points of a cloud that stand farthest out in a fixed spread of directions. Their hull follows
/// the whole cloud's hull to within about one percent of its size, from a few dozen points instead of
/// hundreds: a convex collider's cost, made and stepped, grows with its points.
/// </summary>
public static class SupportPoints
{
    /// <summary>The directions looked along, spread evenly over the sphere; at most this many points are kept.</summary>
    public const int Directions = 96;

    private static readonly Vector3[] directions = SpreadOverSphere(Directions);

    /// <summary>
    /// The farthest point of <paramref name="points"/> along each direction, each once, in the
    /// directions' order; a cloud of no more points than directions is given back whole.
    /// </summary>
    public static List<Vector3> Of(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        // A list is read through a span: the 96 passes over a severed hand's thousand points then
        // make no interface call per point.
        return points is List<Vector3> list ? Of(CollectionsMarshal.AsSpan(list)) : Of(points.ToArray());
    }

    /// <inheritdoc cref="Of(IReadOnlyList{Vector3})"/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<Vector3> Of(ReadOnlySpan<Vector3> points)
    {
        var chosen = new List<Vector3>(Math.Min(points.Length, Directions));
        if (points.Length <= Directions)
        {
            for (int i = 0; i < points.Length; i++) chosen.Add(points[i]);
            return chosen;
        }
        var taken = new HashSet<int>();
        foreach (var direction in directions)
        {
            int best = 0;
            float reach = float.NegativeInfinity;
            for (int i = 0; i < points.Length; i++)
            {
                float along = Vector3.Dot(points[i], direction);
                if (along > reach)
                {
                    reach = along;
                    best = i;
                }
            }
            if (taken.Add(best)) chosen.Add(points[best]);
        }
        return chosen;
    }

    /// <summary><paramref name="count"/> unit vectors on a golden-angle spiral from pole to pole.</summary>
    private static Vector3[] SpreadOverSphere(int count)
    {
        var result = new Vector3[count];
        float goldenAngle = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            float y = 1f - (2f * i + 1f) / count;
            float ring = MathF.Sqrt(1f - y * y);
            float angle = goldenAngle * i;
            result[i] = new Vector3(MathF.Cos(angle) * ring, y, MathF.Sin(angle) * ring);
        }
        return result;
    }
}
