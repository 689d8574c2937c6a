using System.Numerics;
using Platform.Rendering;

namespace Platform.Slicing;

/// <summary>Vertices (with the bone each follows) and triangles collected while the pieces of a cut mesh are put together.</summary>
internal sealed class CutMeshBuffer
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> Uv { get; } = new();
    public List<int> Bones { get; } = new();
    public List<int> Triangles { get; } = new();

    public bool IsEmpty => Triangles.Count == 0;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv, int bone)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uv.Add(uv);
        Bones.Add(bone);
        return Positions.Count - 1;
    }

    /// <summary>The collected geometry as a new mesh, its positions moved by <paramref name="offset"/>.</summary>
    public Mesh ToMesh(string name, Vector3 offset = default)
    {
        var vertices = new Vector3[Positions.Count];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = Positions[i] + offset;
        var mesh = new Mesh(name) { Vertices = vertices };
        mesh.Normals = Normals.ToArray();
        mesh.Uv = Uv.ToArray();
        mesh.Triangles = Triangles.ToArray();
        return mesh;
    }
}
