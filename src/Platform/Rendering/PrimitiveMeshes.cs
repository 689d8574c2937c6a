using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Builders for the basic shapes everything in the game is assembled from, and shared cached
/// instances of the default sizes. The shared meshes are used by many renderers: build a new one
/// with a Create method before editing it.
/// </summary>
public static class PrimitiveMeshes
{
    private static Mesh? cube;
    private static Mesh? sphere;
    private static Mesh? capsule;
    private static Mesh? cylinder;
    private static Mesh? plane;
    private static Mesh? cone;

    /// <summary>Unit cube centred at the origin.</summary>
    public static Mesh Cube => LazyInitializer.EnsureInitialized(ref cube, static () => CreateBox(Vector3.One));

    /// <summary>Sphere of radius 0.5 centred at the origin.</summary>
    public static Mesh Sphere => LazyInitializer.EnsureInitialized(ref sphere, static () => WithLowDetail(CreateSphere(), CreateSphere(0.5f, 12, 8)));

    /// <summary>Capsule along Y, 2 high overall, radius 0.5.</summary>
    public static Mesh Capsule => LazyInitializer.EnsureInitialized(ref capsule, static () => WithLowDetail(CreateCapsule(), CreateCapsule(2f, 0.5f, 12, 4)));

    /// <summary>Cylinder along Y, 2 high, radius 0.5, with flat caps.</summary>
    public static Mesh Cylinder => LazyInitializer.EnsureInitialized(ref cylinder, static () => WithLowDetail(CreateCylinder(), CreateCylinder(2f, 0.5f, 12)));

    /// <summary>10 by 10 plane on XZ facing +Y, centred at the origin.</summary>
    public static Mesh Plane => LazyInitializer.EnsureInitialized(ref plane, static () => CreatePlane());

    /// <summary>Cone along Y, 1 high, base radius 0.5, centred at the origin, tip up.</summary>
    public static Mesh Cone => LazyInitializer.EnsureInitialized(ref cone, static () => CreateCone());

    private static Mesh WithLowDetail(Mesh mesh, Mesh coarse)
    {
        mesh.LowDetail = coarse;
        return mesh;
    }

    /// <summary>A box of the given size centred at the origin, with hard edges.</summary>
    public static Mesh CreateBox(Vector3 size)
    {
        var builder = new MeshBuilder();
        AddBoxFace(builder, size, Vector3.UnitX);
        AddBoxFace(builder, size, -Vector3.UnitX);
        AddBoxFace(builder, size, Vector3.UnitY);
        AddBoxFace(builder, size, -Vector3.UnitY);
        AddBoxFace(builder, size, Vector3.UnitZ);
        AddBoxFace(builder, size, -Vector3.UnitZ);
        return builder.ToMesh("Cube");
    }

