using System.Collections;
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;

/// <summary>
/// Computes the lattice points of a box surface one at a time, one every 0.05 seconds of scaled
/// time: ring by ring from the bottom up, then the top and bottom face interiors. The mesh it
/// gives its filter stays empty; only the points are shown, by drawing tools.
/// </summary>
public class Cube : Component
{
    private static readonly WaitForSeconds pointPause = new(0.05f);

    /// <summary>Lattice steps along each axis; sizes below 1 give no points.</summary>
    public int xSize, ySize, zSize;

    private Mesh? mesh;
    private Vector3[] vertices = [];
    private int pointCount;

    /// <summary>The lattice points, filled one at a time (unfilled entries are zero).</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>How many lattice points have been computed so far.</summary>
    public int PointCount => pointCount;

    protected override void OnCreate()
    {
        if (GetComponent<MeshRenderer>() == null) SceneObject.AddComponent<MeshRenderer>();
        StartRoutine(Generate());
    }

    private IEnumerator Generate()
    {
        mesh = new Mesh("Procedural Cube");
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.mesh = mesh;
        if (xSize < 1 || ySize < 1 || zSize < 1) yield break;

        int cornersAndEdges = 4 * (xSize + ySize + zSize);
        int faceInteriors = 2 * ((ySize - 1) * (zSize - 1) + (ySize + zSize - 2) * (xSize - 1));
        vertices = new Vector3[cornersAndEdges + faceInteriors - 4];
        for (int y = 0; y <= ySize; y++)
        {
            for (int x = 0; x <= xSize; x++) yield return Add(x, y, 0);
            for (int z = 1; z <= zSize; z++) yield return Add(xSize, y, z);
            for (int x = xSize - 1; x >= 0; x--) yield return Add(x, y, zSize);
            for (int z = zSize - 1; z > 0; z--) yield return Add(0, y, z);
        }
        for (int z = 1; z < zSize; z++)
        {
            for (int x = 1; x < xSize; x++) yield return Add(x, ySize, z);
        }
        for (int z = 1; z < zSize; z++)
        {
            for (int x = 1; x < xSize; x++) yield return Add(x, 0, z);
        }
    }

    /// <summary>Stores the next point and hands back the pause to take after it.</summary>
    private WaitForSeconds Add(int x, int y, int z)
    {
        vertices[pointCount++] = new Vector3(x, y, z);
        return pointPause;
    }
}
