using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// Cuts a hole that follows <see cref="trackedObject"/> into its object's mesh: every frame the
/// triangles with a corner within <see cref="minDistance"/> of the tracked object are left out of
/// the drawn mesh. Vertices never move or disappear, so triangles come back as soon as the
/// tracked object moves away. The source mesh itself is never changed.
/// </summary>
public class GenerateMeshForWarping : Component
{
    /// <summary>Radius of the hole around the tracked object.</summary>
    public float minDistance;

    /// <summary>The object whose position centres the hole; without one there is no hole.</summary>
    public Transform? trackedObject;

    /// <summary>Replaced before the first frame by the mesh filter on the own object.</summary>
    public MeshFilter? filter;

    private Mesh? mesh;
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private int[] triangles = [];
    private int[] origtriangles = [];
    private bool[] trianglesDisabled = [];
    private List<int>[] trisWithVertex = [];

    protected override void OnStart()
    {
        filter = GetComponent<MeshFilter>();
        var source = filter?.mesh;
        if (filter == null || source == null) return;
        mesh = new Mesh(source.Name + " (warped)");
        vertices = (Vector3[])source.Vertices.Clone();
        normals = (Vector3[])source.Normals.Clone();
        uvs = (Vector2[])source.Uv.Clone();
        origtriangles = (int[])source.Triangles.Clone();
        triangles = (int[])origtriangles.Clone();
        trianglesDisabled = new bool[origtriangles.Length];
        trisWithVertex = new List<int>[vertices.Length];
        for (int i = 0; i < trisWithVertex.Length; i++) trisWithVertex[i] = new List<int>();
        for (int k = 0; k < origtriangles.Length; k++) trisWithVertex[origtriangles[k]].Add(k);

        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Uv = uvs;
        mesh.Triangles = triangles;
        Remesh();
    }

    protected override void OnUpdate() => Remesh();

    /// <summary>Rebuilds the mesh with the hole where the tracked object is now and gives it to the mesh filter.</summary>
    public void Remesh()
    {
        if (mesh == null || filter == null) return;
        DisableTrianglesNearTrackedObject();
        KeepEnabledTriangles();
        Array.Clear(trianglesDisabled);
        filter.mesh = mesh;
    }

    /// <summary>Flags every triangle with a corner inside the hole, measuring the corners where they are drawn.</summary>
    private void DisableTrianglesNearTrackedObject()
    {
        if (trackedObject == null || minDistance <= 0f) return;
        var centre = trackedObject.Position;
        var toWorld = Transform.LocalToWorldMatrix;
        float radiusSquared = minDistance * minDistance;
        for (int i = 0; i < vertices.Length; i++)
        {
            if (Vector3.DistanceSquared(Vector3.Transform(vertices[i], toWorld), centre) >= radiusSquared) continue;
            var uses = trisWithVertex[i];
            for (int u = 0; u < uses.Count; u++)
            {
                int first = uses[u] - uses[u] % 3;
                trianglesDisabled[first] = true;
                trianglesDisabled[first + 1] = true;
                trianglesDisabled[first + 2] = true;
            }
        }
    }

    /// <summary>
    /// Writes the unflagged source entries, in order, as the mesh's triangles. The mesh is touched
    /// only when the list changed, so a hole that stays put costs no upload.
    /// </summary>
    private void KeepEnabledTriangles()
    {
        int kept = 0;
        for (int k = 0; k < trianglesDisabled.Length; k++) if (!trianglesDisabled[k]) kept++;
        bool changed = kept != triangles.Length;
        if (changed) triangles = new int[kept];
        int next = 0;
        for (int k = 0; k < origtriangles.Length; k++)
        {
            if (trianglesDisabled[k]) continue;
            if (triangles[next] != origtriangles[k])
            {
                triangles[next] = origtriangles[k];
                changed = true;
            }
            next++;
        }
        if (changed) mesh!.Triangles = triangles;
    }
}
