using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// Gathers rigid parts (a mesh placed in a bone's local space, such as a capsule for a forearm)
/// into one skinned mesh in which every vertex of a part follows that part's bone, and hands it
/// to a <see cref="SkinnedMeshRenderer"/> with the rig's current pose as the bind pose.
/// </summary>
public sealed class SkinnedMeshBuilder
{
    private readonly List<Transform> bones = new();
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<int> triangles = new();
    private readonly List<int> vertexBones = new();

    /// <summary>Adds <paramref name="part"/>, placed in <paramref name="bone"/>'s local space by <paramref name="partToBone"/>.</summary>
    public void AddPart(Transform bone, Mesh part, Matrix4x4 partToBone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        ArgumentNullException.ThrowIfNull(part);
        int boneIndex = bones.IndexOf(bone);
        if (boneIndex < 0)
        {
            boneIndex = bones.Count;
            bones.Add(bone);
        }
        int first = vertices.Count;
        var partNormals = part.Normals;
        if (partNormals.Length != part.VertexCount)
        {
            partNormals = new Vector3[part.VertexCount];
            Mesh.ComputeNormals(part.Vertices, part.Triangles, partNormals);
        }
        for (int i = 0; i < part.VertexCount; i++)
        {
            vertices.Add(Vector3.Transform(part.Vertices[i], partToBone));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(partNormals[i], partToBone)));
            uv.Add(part.Uv.Length > 0 ? part.Uv[i] : Vector2.Zero);
            vertexBones.Add(boneIndex);
        }
        for (int i = 0; i < part.Triangles.Length; i++) triangles.Add(first + part.Triangles[i]);
    }

    /// <summary>
    /// Gives <paramref name="renderer"/> the gathered mesh, in its object's local space as the
    /// bones stand now, with its bones, vertex bones and bind poses.
    /// </summary>
    public void Apply(SkinnedMeshRenderer renderer, string meshName = "Skinned")
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var worldToMesh = renderer.Transform.WorldToLocalMatrix;
        var placed = new Vector3[vertices.Count];
        var placedNormals = new Vector3[vertices.Count];
        for (int i = 0; i < placed.Length; i++)
        {
            var boneToMesh = bones[vertexBones[i]].LocalToWorldMatrix * worldToMesh;
            placed[i] = Vector3.Transform(vertices[i], boneToMesh);
            placedNormals[i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], boneToMesh));
        }
        var mesh = new Mesh(meshName) { Vertices = placed };
        mesh.Normals = placedNormals;
        mesh.Uv = uv.ToArray();
        mesh.Triangles = triangles.ToArray();
        renderer.sharedMesh = mesh;
        renderer.bones = bones.ToArray();
        renderer.vertexBones = vertexBones.ToArray();
        renderer.CaptureBindPoses();
    }
}
