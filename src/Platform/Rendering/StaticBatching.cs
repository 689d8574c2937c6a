using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Merges the still meshes under a root that share a material into one mesh per material, so
/// level geometry made of many different shapes costs one draw per material. The merged meshes
/// sit on new children of the root, in its space, so the root can still be moved as a whole;
/// the original renderers are switched off. Meant for geometry that never moves on its own.
/// </summary>
public static class StaticBatching
{
    /// <summary>Most vertices in one merged mesh, so it keeps 16-bit indices.</summary>
    public const int MaxVerticesPerMesh = ushort.MaxValue + 1;

    /// <summary>
    /// Merges the enabled, shown renderers under <paramref name="root"/> (a template kept inactive
    /// works too) that share a material with another; returns how many merged meshes were made.
    /// </summary>
    public static int Combine(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var groups = new Dictionary<Material, List<MeshRenderer>>(ReferenceEqualityComparer.Instance);
        var order = new List<Material>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var mesh = renderer.MeshFilter?.mesh;
            if (!renderer.Enabled || !ShownUnder(root, renderer) || renderer.material == null || mesh == null || mesh.Triangles.Length == 0) continue;
            if (!groups.TryGetValue(renderer.material, out var list))
            {
                list = new List<MeshRenderer>();
                groups.Add(renderer.material, list);
                order.Add(renderer.material);
            }
            list.Add(renderer);
        }
        int made = 0;
        var worldToRoot = root.Transform.WorldToLocalMatrix;
        foreach (var material in order)
        {
            var renderers = groups[material];
            int start = 0;
            while (start < renderers.Count)
            {
                int end = start, vertices = 0;
                while (end < renderers.Count && (end == start || vertices + renderers[end].MeshFilter!.mesh!.VertexCount <= MaxVerticesPerMesh))
                {
                    vertices += renderers[end].MeshFilter!.mesh!.VertexCount;
                    end++;
                }
                if (end - start > 1)
                {
                    AddMerged(root, material, renderers, start, end, vertices, worldToRoot);
                    made++;
                }
                start = end;
            }
        }
        return made;
    }

    /// <summary>True when every object from the renderer's up to the root (the root's own flag aside) is switched on, as in a template kept inactive.</summary>
    private static bool ShownUnder(SceneObject root, MeshRenderer renderer)
    {
        for (var t = renderer.Transform; t != root.Transform; t = t.Parent!)
        {
            if (!t.SceneObject.ActiveSelf) return false;
        }
        return true;
    }

    private static void AddMerged(SceneObject root, Material material, List<MeshRenderer> renderers, int start, int end, int vertexCount, Matrix4x4 worldToRoot)
    {
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        int triangleCount = 0;
        for (int r = start; r < end; r++) triangleCount += renderers[r].MeshFilter!.mesh!.Triangles.Length;
        var triangles = new int[triangleCount];
        int v = 0, t = 0;
        bool castShadows = false;
        for (int r = start; r < end; r++)
        {
            var renderer = renderers[r];
            var mesh = renderer.MeshFilter!.mesh!;
            var toRoot = renderer.Transform.LocalToWorldMatrix * worldToRoot;
            Matrix4x4.Invert(toRoot, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var sourceNormals = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : SmoothNormals(mesh);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                vertices[v + i] = Vector3.Transform(mesh.Vertices[i], toRoot);
                normals[v + i] = Mathx.SafeNormalize(Vector3.TransformNormal(sourceNormals[i], normalMatrix));
                uv[v + i] = mesh.Uv.Length == mesh.VertexCount ? mesh.Uv[i] : Vector2.Zero;
            }
            // A mirroring transform turns the winding inside out; swapping two corners turns it back.
            bool mirrored = toRoot.GetDeterminant() < 0f;
            var source = mesh.Triangles;
            for (int i = 0; i < source.Length; i += 3)
            {
                triangles[t + i] = v + source[i];
                triangles[t + i + 1] = v + source[mirrored ? i + 2 : i + 1];
                triangles[t + i + 2] = v + source[mirrored ? i + 1 : i + 2];
            }
            v += mesh.VertexCount;
            t += source.Length;
            castShadows |= renderer.castShadows;
            renderer.Enabled = false;
        }
        var merged = new Mesh($"Combined {material.Name}") { Vertices = vertices };
        merged.Normals = normals;
        merged.Uv = uv;
        merged.Triangles = triangles;
        var holder = new SceneObject($"Combined {material.Name}", root.Scene);
        holder.Transform.SetParent(root.Transform, false);
        holder.AddComponent<MeshFilter>().mesh = merged;
        var combined = holder.AddComponent<MeshRenderer>();
        combined.material = material;
        combined.castShadows = castShadows;
    }

    private static Vector3[] SmoothNormals(Mesh mesh)
    {
        var result = new Vector3[mesh.VertexCount];
        Mesh.ComputeNormals(mesh.Vertices, mesh.Triangles, result);
        return result;
    }
}
