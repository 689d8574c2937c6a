using System.Numerics;
using Platform.Rendering;

namespace Platform.Slicing;

/// <summary>
/// Vertices (with the bone each follows) and triangles collected while the pieces of a cut mesh are
/// put together. Sized up front where the counts are known, it hands its arrays to the mesh it
/// makes without copying them again: a cut allocates its new meshes once.
/// </summary>
internal sealed class CutMeshBuffer
{
    private Vector3[] positions;
    private Vector3[] normals;
    private Vector2[] uv;
    private int[] bones;
    private int[] triangles;

    public CutMeshBuffer(int vertexCapacity = 0, int triangleIndexCapacity = 0)
    {
        positions = new Vector3[vertexCapacity];
        normals = new Vector3[vertexCapacity];
        uv = new Vector2[vertexCapacity];
        bones = new int[vertexCapacity];
        triangles = new int[triangleIndexCapacity];
    }

    public int VertexCount { get; private set; }

    public int TriangleIndexCount { get; private set; }

    public bool IsEmpty => TriangleIndexCount == 0;

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    public int Add(Vector3 position, Vector3 normal, Vector2 texture, int bone)
    {
        if (VertexCount == positions.Length) GrowVertices();
        positions[VertexCount] = position;
        normals[VertexCount] = normal;
        uv[VertexCount] = texture;
        bones[VertexCount] = bone;
        return VertexCount++;
    }

    public void AddTriangleIndex(int index)
    {
        if (TriangleIndexCount == triangles.Length) Array.Resize(ref triangles, Math.Max(16, triangles.Length * 2));
        triangles[TriangleIndexCount++] = index;
    }

    /// <summary>The bone each vertex follows, as an array of exactly the vertex count.</summary>
    public int[] TakeBones() => Exact(bones, VertexCount);

    /// <summary>The collected geometry as a new mesh, its positions moved by <paramref name="offset"/>.</summary>
    public Mesh ToMesh(string name, Vector3 offset = default)
    {
        var vertices = Exact(positions, VertexCount);
        if (offset != Vector3.Zero)
        {
            if (ReferenceEquals(vertices, positions)) vertices = (Vector3[])positions.Clone();
            for (int i = 0; i < vertices.Length; i++) vertices[i] += offset;
        }
        var mesh = new Mesh(name) { Vertices = vertices };
        mesh.Normals = Exact(normals, VertexCount);
        mesh.Uv = Exact(uv, VertexCount);
        mesh.Triangles = Exact(triangles, TriangleIndexCount);
        return mesh;
    }

    /// <summary>The array itself when it is exactly full, else a copy of its filled part.</summary>
    private static T[] Exact<T>(T[] array, int count) => count == array.Length ? array : array.AsSpan(0, count).ToArray();

    private void GrowVertices()
    {
        int size = Math.Max(16, positions.Length * 2);
        Array.Resize(ref positions, size);
        Array.Resize(ref normals, size);
        Array.Resize(ref uv, size);
        Array.Resize(ref bones, size);
    }
}
