using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Mathematics;

namespace Platform.Slicing;

/// <summary>
/// Joins the segments a plane cut leaves into loops and fills each loop with triangles by ear
/// clipping in the plane, which covers the convex and simple concave outlines of a limb. Every
/// loop is filled on its own, also where loops overlap or one lies inside another (overlapping
/// solid parts); a loop is never taken as a hole, so a hollow tube would be capped across.
/// </summary>
internal static class CapTriangulator
{
    /// <summary>Endpoints nearer than this are the same point of a loop.</summary>
    private const float JoinTolerance = 1e-4f;

    /// <summary>The loops (closed, or as far as they go when the surface is open) of at least three corners.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<List<CapPoint>> Loops(List<CutSegment> segments)
    {
        var loops = new List<List<CapPoint>>();
        var used = new bool[segments.Count];
        float tolerance = JoinTolerance * JoinTolerance;
        for (int start = 0; start < segments.Count; start++)
        {
            if (used[start]) continue;
            used[start] = true;
            var loop = new List<CapPoint> { new(segments[start].A, segments[start].OriginA), new(segments[start].B, segments[start].OriginB) };
            while (true)
            {
                var end = loop[^1].Position;
                int next = -1;
                bool reversed = false;
                for (int s = 0; s < segments.Count; s++)
                {
                    if (used[s]) continue;
                    if (Vector3.DistanceSquared(segments[s].A, end) <= tolerance) next = s;
                    else if (Vector3.DistanceSquared(segments[s].B, end) <= tolerance)
                    {
                        next = s;
                        reversed = true;
                    }
                    if (next >= 0) break;
                }
                if (next < 0) break;
                used[next] = true;
                var segment = segments[next];
                var point = reversed ? new CapPoint(segment.A, segment.OriginA) : new CapPoint(segment.B, segment.OriginB);
                if (Vector3.DistanceSquared(point.Position, loop[0].Position) <= tolerance) break;
                loop.Add(point);
            }
            if (loop.Count >= 3) loops.Add(loop);
        }
        return loops;
    }

    /// <summary>Adds the cap of <paramref name="loop"/> to <paramref name="half"/>, its triangles facing <paramref name="outward"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddCap(List<CapPoint> loop, Vector3 planeNormal, Vector3 outward, MeshSliceHalf half, MeshPlaneCut.Source source)
    {
        var u = Mathx.SafeNormalize(Vector3.Cross(planeNormal, MathF.Abs(planeNormal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(planeNormal, u);
        var flat = new Vector2[loop.Count];
        for (int i = 0; i < loop.Count; i++) flat[i] = new Vector2(Vector3.Dot(loop[i].Position, u), Vector3.Dot(loop[i].Position, v));
        var corners = new List<int>(loop.Count);
        for (int i = 0; i < loop.Count; i++) corners.Add(i);
        if (SignedArea(flat, corners) < 0f) corners.Reverse();
        var triangles = new List<int>();
        Clip(flat, corners, triangles);
        if (triangles.Count == 0) return;

        bool isFront = Vector3.Dot(outward, planeNormal) < 0f;
        int first = half.CapPositions.Count;
        for (int i = 0; i < loop.Count; i++)
        {
            half.CapPositions.Add(loop[i].Position);
            half.CapNormals.Add(outward);
            half.CapUv.Add(flat[i]);
            half.CapBones.Add(source.Bone(loop[i].Origin, isFront));
            half.CapOrigins.Add(loop[i].Origin);
        }
        for (int i = 0; i < triangles.Count; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(loop[b].Position - loop[a].Position, loop[c].Position - loop[a].Position);
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            half.CapTriangles.Add(first + a);
            half.CapTriangles.Add(first + b);
            half.CapTriangles.Add(first + c);
        }
    }

    /// <summary>Ear clipping of a counter-clockwise outline; an outline with no ear left (degenerate) is finished as a fan.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Clip(Vector2[] flat, List<int> corners, List<int> triangles)
    {
        while (corners.Count > 3)
        {
            int ear = -1;
            for (int i = 0; i < corners.Count && ear < 0; i++)
            {
                if (IsEar(flat, corners, i)) ear = i;
            }
            if (ear < 0) break;
            int n = corners.Count;
            triangles.Add(corners[(ear + n - 1) % n]);
            triangles.Add(corners[ear]);
            triangles.Add(corners[(ear + 1) % n]);
            corners.RemoveAt(ear);
        }
        for (int i = 1; i + 1 < corners.Count; i++)
        {
            triangles.Add(corners[0]);
            triangles.Add(corners[i]);
            triangles.Add(corners[i + 1]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool IsEar(Vector2[] flat, List<int> corners, int i)
    {
        int n = corners.Count;
        var a = flat[corners[(i + n - 1) % n]];
        var b = flat[corners[i]];
        var c = flat[corners[(i + 1) % n]];
        if (Cross(b - a, c - b) <= 0f) return false;
        for (int k = 0; k < n; k++)
        {
            if (k == i || k == (i + n - 1) % n || k == (i + 1) % n) continue;
            var p = flat[corners[k]];
            if (p == a || p == b || p == c) continue;
            if (Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f) return false;
        }
        return true;
    }

    private static float SignedArea(Vector2[] flat, List<int> corners)
    {
        float area = 0f;
        for (int i = 0; i < corners.Count; i++)
        {
            var p = flat[corners[i]];
            var q = flat[corners[(i + 1) % corners.Count]];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area * 0.5f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
