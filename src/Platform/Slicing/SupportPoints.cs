using System.Numerics;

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
        var chosen = new List<Vector3>(Math.Min(points.Count, Directions));
        if (points.Count <= Directions)
        {
            for (int i = 0; i < points.Count; i++) chosen.Add(points[i]);
            return chosen;
        }
        var taken = new HashSet<int>();
        foreach (var direction in directions)
        {
            int best = 0;
            float reach = float.NegativeInfinity;
            for (int i = 0; i < points.Count; i++)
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