    public static Mesh CreateSphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        CheckSegments(segments, rings);
        var builder = new MeshBuilder();
        var profile = new List<ProfilePoint>(rings + 1);
        for (int i = 0; i <= rings; i++)
        {
            float latitude = -MathF.PI / 2f + MathF.PI * i / rings;
            AddArcPoint(profile, radius, 0f, latitude, (float)i / rings);
        }
        AddLathe(builder, profile, segments);
        return builder.ToMesh("Sphere");
    }

    /// <summary>A capsule along Y: <paramref name="height"/> from tip to tip, hemispherical ends.</summary>
    public static Mesh CreateCapsule(float height = 2f, float radius = 0.5f, int segments = 24, int ringsPerCap = 8)
    {
        CheckSegments(segments, ringsPerCap);
        float halfShaft = MathF.Max(0f, height / 2f - radius);
        var builder = new MeshBuilder();
        var profile = new List<ProfilePoint>(2 * ringsPerCap + 2);
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float latitude = -MathF.PI / 2f + MathF.PI / 2f * i / ringsPerCap;
            AddArcPoint(profile, radius, -halfShaft, latitude, 0.5f * i / ringsPerCap);
        }
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float latitude = MathF.PI / 2f * i / ringsPerCap;
            AddArcPoint(profile, radius, halfShaft, latitude, 0.5f + 0.5f * i / ringsPerCap);
        }
        AddLathe(builder, profile, segments);
        return builder.ToMesh("Capsule");
    }

    public static Mesh CreateCylinder(float height = 2f, float radius = 0.5f, int segments = 24)
    {
        CheckSegments(segments, 1);
        float half = height / 2f;
        var builder = new MeshBuilder();
        AddLathe(builder, new List<ProfilePoint>
        {
            new(radius, -half, 1f, 0f, 0f),
            new(radius, half, 1f, 0f, 1f),
        }, segments);
        AddDisk(builder, radius, half, segments, facingUp: true);
        AddDisk(builder, radius, -half, segments, facingUp: false);
        return builder.ToMesh("Cylinder");
    }

    /// <summary>A flat grid on XZ facing +Y, centred at the origin.</summary>
    public static Mesh CreatePlane(float width = 10f, float depth = 10f, int subdivisions = 10)
    {
        CheckSegments(subdivisions, 1);
        var builder = new MeshBuilder();
        int row = subdivisions + 1;
        for (int j = 0; j <= subdivisions; j++)
        {
            for (int i = 0; i <= subdivisions; i++)
            {
                float u = (float)i / subdivisions, v = (float)j / subdivisions;
                builder.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int j = 0; j < subdivisions; j++)
        {
            for (int i = 0; i < subdivisions; i++)
            {
                int i00 = j * row + i;
                builder.AddQuad(i00, i00 + 1, i00 + row, i00 + row + 1);
            }
        }
        return builder.ToMesh("Plane");
    }

    /// <summary>A cone along Y with its base at −height/2 and its tip at +height/2.</summary>
    public static Mesh CreateCone(float height = 1f, float radius = 0.5f, int segments = 24)
    {
        CheckSegments(segments, 1);
        float half = height / 2f;
        float slant = MathF.Sqrt(height * height + radius * radius);
        float normalOut = height / slant, normalUp = radius / slant;
        var builder = new MeshBuilder();
        AddLathe(builder, new List<ProfilePoint>
        {
            new(radius, -half, normalOut, normalUp, 0f),
            new(0f, half, normalOut, normalUp, 1f),
        }, segments);
        AddDisk(builder, radius, -half, segments, facingUp: false);
        return builder.ToMesh("Cone");
    }

    private static void CheckSegments(int segments, int rings)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "At least 3 segments are needed.");
        if (rings < 1) throw new ArgumentOutOfRangeException(nameof(rings), rings, "At least 1 ring is needed.");
    }

    private static void AddBoxFace(MeshBuilder builder, Vector3 size, Vector3 normal)
    {
        // Right and up as seen from outside; Cross(up, right) is the outward normal.
        var right = normal.Y != 0f ? Vector3.UnitX : Vector3.Cross(normal, Vector3.UnitY);
        var up = Vector3.Cross(right, normal);
        var half = size * 0.5f;
        var center = normal * half;
        var halfRight = right * half;
        var halfUp = up * half;
        int i00 = builder.AddVertex(center - halfRight - halfUp, normal, new Vector2(0f, 0f));
        int i10 = builder.AddVertex(center + halfRight - halfUp, normal, new Vector2(1f, 0f));
        int i01 = builder.AddVertex(center - halfRight + halfUp, normal, new Vector2(0f, 1f));
        int i11 = builder.AddVertex(center + halfRight + halfUp, normal, new Vector2(1f, 1f));
        builder.AddQuad(i00, i10, i01, i11);
    }

    private static void AddArcPoint(List<ProfilePoint> profile, float radius, float centerY, float latitude, float v)
    {
        float cos = MathF.Cos(latitude), sin = MathF.Sin(latitude);
        // The poles get an exact zero radius so the lathe leaves out their empty triangles.
        float ringRadius = MathF.Abs(cos) < 1e-6f ? 0f : radius * cos;
        profile.Add(new ProfilePoint(ringRadius, centerY + radius * sin, cos, sin, v));
    }

    /// <summary>
    /// Sweeps a profile (bottom to top) around the Y axis. Ring points are (r cos θ, y, r sin θ)
    /// with θ growing, which runs rightwards as seen from outside.
    /// </summary>
    private static void AddLathe(MeshBuilder builder, List<ProfilePoint> profile, int segments)
    {
        int start = builder.VertexCount;
        int columns = segments + 1;
        for (int r = 0; r < profile.Count; r++)
        {
            var p = profile[r];
            for (int k = 0; k <= segments; k++)
            {
                float angle = 2f * MathF.PI * (k % segments) / segments;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                var position = new Vector3(p.Radius * cos, p.Y, p.Radius * sin);
                var normal = Vector3.Normalize(new Vector3(p.NormalOut * cos, p.NormalUp, p.NormalOut * sin));
                builder.AddVertex(position, normal, new Vector2((float)k / segments, p.V));
            }
        }
        for (int r = 0; r + 1 < profile.Count; r++)
        {
            for (int k = 0; k < segments; k++)
            {
                int i00 = start + r * columns + k;
                int i10 = i00 + 1, i01 = i00 + columns, i11 = i01 + 1;
                if (profile[r + 1].Radius > 0f) builder.AddTriangle(i00, i01, i11);
                if (profile[r].Radius > 0f) builder.AddTriangle(i00, i11, i10);
            }
        }
    }

    private static void AddDisk(MeshBuilder builder, float radius, float y, int segments, bool facingUp)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        int center = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = builder.VertexCount;
        for (int k = 0; k < segments; k++)
        {
            float angle = 2f * MathF.PI * k / segments;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            builder.AddVertex(new Vector3(radius * cos, y, radius * sin), normal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
        }
        for (int k = 0; k < segments; k++)
        {
            int a = first + k, b = first + (k + 1) % segments;
            if (facingUp) builder.AddTriangle(center, b, a);
            else builder.AddTriangle(center, a, b);
        }
    }

    /// <summary>One ring of a lathe: its radius and height, the outward normal's radial and vertical parts, and the texture row.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalOut, float NormalUp, float V);
}
