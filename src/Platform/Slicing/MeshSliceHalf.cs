using System.Numerics;
using Platform.Rendering;

namespace Platform.Slicing;

/// <summary>
/// One side of a plane cut: the surface kept on that side (source triangles and the pieces of the
/// crossing ones) and, separately, the cap that closes the cut, so that each can be drawn with its
/// own material. Every vertex records where it came from and which bone it follows.
/// </summary>
public sealed class MeshSliceHalf
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> Uv { get; } = new();

    /// <summary>Per vertex, the bone it follows (the bone of its source vertex on this side); 0 when the source had none.</summary>
    public List<int> Bones { get; } = new();

    public List<SliceVertexOrigin> Origins { get; } = new();
    public List<int> Triangles { get; } = new();

    public List<Vector3> CapPositions { get; } = new();
    public List<Vector3> CapNormals { get; } = new();
    public List<Vector2> CapUv { get; } = new();
    public List<int> CapBones { get; } = new();
    public List<SliceVertexOrigin> CapOrigins { get; } = new();
    public List<int> CapTriangles { get; } = new();

    /// <summary>True when the half holds no surface triangle.</summary>
    public bool IsEmpty => Triangles.Count == 0;

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uv.Clear();
        Bones.Clear();
        Origins.Clear();
        Triangles.Clear();
        CapPositions.Clear();
        CapNormals.Clear();
        CapUv.Clear();
        CapBones.Clear();
        CapOrigins.Clear();
        CapTriangles.Clear();
    }

    /// <summary>The surface as a mesh of its own.</summary>
    public Mesh ToSurfaceMesh(string name) => Build(name, Positions, Normals, Uv, Triangles, null);

    /// <summary>The cap as a mesh of its own.</summary>
    public Mesh ToCapMesh(string name) => Build(name, CapPositions, CapNormals, CapUv, CapTriangles, null);

    /// <summary>Surface and cap together: for a closed source, a closed solid.</summary>
    public Mesh ToMesh(string name) => Build(name, Positions, Normals, Uv, Triangles, this);

    private Mesh Build(string name, List<Vector3> positions, List<Vector3> normals, List<Vector2> uv, List<int> triangles, MeshSliceHalf? withCap)
    {
        var allPositions = new List<Vector3>(positions);
        var allNormals = new List<Vector3>(normals);
        var allUv = new List<Vector2>(uv);
        var allTriangles = new List<int>(triangles);
        if (withCap != null)
        {
            int first = allPositions.Count;
            allPositions.AddRange(withCap.CapPositions);
            allNormals.AddRange(withCap.CapNormals);
            allUv.AddRange(withCap.CapUv);
            for (int i = 0; i < withCap.CapTriangles.Count; i++) allTriangles.Add(first + withCap.CapTriangles[i]);
        }
        var mesh = new Mesh(name) { Vertices = allPositions.ToArray() };
        mesh.Normals = allNormals.ToArray();
        mesh.Uv = allUv.ToArray();
        mesh.Triangles = allTriangles.ToArray();
        return mesh;
    }
}
