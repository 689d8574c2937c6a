using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Slicing;

/// <summary>
/// One skinned model (or the cap companion of one) as it stands at the moment of a cut: its
/// vertices in world space, and per bone the maps between its bind-pose mesh space and the world,
/// so that the pieces of the cut can be put back into the bind pose. The vertices are posed only
/// when the cut first looks at a triangle of the limb: a model with nothing on the limb (the body,
/// when the limbs are models of their own) is never posed, which was most of a cut's posing. Its
/// per-vertex buffers are borrowed from the shared pool for the length of one cut: dispose it when
/// the cut is done.
/// </summary>
internal sealed class PosedLayer : IDisposable
{
    private readonly Dictionary<Transform, int> boneIndex = new(ReferenceEqualityComparer.Instance);
    private readonly Matrix4x4[] bindToWorld;
    private readonly Matrix4x4[] worldToBind;
    private Vector3[]? world;
    private Vector3[]? worldNormals;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private PosedLayer(SkinnedMeshRenderer renderer, Mesh mesh, int slot, bool isCap)
    {
        Renderer = renderer;
        Mesh = mesh;
        Slot = slot;
        IsCap = isCap;
        var bones = renderer.bones;
        bindToWorld = new Matrix4x4[bones.Length];
        worldToBind = new Matrix4x4[bones.Length];
        var meshToWorld = renderer.Transform.LocalToWorldMatrix;
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            bindToWorld[i] = bone != null && bone.SceneObject.IsAlive ? renderer.bindPoses[i] * bone.LocalToWorldMatrix : meshToWorld;
            Matrix4x4.Invert(bindToWorld[i], out worldToBind[i]);
            if (bone != null) boneIndex.TryAdd(bone, i);
        }
    }

    /// <summary>The vertices (and normals) in world space, posed at the first call.</summary>
    private Vector3[] World
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            if (world != null) return world;
            var vertices = Mesh.Vertices;
            var normals = Mesh.Normals;
            var vertexBones = Renderer.vertexBones;
            var posed = ArrayPool<Vector3>.Shared.Rent(Math.Max(1, vertices.Length));
            worldNormals = ArrayPool<Vector3>.Shared.Rent(Math.Max(1, normals.Length));
            for (int v = 0; v < vertices.Length; v++)
            {
                ref readonly var matrix = ref bindToWorld[vertexBones[v]];
                posed[v] = Vector3.Transform(vertices[v], matrix);
                if (normals.Length > 0) worldNormals[v] = Mathx.SafeNormalize(Vector3.TransformNormal(normals[v], matrix));
            }
            world = posed;
            return posed;
        }
    }

    public SkinnedMeshRenderer Renderer { get; }

    /// <summary>The model's bind-pose mesh when the cut began.</summary>
    public Mesh Mesh { get; }

    /// <summary>The index of the model in the slicer's list (shared by a model and its caps).</summary>
    public int Slot { get; }

    /// <summary>True for the caps of earlier cuts, which get no caps of their own.</summary>
    public bool IsCap { get; }

    /// <summary>The layer of <paramref name="renderer"/>, or null when it has nothing that can be cut.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PosedLayer? Of(SkinnedMeshRenderer? renderer, int slot, bool isCap)
    {
        if (renderer == null || !renderer.IsAlive) return null;
        var mesh = renderer.sharedMesh;
        if (mesh == null || mesh.Triangles.Length == 0) return null;
        if (renderer.vertexBones.Length != mesh.VertexCount || renderer.bindPoses.Length != renderer.bones.Length) return null;
        for (int v = 0; v < renderer.vertexBones.Length; v++)
        {
            if ((uint)renderer.vertexBones[v] >= (uint)renderer.bones.Length) return null;
        }
        return new PosedLayer(renderer, mesh, slot, isCap);
    }

    public int IndexOfBone(Transform transform) => boneIndex.TryGetValue(transform, out int index) ? index : -1;

    /// <summary>Per bone, whether it is <paramref name="limb"/> or lies below it.</summary>
    public bool[] LimbMask(Transform limb)
    {
        var bones = Renderer.bones;
        var mask = new bool[bones.Length];
        for (int i = 0; i < bones.Length; i++) mask[i] = bones[i] != null && bones[i].IsChildOf(limb);
        return mask;
    }

    /// <summary>True when a triangle of the model follows <paramref name="limb"/> or a bone below it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool HasTrianglesOn(Transform limb)
    {
        // The bones are asked once each, not once per triangle: a body has thousands of triangles.
        var onLimb = LimbMask(limb);
        if (Array.IndexOf(onLimb, true) < 0) return false;
        var vertexBones = Renderer.vertexBones;
        var triangles = Mesh.Triangles;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            if (onLimb[vertexBones[triangles[t]]]) return true;
        }
        return false;
    }

    /// <summary>Per bone, whether it lies at or below one of <paramref name="moved"/>.</summary>
    public bool[] MovedMask(List<Transform> moved)
    {
        var bones = Renderer.bones;
        var mask = new bool[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            for (int m = 0; m < moved.Count && !mask[i]; m++) mask[i] = bones[i] != null && bones[i].IsChildOf(moved[m]);
        }
        return mask;
    }

    /// <summary>True when the plane crosses a triangle of the bones in <paramref name="limb"/> with a corner within <paramref name="reach"/> of <paramref name="point"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Crosses(bool[] limb, Vector3 point, Vector3 normal, float reach)
    {
        float reachSquared = reach * reach;
        var triangles = Mesh.Triangles;
        var vertexBones = Renderer.vertexBones;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            if (!limb[vertexBones[triangles[t]]]) continue;
            var posed = World;
            if (Vector3.DistanceSquared(posed[triangles[t]], point) > reachSquared && Vector3.DistanceSquared(posed[triangles[t + 1]], point) > reachSquared
                && Vector3.DistanceSquared(posed[triangles[t + 2]], point) > reachSquared) continue;
            if (MeshPlaneCut.Straddles(Distance(triangles[t], point, normal), Distance(triangles[t + 1], point, normal), Distance(triangles[t + 2], point, normal)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Cuts the limb's triangles into <paramref name="front"/> and <paramref name="back"/> (in world space).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Split(bool[] limb, Vector3 point, Vector3 normal, MeshSliceHalf front, MeshSliceHalf back, bool withCaps)
    {
        var triangles = Mesh.Triangles;
        var vertexBones = Renderer.vertexBones;
        var cut = new List<int>();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            if (!limb[vertexBones[triangles[t]]]) continue;
            cut.Add(triangles[t]);
            cut.Add(triangles[t + 1]);
            cut.Add(triangles[t + 2]);
        }
        int count = Mesh.VertexCount;
        var posed = World;
        MeshPlaneCut.Cut(new ArraySegment<Vector3>(posed, 0, count), new ArraySegment<Vector3>(worldNormals!, 0, Mesh.Normals.Length), Mesh.Uv,
            vertexBones, cut, point, normal, front, back, withCaps && !IsCap);
    }

    /// <summary>
    /// A new buffer holding the triangles off the limb exactly as the bind-pose mesh has them (only the
    /// vertices they use), with room for <paramref name="extraVertices"/> vertices and
    /// <paramref name="extraIndices"/> triangle indices more, so it is allocated once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public CutMeshBuffer KeptBuffer(bool[] limb, int extraVertices, int extraIndices)
    {
        var triangles = Mesh.Triangles;
        var vertexBones = Renderer.vertexBones;
        var remap = ArrayPool<int>.Shared.Rent(Math.Max(1, Mesh.VertexCount));
        try
        {
            Array.Fill(remap, -1, 0, Mesh.VertexCount);
            int vertexCount = 0;
            int indexCount = 0;
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                if (limb[vertexBones[triangles[t]]]) continue;
                indexCount += 3;
                for (int k = 0; k < 3; k++)
                {
                    if (remap[triangles[t + k]] >= 0) continue;
                    remap[triangles[t + k]] = vertexCount++;
                }
            }
            var target = new CutMeshBuffer(vertexCount + extraVertices, indexCount + extraIndices);
            var vertices = Mesh.Vertices;
            var normals = Mesh.Normals;
            var uv = Mesh.Uv;
            // The vertices go in the order of their first use, which the remap numbered.
            Array.Fill(remap, -1, 0, Mesh.VertexCount);
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                if (limb[vertexBones[triangles[t]]]) continue;
                for (int k = 0; k < 3; k++)
                {
                    int source = triangles[t + k];
                    int index = remap[source];
                    if (index < 0)
                    {
                        index = target.Add(vertices[source], normals.Length > 0 ? normals[source] : Vector3.Zero, uv.Length > 0 ? uv[source] : Vector2.Zero,
                            vertexBones[source]);
                        remap[source] = index;
                    }
                    target.AddTriangleIndex(index);
                }
            }
            return target;
        }
        finally
        {
            ArrayPool<int>.Shared.Return(remap);
        }
    }

    /// <summary>
    /// Adds kept cut geometry given in world space, back in the bind pose of the bone each vertex
    /// follows; a vertex of a bone that goes with the severed part follows the nearest kept bone above it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AppendKept(CutMeshBuffer target, List<Vector3> positions, List<Vector3> normals, List<Vector2> uv, List<int> bones,
        List<SliceVertexOrigin> origins, List<int> triangles, bool[] moved)
    {
        var sourceVertices = Mesh.Vertices;
        var sourceNormals = Mesh.Normals;
        int first = target.VertexCount;
        for (int i = 0; i < positions.Count; i++)
        {
            int bone = KeptBone(bones[i], moved);
            var origin = origins[i];
            if (origin.IsCopy && bone == bones[i])
            {
                var normal = sourceNormals.Length > 0 ? sourceNormals[origin.From] : Vector3.Zero;
                target.Add(sourceVertices[origin.From], normal, uv[i], bone);
                continue;
            }
            ref readonly var toBind = ref worldToBind[bone];
            target.Add(Vector3.Transform(positions[i], toBind), Mathx.SafeNormalize(Vector3.TransformNormal(normals[i], toBind)), uv[i], bone);
        }
        for (int i = 0; i < triangles.Count; i++) target.AddTriangleIndex(first + triangles[i]);
    }

    /// <summary>Gives the per-vertex buffers back to the pool; the layer is not used after this.</summary>
    public void Dispose()
    {
        if (world != null) ArrayPool<Vector3>.Shared.Return(world);
        if (worldNormals != null) ArrayPool<Vector3>.Shared.Return(worldNormals);
        world = worldNormals = null;
    }

    /// <summary>The vertex's distance in front of the plane, counted as the cut counts it (on the plane is just in front).</summary>
    private float Distance(int vertex, Vector3 point, Vector3 normal)
    {
        float d = Vector3.Dot(World[vertex] - point, normal);
        return MathF.Abs(d) <= MeshPlaneCut.PlaneTolerance ? MeshPlaneCut.PlaneTolerance : d;
    }

    private int KeptBone(int bone, bool[] moved)
    {
        if (!moved[bone]) return bone;
        for (var t = Renderer.bones[bone].Parent; t != null; t = t.Parent)
        {
            int index = IndexOfBone(t);
            if (index >= 0 && !moved[index]) return index;
        }
        return bone;
    }
}
