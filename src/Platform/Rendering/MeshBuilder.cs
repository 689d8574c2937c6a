using System.Numerics;

namespace Platform.Rendering;

/// <summary>Collects vertices and triangles while a mesh is assembled, then turns them into a <see cref="Mesh"/>.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<int> triangles = new();

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        vertices.Add(position);
        normals.Add(normal);
        uv.Add(texCoord);
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle; pass the corners clockwise as seen from outside.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>
    /// Adds the quad of four corners where <paramref name="i10"/> lies along the face's right
    /// axis from <paramref name="i00"/> and <paramref name="i01"/> along its up axis, as seen from outside.
    /// </summary>
    public void AddQuad(int i00, int i10, int i01, int i11)
    {
        AddTriangle(i00, i01, i11);
        AddTriangle(i00, i11, i10);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name) { Vertices = vertices.ToArray() };
        mesh.Normals = normals.ToArray();
        mesh.Uv = uv.ToArray();
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }
}
