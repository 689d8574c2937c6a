using System.Numerics;
using Raylib_cs;
using GameMesh = Platform.Rendering.Mesh;

namespace Platform.RaylibBackend;

/// <summary>
/// Keeps one GPU copy per game mesh: uploads on first use, uploads again when the mesh's version
/// changes (only positions and normals when the triangles and texture coordinates are the ones it
/// was made from, as with a skinned mesh posed every frame), and frees copies that have not been
/// drawn for a while, except those uploaded ahead to be kept.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Frames a copy may go undrawn before it is freed; long enough for objects switched off briefly.</summary>
    public const int UnusedFramesBeforeUnload = 300;

    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    /// <summary>Raylib's buffer slots for a mesh's positions and normals.</summary>
    private const int PositionBuffer = 0, NormalBuffer = 2;

    private readonly Dictionary<GameMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);

    public int Count => meshes.Count;

    /// <summary>The GPU copy of <paramref name="mesh"/>, up to date, marked as used in <paramref name="frame"/>.</summary>
    public GpuMesh Get(GameMesh mesh, long frame)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            meshes.Add(mesh, gpu);
            Reload(gpu, mesh);
        }
        else if (gpu.Version != mesh.Version)
        {
            if (SameLayout(gpu, mesh)) UpdateVertices(gpu.Native, mesh);
            else
            {
                Raylib.UnloadMesh(gpu.Native);
                Reload(gpu, mesh);
            }
            gpu.Version = mesh.Version;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Uploads <paramref name="mesh"/> now, if it is not yet, and keeps its copy until the cache is disposed.</summary>
    public void Keep(GameMesh mesh, long frame) => Get(mesh, frame).Kept = true;

    private static void Reload(GpuMesh gpu, GameMesh mesh)
    {
        gpu.Native = Upload(mesh);
        gpu.Version = mesh.Version;
        gpu.Triangles = mesh.Triangles;
        gpu.Uv = mesh.Uv;
        gpu.Colors = mesh.Colors;
    }

    /// <summary>Whether the copy's buffers still fit the mesh: same arrays of triangles, texture coordinates and colours, same vertex count, indexed.</summary>
    private static bool SameLayout(GpuMesh gpu, GameMesh mesh) =>
        ReferenceEquals(gpu.Triangles, mesh.Triangles) && ReferenceEquals(gpu.Uv, mesh.Uv) && ReferenceEquals(gpu.Colors, mesh.Colors)
        && gpu.Native.VertexCount == mesh.VertexCount && mesh.VertexCount <= MaxIndexedVertices;

    /// <summary>Rewrites the positions and normals in place, sparing the buffers' reallocation.</summary>
    private static void UpdateVertices(Raylib_cs.Mesh native, GameMesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        if (normals.Length != vertices.Length)
        {
            normals = new Vector3[vertices.Length];
            GameMesh.ComputeNormals(vertices, mesh.Triangles, normals);
        }
        for (int i = 0; i < vertices.Length; i++)
        {
            native.Vertices[i * 3] = vertices[i].X;
            native.Vertices[i * 3 + 1] = vertices[i].Y;
            native.Vertices[i * 3 + 2] = vertices[i].Z;
            native.Normals[i * 3] = normals[i].X;
            native.Normals[i * 3 + 1] = normals[i].Y;
            native.Normals[i * 3 + 2] = normals[i].Z;
        }
        int size = vertices.Length * 3 * sizeof(float);
        Raylib.UpdateMeshBuffer(native, PositionBuffer, native.Vertices, size, 0);
        Raylib.UpdateMeshBuffer(native, NormalBuffer, native.Normals, size, 0);
    }

    /// <summary>Frees the copies last drawn before <paramref name="frame"/> minus the grace period.</summary>
    public void UnloadUnused(long frame)
    {
        foreach (var pair in meshes)
        {
            if (pair.Value.Kept || frame - pair.Value.LastUsedFrame <= UnusedFramesBeforeUnload) continue;
            Raylib.UnloadMesh(pair.Value.Native);
            meshes.Remove(pair.Key);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) Raylib.UnloadMesh(gpu.Native);
        meshes.Clear();
    }

    /// <summary>
    /// Copies the mesh into Raylib-owned buffers. Each triangle's last two corners are swapped:
    /// the Z mirror keeps front faces clockwise on screen, and OpenGL's front faces are
    /// counter-clockwise. Meshes beyond 16-bit indices are sent as plain triangle lists.
    /// </summary>
    private static Raylib_cs.Mesh Upload(GameMesh mesh)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var normals = mesh.Normals;
        if (normals.Length != vertices.Length)
        {
            normals = new Vector3[vertices.Length];
            GameMesh.ComputeNormals(vertices, triangles, normals);
        }
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        bool indexed = vertices.Length <= MaxIndexedVertices;
        int count = indexed ? vertices.Length : triangles.Length;

        var native = new Raylib_cs.Mesh(count, triangles.Length / 3);
        native.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        native.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        native.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        if (colors.Length > 0) native.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        if (indexed)
        {
            for (int i = 0; i < vertices.Length; i++)
            {
                WriteVertex(native, i, vertices[i], normals[i], uv.Length > 0 ? uv[i] : Vector2.Zero);
                if (colors.Length > 0) WriteColor(native, i, colors[i]);
            }
            native.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort)));
            for (int t = 0; t < triangles.Length; t += 3)
            {
                native.Indices[t] = (ushort)triangles[t];
                native.Indices[t + 1] = (ushort)triangles[t + 2];
                native.Indices[t + 2] = (ushort)triangles[t + 1];
            }
        }
        else
        {
            for (int t = 0; t < triangles.Length; t++)
            {
                int corner = t % 3 == 0 ? t : (t % 3 == 1 ? t + 1 : t - 1);
                int v = triangles[corner];
                WriteVertex(native, t, vertices[v], normals[v], uv.Length > 0 ? uv[v] : Vector2.Zero);
                if (colors.Length > 0) WriteColor(native, t, colors[v]);
            }
        }
        Raylib.UploadMesh(ref native, false);
        return native;
    }

    private static void WriteColor(Raylib_cs.Mesh native, int i, Rendering.Color color)
    {
        var bytes = RaylibConvert.ToRaylib(color);
        native.Colors[i * 4] = bytes.R;
        native.Colors[i * 4 + 1] = bytes.G;
        native.Colors[i * 4 + 2] = bytes.B;
        native.Colors[i * 4 + 3] = bytes.A;
    }

    private static void WriteVertex(Raylib_cs.Mesh native, int i, Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        native.Vertices[i * 3] = position.X;
        native.Vertices[i * 3 + 1] = position.Y;
        native.Vertices[i * 3 + 2] = position.Z;
        native.Normals[i * 3] = normal.X;
        native.Normals[i * 3 + 1] = normal.Y;
        native.Normals[i * 3 + 2] = normal.Z;
        native.TexCoords[i * 2] = texCoord.X;
        native.TexCoords[i * 2 + 1] = texCoord.Y;
    }
}
