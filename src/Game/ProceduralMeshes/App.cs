using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// Merges the meshes of two mesh filters into one mesh and draws it on its own object.
/// Every source mesh is placed with this object's local-to-world matrix.
/// </summary>
public class App : Component
{
    public MeshFilter? Mesh1;

    public MeshFilter? Mesh2;

    protected override void OnStart()
    {
        var merged = CombineMeshes([Mesh1, Mesh2]);
        var ownFilter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        if (GetComponent<MeshRenderer>() == null) SceneObject.AddComponent<MeshRenderer>();
        ownFilter.mesh = merged;
    }

    /// <summary>
    /// One new mesh holding every filter's mesh in list order, each transformed by this object's
    /// local-to-world matrix; filters without a mesh are skipped. Triangle indices of each part are
    /// offset by the vertices before it; a part without normals gets its smooth normals and one
    /// without texture coordinates gets zeros.
    /// </summary>
    public Mesh CombineMeshes(IReadOnlyList<MeshFilter?> meshes)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        var matrix = Transform.LocalToWorldMatrix;
        var normalMatrix = NormalMatrix(matrix);
        int vertexCount = 0, indexCount = 0;
        for (int m = 0; m < meshes.Count; m++)
        {
            var part = meshes[m]?.mesh;
            if (part == null) continue;
            vertexCount += part.VertexCount;
            indexCount += part.Triangles.Length;
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var triangles = new int[indexCount];
        int vertexOffset = 0, indexOffset = 0;
        for (int m = 0; m < meshes.Count; m++)
        {
            var part = meshes[m]?.mesh;
            if (part == null) continue;
            var partNormals = part.Normals;
            if (partNormals.Length != part.VertexCount)
            {
                partNormals = new Vector3[part.VertexCount];
                Mesh.ComputeNormals(part.Vertices, part.Triangles, partNormals);
            }
            for (int i = 0; i < part.VertexCount; i++)
            {
                vertices[vertexOffset + i] = Vector3.Transform(part.Vertices[i], matrix);
                normals[vertexOffset + i] = Mathx.SafeNormalize(Vector3.TransformNormal(partNormals[i], normalMatrix));
                if (part.Uv.Length == part.VertexCount) uv[vertexOffset + i] = part.Uv[i];
            }
            var partTriangles = part.Triangles;
            for (int k = 0; k < partTriangles.Length; k++) triangles[indexOffset + k] = partTriangles[k] + vertexOffset;
            vertexOffset += part.VertexCount;
            indexOffset += partTriangles.Length;
        }

        var merged = new Mesh("Combined Mesh") { Vertices = vertices };
        merged.Normals = normals;
        merged.Uv = uv;
        merged.Triangles = triangles;
        return merged;
    }

    /// <summary>The matrix that carries normals with the geometry: the inverse transpose, or the matrix itself when it flattens space.</summary>
    private static Matrix4x4 NormalMatrix(Matrix4x4 matrix) =>
        Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
}
