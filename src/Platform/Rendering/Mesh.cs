using System.Numerics;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Triangle geometry in the object's local space. Front faces are wound clockwise when seen
/// from outside, so <c>Cross(b - a, c - a)</c> points out of the surface. The arrays are held,
/// not copied: after editing one in place, call <see cref="MarkModified"/> (or assign it again)
/// so that <see cref="Version"/> moves on and the renderer uploads the new data.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[] colors = [];
    private int[] triangles = [];
    private Mesh? lowDetail;
    private int lowDetailVersion;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Counts every change; a renderer re-uploads when the number differs from the one it saw.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A coarser copy of the same shape drawn instead while the object is small on screen
    /// (see <see cref="RenderQueue.LowDetailPixels"/>), where the two outlines differ by less than
    /// half a pixel, and casts shadows instead while it is small in the shadow map; null draws this
    /// mesh at every size. Editing this mesh afterwards drops the copy, which would no longer match.
    /// </summary>
    public Mesh? LowDetail
    {
        get => Version == lowDetailVersion ? lowDetail : null;
        set
        {
            lowDetail = value;
            lowDetailVersion = Version;
        }
    }

    /// <summary>Extents of the vertices, updated when vertices are assigned.</summary>
    public Bounds Bounds { get; set; }

    public int VertexCount => vertices.Length;

    /// <summary>
    /// Vertex positions. Assigning recalculates <see cref="Bounds"/>; normals and UVs that no
    /// longer match the vertex count are dropped. Fewer vertices than the triangles use is refused.
    /// </summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            for (int i = 0; i < triangles.Length; i++)
            {
                if (triangles[i] >= value.Length)
                {
                    throw new ArgumentException($"Mesh '{Name}': {value.Length} vertices are fewer than the triangles use.", nameof(value));
                }
            }
            vertices = value;
            if (normals.Length != value.Length) normals = [];
            if (uv.Length != value.Length) uv = [];
            if (colors.Length != value.Length) colors = [];
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>One normal per vertex, or none.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = CheckPerVertex(value, nameof(Normals));
            Version++;
        }
    }

    /// <summary>One texture coordinate per vertex, or none.</summary>
    public Vector2[] Uv
    {
        get => uv;
        set
        {
            uv = CheckPerVertex(value, nameof(Uv));
            Version++;
        }
    }

    /// <summary>One colour per vertex, multiplying the material's colour, or none (white).</summary>
    public Color[] Colors
    {
        get => colors;
        set
        {
            colors = CheckPerVertex(value, nameof(Colors));
            Version++;
        }
    }

    /// <summary>Vertex indices, three per triangle; each must name an existing vertex.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': {value.Length} indices is not a whole number of triangles.", nameof(value));
            for (int i = 0; i < value.Length; i++)
            {
                if ((uint)value[i] >= (uint)vertices.Length)
                {
                    throw new ArgumentException($"Mesh '{Name}': index {value[i]} at {i} is outside the {vertices.Length} vertices.", nameof(value));
                }
            }
            triangles = value;
            Version++;
        }
    }

    /// <summary>Tells renderers that arrays were edited in place.</summary>
    public void MarkModified() => Version++;

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        triangles = [];
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        Bounds = default;
        Version++;
    }

    /// <summary>Fits <see cref="Bounds"/> to the vertices (an empty mesh gets an empty box at the origin).</summary>
    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Sets each vertex normal to the area-weighted mean of the faces that use it, so shared
    /// vertices shade smoothly and split vertices keep hard edges.
    /// </summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        ComputeNormals(vertices, triangles, result);
        normals = result;
        Version++;
    }

    /// <summary>Writes the smooth vertex normals of the geometry into <paramref name="result"/> (one per vertex).</summary>
    public static void ComputeNormals(Vector3[] vertices, int[] triangles, Vector3[] result)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        ArgumentNullException.ThrowIfNull(result);
        Array.Clear(result);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }
        for (int i = 0; i < result.Length; i++) result[i] = Mathx.SafeNormalize(result[i]);
    }

    private T[] CheckPerVertex<T>(T[] value, string what)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != 0 && value.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}': {value.Length} {what} for {vertices.Length} vertices.", nameof(value));
        }
        return value;
    }

    public override string ToString() => Name;
}
