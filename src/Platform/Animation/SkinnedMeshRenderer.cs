using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// A mesh bent by bones with rigid skinning: each vertex follows one bone. The bind-pose mesh
/// (<see cref="sharedMesh"/>, in this object's local space) is posed every frame into
/// <see cref="PosedMesh"/>, which a <see cref="MeshFilter"/> and <see cref="MeshRenderer"/> on
/// the same object draw (they are added when missing). <see cref="BakeMesh"/> freezes the current
/// pose into a static mesh, for leaving a body behind or breaking it into pieces.
/// </summary>
public sealed class SkinnedMeshRenderer : Component
{
    private readonly Mesh posed = new("Posed");
    private Mesh? posedFrom;
    private int posedFromVersion;
    private int posedBoneCount;
    private bool stale = true;
    private Matrix4x4[] skinning = [];
    private MeshRenderer? meshRenderer;

    /// <summary>The mesh in its bind pose, in this object's local space.</summary>
    public Mesh? sharedMesh;

    /// <summary>The bones, usually transforms of the animated rig.</summary>
    public Transform[] bones = [];

    /// <summary>The bone each vertex of <see cref="sharedMesh"/> follows, as an index into <see cref="bones"/>.</summary>
    public int[] vertexBones = [];

    /// <summary>
    /// Per bone, the map from this object's local space to the bone's local space in the bind pose;
    /// <see cref="CaptureBindPoses"/> takes them from the current pose.
    /// </summary>
    public Matrix4x4[] bindPoses = [];

    /// <summary>The look, handed to the mesh renderer that draws the posed mesh.</summary>
    public Material? material;

    public bool castShadows = true;

    /// <summary>The mesh in its current pose, in this object's local space; what is drawn.</summary>
    public Mesh PosedMesh => posed;

    /// <summary>Takes the current pose of the bones as the bind pose of <see cref="sharedMesh"/>.</summary>
    public void CaptureBindPoses()
    {
        var meshToWorld = Transform.LocalToWorldMatrix;
        bindPoses = new Matrix4x4[bones.Length];
        for (int i = 0; i < bones.Length; i++) bindPoses[i] = meshToWorld * bones[i].WorldToLocalMatrix;
    }

    /// <summary>Poses <see cref="PosedMesh"/> from the bones now (it is done each frame after the late updates start).</summary>
    public void UpdatePose()
    {
        var mesh = sharedMesh;
        if (mesh == null)
        {
            if (posed.VertexCount > 0) posed.Clear();
            posedFrom = null;
            return;
        }
        if (!ReferenceEquals(mesh, posedFrom) || mesh.Version != posedFromVersion || bones.Length != posedBoneCount) Prepare(mesh);
        if (!ComputeSkinning() && !stale) return;
        stale = false;
        Skin(mesh, posed.Vertices, posed.Normals);
        posed.RecalculateBounds();
        posed.MarkModified();
    }

    /// <summary>Writes the current pose into <paramref name="target"/> as a mesh of its own, in this object's local space.</summary>
    public void BakeMesh(Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var mesh = sharedMesh ?? throw new InvalidOperationException($"The skinned mesh on '{Name}' has no mesh to bake.");
        Check(mesh);
        ComputeSkinning();
        stale = true;
        var vertices = new Vector3[mesh.VertexCount];
        var normals = new Vector3[mesh.Normals.Length];
        Skin(mesh, vertices, normals);
        target.Clear();
        target.Vertices = vertices;
        target.Normals = normals;
        target.Uv = (Vector2[])mesh.Uv.Clone();
        target.Triangles = (int[])mesh.Triangles.Clone();
    }

    protected override void OnCreate()
    {
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.mesh = posed;
        meshRenderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        UpdatePose();
    }

    protected override void OnLateUpdate()
    {
        if (meshRenderer != null && meshRenderer.IsAlive)
        {
            meshRenderer.material = material;
            meshRenderer.castShadows = castShadows;
        }
        UpdatePose();
    }

    private void Prepare(Mesh mesh)
    {
        Check(mesh);
        posed.Clear();
        posed.Vertices = new Vector3[mesh.VertexCount];
        posed.Normals = new Vector3[mesh.Normals.Length];
        posed.Uv = mesh.Uv;
        posed.Triangles = mesh.Triangles;
        posedFrom = mesh;
        posedFromVersion = mesh.Version;
        posedBoneCount = bones.Length;
        stale = true;
    }

    /// <summary>Per bone, the map from bind-pose mesh space to posed mesh space; false when nothing moved since the last pose.</summary>
    private bool ComputeSkinning()
    {
        if (skinning.Length != bones.Length) skinning = new Matrix4x4[bones.Length];
        var worldToMesh = Transform.WorldToLocalMatrix;
        bool changed = false;
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            var matrix = bone != null && bone.SceneObject.IsAlive ? bindPoses[i] * bone.LocalToWorldMatrix * worldToMesh : skinning[i];
            if (matrix != skinning[i]) changed = true;
            skinning[i] = matrix;
        }
        return changed;
    }

    private void Skin(Mesh mesh, Vector3[] vertices, Vector3[] normals)
    {
        var source = mesh.Vertices;
        var sourceNormals = mesh.Normals;
        for (int v = 0; v < source.Length; v++)
        {
            ref readonly var matrix = ref skinning[vertexBones[v]];
            vertices[v] = Vector3.Transform(source[v], matrix);
            if (sourceNormals.Length > 0) normals[v] = Vector3.Normalize(Vector3.TransformNormal(sourceNormals[v], matrix));
        }
    }

    private void Check(Mesh mesh)
    {
        if (vertexBones.Length != mesh.VertexCount)
        {
            throw new InvalidOperationException($"The skinned mesh on '{Name}' names {vertexBones.Length} vertex bones for {mesh.VertexCount} vertices.");
        }
        if (bindPoses.Length != bones.Length)
        {
            throw new InvalidOperationException($"The skinned mesh on '{Name}' has {bindPoses.Length} bind poses for {bones.Length} bones.");
        }
        for (int v = 0; v < vertexBones.Length; v++)
        {
            if ((uint)vertexBones[v] >= (uint)bones.Length)
            {
                throw new InvalidOperationException($"The skinned mesh on '{Name}': vertex {v} follows bone {vertexBones[v]} of {bones.Length}.");
            }
        }
    }
}
