using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;

namespace Platform.Navigation;

/// <summary>
/// A walkable surface as a height grid over the ground plane: every square cell is walkable or not and
/// holds the height of the ground at its centre. Neighbouring cells join when the height between them is
/// no more than <see cref="MaxClimb"/>. Cells closer to an obstacle than the agents' radius are not
/// walkable, so a route over cell centres keeps an agent clear of walls and rocks.
/// </summary>
public sealed class NavigationGrid
{
    private readonly bool[] open;
    private readonly bool[] walkable;
    private readonly float[] heights;

    /// <summary>An empty grid (nothing walkable) of <paramref name="width"/> × <paramref name="depth"/> cells from <paramref name="min"/> (x, z).</summary>
    public NavigationGrid(Vector2 min, int width, int depth, float cellSize, float maxClimb)
    {
        if (width < 1 || depth < 1) throw new ArgumentOutOfRangeException(nameof(width), "A grid has at least one cell each way.");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cells have a positive size.");
        Min = min;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        MaxClimb = maxClimb;
        open = new bool[width * depth];
        walkable = new bool[width * depth];
        heights = new float[width * depth];
    }

    /// <summary>The corner of the grid with the lowest x and z.</summary>
    public Vector2 Min { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => Width * Depth;

    public float CellSize { get; }

    /// <summary>The largest height step between neighbouring cells an agent walks over.</summary>
    public float MaxClimb { get; }

    /// <summary>How many cells are walkable after <see cref="Erode"/>.</summary>
    public int WalkableCount { get; private set; }

    /// <summary>
    /// Bakes a grid covering <paramref name="min"/>..<paramref name="max"/> (x, z) from the colliders of
    /// <paramref name="world"/> on <paramref name="layerMask"/>: a ray cast down from <paramref name="top"/> at
    /// each cell's centre finds the ground there, which is walkable when its face slopes no more than
    /// <paramref name="maxSlope"/> degrees; triggers are ignored. The result is eroded by <paramref name="agentRadius"/>.
    /// </summary>
    public static NavigationGrid Bake(PhysicsWorld world, Vector2 min, Vector2 max, float cellSize, float agentRadius,
        float maxClimb, float maxSlope, int layerMask, float top, float bottom)
    {
        ArgumentNullException.ThrowIfNull(world);
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        var grid = new NavigationGrid(min, width, depth, cellSize, maxClimb);
        float minNormalY = MathF.Cos(maxSlope * MathF.PI / 180f);
        float length = top - bottom;
        // Each row's rays fall inside the row's strip: its colliders are found once, not for every ray, and
        // the rows, which share nothing but the still colliders they read, are cast side by side.
        var rows = new PreparedRaycaster[depth];
        for (int z = 0; z < depth; z++)
        {
            float rowZ = min.Y + z * cellSize;
            rows[z] = world.PrepareRaycasts(Bounds.FromMinMax(new Vector3(min.X, bottom, rowZ), new Vector3(min.X + width * cellSize, top, rowZ + cellSize)),
                layerMask, hitTriggers: false);
        }
        Parallel.For(0, depth, z =>
        {
            for (int x = 0; x < width; x++)
            {
                var centre = grid.CellCentre(x, z);
                var origin = new Vector3(centre.X, top, centre.Z);
                if (!rows[z].Raycast(origin, -Vector3.UnitY, out var hit, length)) continue;
                grid.SetCell(x, z, hit.Normal.Y >= minNormalY, hit.Point.Y);
            }
        });
        grid.Erode(agentRadius);
        return grid;
    }

    /// <summary>Sets a cell's ground before <see cref="Erode"/>: whether it can be stood on and its height.</summary>
    public void SetCell(int x, int z, bool standable, float height)
    {
        int index = Index(x, z);
        open[index] = standable;
        walkable[index] = standable;
        heights[index] = height;
    }

    /// <summary>
    /// Keeps walkable only the standable cells with no obstacle within <paramref name="radius"/>: no cell
    /// that cannot be stood on, none beyond the grid's edge and none across a step higher than
    /// <see cref="MaxClimb"/> (a rock's top seen from the grass, or the grass seen from the rock's top).
    /// </summary>
    public void Erode(float radius)
    {
        int reach = (int)MathF.Ceiling(Math.Max(0f, radius) / CellSize);
        float limit = Math.Max(0f, radius) / CellSize + 0.5f;
        float limitSquared = limit * limit;
        int count = 0;
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int index = Index(x, z);
                bool keep = open[index] && Clear(x, z, heights[index], reach, limitSquared);
                walkable[index] = keep;
                if (keep) count++;
            }
        }
        WalkableCount = count;
    }

    public bool IsWalkable(int x, int z) => InGrid(x, z) && walkable[Index(x, z)];

    public bool IsWalkable(int index) => walkable[index];

    public float HeightAt(int index) => heights[index];

    public bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public int Index(int x, int z) => z * Width + x;

    /// <summary>The cell under <paramref name="position"/> (ignoring its height), or false outside the grid.</summary>
    public bool TryGetCell(Vector3 position, out int x, out int z)
    {
        x = (int)MathF.Floor((position.X - Min.X) / CellSize);
        z = (int)MathF.Floor((position.Z - Min.Y) / CellSize);
        return InGrid(x, z);
    }

    /// <summary>The centre of a cell at its ground height.</summary>
    public Vector3 CellCentre(int x, int z)
    {
        float height = InGrid(x, z) ? heights[Index(x, z)] : 0f;
        return new Vector3(Min.X + (x + 0.5f) * CellSize, height, Min.Y + (z + 0.5f) * CellSize);
    }

    public Vector3 CellCentre(int index) => CellCentre(index % Width, index / Width);

    /// <summary>Whether an agent walks between two neighbouring cells: both walkable and the step between them climbable.</summary>
    public bool Joins(int from, int to) => walkable[from] && walkable[to] && MathF.Abs(heights[from] - heights[to]) <= MaxClimb;

    /// <summary>
    /// Whether the straight line from <paramref name="from"/> to <paramref name="to"/> (x, z) runs over
    /// joined walkable cells only. Where the line passes exactly through a cell corner both cells beside it
    /// must be walkable too, so the line never slips between two obstacles touching at a corner.
    /// </summary>
    public bool LineClear(Vector3 from, Vector3 to)
    {
        if (!TryGetCell(from, out int x, out int z) || !TryGetCell(to, out int endX, out int endZ)) return false;
        int current = Index(x, z);
        if (!walkable[current]) return false;
        float startX = (from.X - Min.X) / CellSize;
        float startZ = (from.Z - Min.Y) / CellSize;
        float dx = (to.X - Min.X) / CellSize - startX;
        float dz = (to.Z - Min.Y) / CellSize - startZ;
        int stepX = dx > 0f ? 1 : -1;
        int stepZ = dz > 0f ? 1 : -1;
        float deltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float deltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float nextX = dx != 0f ? (stepX > 0 ? x + 1 - startX : startX - x) * deltaX : float.PositiveInfinity;
        float nextZ = dz != 0f ? (stepZ > 0 ? z + 1 - startZ : startZ - z) * deltaZ : float.PositiveInfinity;
        // Cross cell borders in the order the line meets them; a border met exactly at the end point is not crossed.
        while (MathF.Min(nextX, nextZ) < 1f - 1e-6f)
        {
            if (MathF.Abs(nextX - nextZ) < 1e-5f)
            {
                if (!JoinsAt(current, x + stepX, z) || !JoinsAt(current, x, z + stepZ) || !JoinsAt(current, x + stepX, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                if (!JoinsAt(current, x + stepX, z)) return false;
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                if (!JoinsAt(current, x, z + stepZ)) return false;
                z += stepZ;
                nextZ += deltaZ;
            }
            current = Index(x, z);
        }
        if (x == endX && z == endZ) return true;
        return Math.Abs(endX - x) <= 1 && Math.Abs(endZ - z) <= 1 && JoinsAt(current, endX, endZ);
    }

    private bool JoinsAt(int current, int x, int z) => InGrid(x, z) && Joins(current, Index(x, z));

    private bool Clear(int x, int z, float height, int reach, float limitSquared)
    {
        for (int dz = -reach; dz <= reach; dz++)
        {
            for (int dx = -reach; dx <= reach; dx++)
            {
                if (dx * dx + dz * dz > limitSquared) continue;
                int nx = x + dx;
                int nz = z + dz;
                if (!InGrid(nx, nz)) return false;
                int index = Index(nx, nz);
                if (!open[index] || MathF.Abs(heights[index] - height) > MaxClimb) return false;
            }
        }
        return true;
    }
}
