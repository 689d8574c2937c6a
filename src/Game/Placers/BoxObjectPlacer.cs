using System.Numerics;
using Vintrel.Utils;

namespace Vintrel;

/// <summary>
/// Places copies of its template on a regular grid centred on <see cref="center"/>: round(size ÷ spacing)
/// points per axis (halves to the even neighbour), <see cref="spacing"/> apart, on the box's surface only
/// or, with <see cref="fillInterior"/>, throughout it.
/// </summary>
public class BoxObjectPlacer : ObjectPlacer
{
    /// <summary>Centre of the grid, in the placer's local space.</summary>
    public Vector3 center;

    /// <summary>Extent of the box per axis.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Distance between neighbouring grid points per axis; a component of 0 has no meaning.</summary>
    public Vector3 spacing = Vector3.One;

    /// <summary>Place copies inside the box too, not only on its surface.</summary>
    public bool fillInterior;

    /// <summary>Editing aid: show the grid points.</summary>
    public bool gizmo;

    /// <summary>Points per axis for a box of <paramref name="size"/> at <paramref name="spacing"/>.</summary>
    public static (int X, int Y, int Z) GridCounts(Vector3 size, Vector3 spacing) =>
        (Count(size.X, spacing.X), Count(size.Y, spacing.Y), Count(size.Z, spacing.Z));

    /// <summary>
    /// Visits every grid point of such a box that receives a copy, x slowest and z fastest, with its
    /// integer index and its position; the same walk <see cref="UpdatePlacing"/> makes, for code that
    /// checks a layout before building it.
    /// </summary>
    public static void IterateSpawnPoint(Vector3 center, Vector3 size, Vector3 spacing, bool fillInterior, Action<(int X, int Y, int Z), Vector3> callback)
    {
        var (cx, cy, cz) = GridCounts(size, spacing);
        var half = new Vector3(spacing.X * (cx - 1), spacing.Y * (cy - 1), spacing.Z * (cz - 1)) / 2f;
        for (int x = 0; x < cx; x++)
        {
            for (int y = 0; y < cy; y++)
            {
                for (int z = 0; z < cz; z++)
                {
                    bool surface = x == 0 || x == cx - 1 || y == 0 || y == cy - 1 || z == 0 || z == cz - 1;
                    if (!surface && !fillInterior) continue;
                    callback((x, y, z), new Vector3(spacing.X * x, spacing.Y * y, spacing.Z * z) + center - half);
                }
            }
        }
    }

    /// <summary>Visits every grid point that receives a copy, with its integer index and its local position.</summary>
    public void IterateSpawnPoint(Action<(int X, int Y, int Z), Vector3> callback) =>
        IterateSpawnPoint(center, size, spacing, fillInterior, callback);

    /// <summary>Destroys the children (at the end of the frame during play) and clones the template onto every grid point.</summary>
    public override void UpdatePlacing()
    {
        Clear();
        var template = objectTemplate;
        if (template == null) return;
        IterateSpawnPoint((_, position) => template.Clone(Transform).Transform.LocalPosition = position);
    }

    public override void Clear() => Transform.DestroyChildren();

    public override int GetObjectCount()
    {
        var (cx, cy, cz) = GridCounts(size, spacing);
        if (fillInterior) return cx * cy * cz;
        return cx * cy * cz - Math.Max(0, cx - 2) * Math.Max(0, cy - 2) * Math.Max(0, cz - 2);
    }

    /// <summary>Points along one axis; a box turned inside out along it has none.</summary>
    private static int Count(float size, float spacing) => Math.Max(0, (int)MathF.Round(size / spacing, MidpointRounding.ToEven));
}
