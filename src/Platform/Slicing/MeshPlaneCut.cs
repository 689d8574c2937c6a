using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Mathematics;

namespace Platform.Slicing;

/// <summary>
/// Cuts triangle geometry by a plane into its front half (the side the normal points to) and its
/// back half. Triangles the plane crosses are split, the new vertices interpolated along the
/// crossed edges (position, normal, texture coordinate; the bone of the endpoint on each half's
/// side), and each half is closed with caps triangulated from the loops the cut leaves, facing
/// out of that half. A vertex lying on the plane counts as in front of it.
/// </summary>
public static class MeshPlaneCut
{
    /// <summary>Distance from the plane below which a vertex counts as lying on it.</summary>
    public const float PlaneTolerance = 1e-5f;

    /// <summary>
    /// Cuts the triangles <paramref name="triangles"/> (indices into the vertex arrays; normals, uv
    /// and bones may be empty) by the plane through <paramref name="planePoint"/> with normal
    /// <paramref name="planeNormal"/>, appending to <paramref name="front"/> and <paramref name="back"/>.
    /// Returns true when the plane crosses at least one triangle.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Cut(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<Vector2> uv, IReadOnlyList<int> bones,
        IReadOnlyList<int> triangles, Vector3 planePoint, Vector3 planeNormal, MeshSliceHalf front, MeshSliceHalf back, bool withCaps = true)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(triangles);
        ArgumentNullException.ThrowIfNull(front);
        ArgumentNullException.ThrowIfNull(back);
        var normal = Mathx.SafeNormalize(planeNormal);
        if (normal == Vector3.Zero) throw new ArgumentException("The cutting plane needs a normal.", nameof(planeNormal));
        var source = new Source(positions, normals, uv, bones);
        var distances = new float[positions.Count];
        for (int i = 0; i < distances.Length; i++)
        {
            float d = Vector3.Dot(positions[i] - planePoint, normal);
            distances[i] = MathF.Abs(d) <= PlaneTolerance ? PlaneTolerance : d;
        }
        var frontWriter = new HalfWriter(front, source, distances, isFront: true);
        var backWriter = new HalfWriter(back, source, distances, isFront: false);
        var segments = new List<CutSegment>();
        for (int t = 0; t + 2 < triangles.Count; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (!Straddles(distances[a], distances[b], distances[c]))
            {
                (KeepsWhole(a, b, c, positions, distances, normal) ? frontWriter : backWriter).CopyTriangle(a, b, c);
                continue;
            }
            bool fa = distances[a] > 0f, fb = distances[b] > 0f, fc = distances[c] > 0f;
            // Turn the corners so that the lone one (alone on its side) comes first, keeping the winding.
            if (fa == fb) (a, b, c) = (c, a, b);
            else if (fa == fc) (a, b, c) = (b, c, a);
            bool loneInFront = distances[a] > 0f;
            var lone = loneInFront ? frontWriter : backWriter;
            var pair = loneInFront ? backWriter : frontWriter;
            int la = lone.Copy(a), lab = lone.EdgeVertex(a, b), lac = lone.EdgeVertex(a, c);
            lone.Triangle(la, lab, lac);
            int pab = pair.EdgeVertex(a, b), pb = pair.Copy(b), pc = pair.Copy(c), pac = pair.EdgeVertex(a, c);
            pair.Triangle(pab, pb, pc);
            pair.Triangle(pab, pc, pac);
            var ab = EdgeOrigin(a, b, distances);
            var ac = EdgeOrigin(a, c, distances);
            var p = EdgePoint(ab, positions);
            var q = EdgePoint(ac, positions);
            if (Vector3.DistanceSquared(p, q) > 0f) segments.Add(new CutSegment(p, ab, q, ac));
        }
        if (withCaps && segments.Count > 0)
        {
            var loops = CapTriangulator.Loops(segments);
            for (int i = 0; i < loops.Count; i++)
            {
                CapTriangulator.AddCap(loops[i], normal, -normal, front, source);
                CapTriangulator.AddCap(loops[i], normal, normal, back, source);
            }
        }
        return segments.Count > 0;
    }

    /// <summary>
    /// True when a triangle with these plane distances has a corner clearly in front of the plane
    /// and one clearly behind it; a corner on the plane (counted just in front) decides nothing.
    /// </summary>
    internal static bool Straddles(float a, float b, float c)
    {
        float max = MathF.Max(a, MathF.Max(b, c)), min = MathF.Min(a, MathF.Min(b, c));
        return max > PlaneTolerance && min < 0f;
    }

    /// <summary>
    /// True when a triangle the plane does not cross belongs to the front half: it has a corner in
    /// front, or it lies in the plane facing away from the front (it closes the front solid).
    /// </summary>
    private static bool KeepsWhole(int a, int b, int c, IReadOnlyList<Vector3> positions, float[] distances, Vector3 normal)
    {
        if (distances[a] > PlaneTolerance || distances[b] > PlaneTolerance || distances[c] > PlaneTolerance) return true;
        if (distances[a] < 0f || distances[b] < 0f || distances[c] < 0f) return false;
        return Vector3.Dot(Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]), normal) < 0f;
    }

    /// <summary>The crossing of the edge between <paramref name="a"/> and <paramref name="b"/>, always taken from its front endpoint so that neighbours agree exactly.</summary>
    private static SliceVertexOrigin EdgeOrigin(int a, int b, float[] distances)
    {
        int from = distances[a] > 0f ? a : b;
        int to = from == a ? b : a;
        float t = distances[from] / (distances[from] - distances[to]);
        return new SliceVertexOrigin(from, to, t);
    }

    internal static Vector3 EdgePoint(SliceVertexOrigin origin, IReadOnlyList<Vector3> positions) =>
        positions[origin.From] + (positions[origin.To] - positions[origin.From]) * origin.T;

    /// <summary>The vertex data being cut.</summary>
    internal readonly record struct Source(IReadOnlyList<Vector3> Positions, IReadOnlyList<Vector3> Normals, IReadOnlyList<Vector2> Uv, IReadOnlyList<int> Bones)
    {
        public Vector3 Normal(SliceVertexOrigin o) =>
            Normals.Count == 0 ? Vector3.Zero : Mathx.SafeNormalize(Vector3.Lerp(Normals[o.From], Normals[o.To], o.T));

        public Vector2 TexCoord(SliceVertexOrigin o) => Uv.Count == 0 ? Vector2.Zero : Vector2.Lerp(Uv[o.From], Uv[o.To], o.T);

        /// <summary>The bone of the origin's endpoint on the given side of the plane.</summary>
        public int Bone(SliceVertexOrigin o, bool front) => Bones.Count == 0 ? 0 : Bones[front ? o.From : o.To];
    }

    /// <summary>Appends vertices and triangles to one half, sharing copied and edge vertices.</summary>
    private sealed class HalfWriter
    {
        private readonly MeshSliceHalf half;
        private readonly Source source;
        private readonly float[] distances;
        private readonly bool isFront;
        private readonly Dictionary<int, int> copies = new();
        private readonly Dictionary<(int, int), int> edges = new();

        public HalfWriter(MeshSliceHalf half, Source source, float[] distances, bool isFront)
        {
            this.half = half;
            this.source = source;
            this.distances = distances;
            this.isFront = isFront;
        }

        public void CopyTriangle(int a, int b, int c) => Triangle(Copy(a), Copy(b), Copy(c));

        public void Triangle(int a, int b, int c)
        {
            half.Triangles.Add(a);
            half.Triangles.Add(b);
            half.Triangles.Add(c);
        }

        public int Copy(int vertex)
        {
            if (copies.TryGetValue(vertex, out int index)) return index;
            index = Add(new SliceVertexOrigin(vertex, vertex, 0f), source.Positions[vertex]);
            copies.Add(vertex, index);
            return index;
        }

        public int EdgeVertex(int a, int b)
        {
            var origin = EdgeOrigin(a, b, distances);
            var key = (origin.From, origin.To);
            if (edges.TryGetValue(key, out int index)) return index;
            index = Add(origin, EdgePoint(origin, source.Positions));
            edges.Add(key, index);
            return index;
        }

        private int Add(SliceVertexOrigin origin, Vector3 position)
        {
            half.Positions.Add(position);
            half.Normals.Add(source.Normal(origin));
            half.Uv.Add(source.TexCoord(origin));
            half.Bones.Add(source.Bone(origin, isFront));
            half.Origins.Add(origin);
            return half.Positions.Count - 1;
        }
    }
}
