using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// Routes over a <see cref="NavigationGrid"/>: an A* search over its cells (eight neighbours, no cutting
/// past an obstacle's corner), then string pulling, which keeps only the cells where the route must turn.
/// Every buffer is made with the pathfinder, so a query allocates nothing. A point that cannot be reached
/// gets the route to the reachable cell nearest to it.
/// </summary>
public sealed class NavigationPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavigationGrid grid;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly int[] route;
    private readonly int[] heapCells;
    private readonly float[] heapKeys;
    private int heapCount;
    private int generation;

    public NavigationPathfinder(NavigationGrid grid)
    {
        this.grid = grid ?? throw new ArgumentNullException(nameof(grid));
        int cells = grid.CellCount;
        cost = new float[cells];
        parent = new int[cells];
        seen = new int[cells];
        closed = new int[cells];
        route = new int[cells];
        // A cell is pushed again only when its cost drops, which happens at most once per neighbour.
        heapCells = new int[cells * 8 + 1];
        heapKeys = new float[cells * 8 + 1];
    }

    /// <summary>
    /// Computes the route from <paramref name="start"/> to <paramref name="target"/> into <paramref name="path"/>.
    /// False (and an invalid path) when the start is not on a walkable cell. The route's first corner is the
    /// start; its last is the target when reachable (status complete), else the centre of the reachable cell
    /// nearest to the target (status partial).
    /// </summary>
    public bool CalculatePath(Vector3 start, Vector3 target, NavigationPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!grid.TryGetCell(start, out int startX, out int startZ) || !grid.IsWalkable(startX, startZ)) return false;
        int startCell = grid.Index(startX, startZ);
        bool targetInGrid = grid.TryGetCell(target, out int targetX, out int targetZ);
        int targetCell = targetInGrid && grid.IsWalkable(targetX, targetZ) ? grid.Index(targetX, targetZ) : -1;
        var targetFlat = new Vector2((target.X - grid.Min.X) / grid.CellSize, (target.Z - grid.Min.Y) / grid.CellSize);

        int end = Search(startCell, targetCell, targetFlat);
        bool complete = end == targetCell;
        int length = 0;
        for (int cell = end; cell != -1; cell = parent[cell]) route[length++] = cell;
        Array.Reverse(route, 0, length);

        var finish = complete ? new Vector3(target.X, grid.HeightAt(end), target.Z) : grid.CellCentre(end);
        var startPoint = new Vector3(start.X, grid.HeightAt(startCell), start.Z);
        path.Add(startPoint);
        if (length > 1 || complete) Pull(startPoint, finish, length, path);
        path.Finish(complete ? NavigationPathStatus.Complete : NavigationPathStatus.Partial);
        return true;
    }

    /// <summary>A* from the start cell; returns the target cell when reached, else the reached cell nearest the target.</summary>
    private int Search(int startCell, int targetCell, Vector2 target)
    {
        generation++;
        heapCount = 0;
        Open(startCell, 0f, -1, target);
        int best = startCell;
        float bestDistance = Distance(startCell, target);
        while (heapCount > 0)
        {
            int cell = Pop();
            if (closed[cell] == generation) continue;
            closed[cell] = generation;
            if (cell == targetCell) return cell;
            float distance = Distance(cell, target);
            if (distance < bestDistance || (distance == bestDistance && cost[cell] < cost[best]))
            {
                best = cell;
                bestDistance = distance;
            }
            Expand(cell, target);
        }
        return best;
    }

    private void Expand(int cell, Vector2 target)
    {
        int x = cell % grid.Width;
        int z = cell / grid.Width;
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = x + dx;
                int nz = z + dz;
                if (!grid.InGrid(nx, nz)) continue;
                int next = grid.Index(nx, nz);
                if (closed[next] == generation || !grid.Joins(cell, next)) continue;
                bool diagonal = dx != 0 && dz != 0;
                if (diagonal && (!grid.Joins(cell, grid.Index(nx, z)) || !grid.Joins(cell, grid.Index(x, nz)))) continue;
                float step = cost[cell] + (diagonal ? Diagonal : 1f);
                if (seen[next] == generation && step >= cost[next]) continue;
                Open(next, step, cell, target);
            }
        }
    }

    private void Open(int cell, float costSoFar, int from, Vector2 target)
    {
        seen[cell] = generation;
        cost[cell] = costSoFar;
        parent[cell] = from;
        Push(cell, costSoFar + Heuristic(cell, target));
    }

    /// <summary>The octile distance to the target in cells: never more than the true cost over the grid.</summary>
    private float Heuristic(int cell, Vector2 target)
    {
        float dx = MathF.Abs(cell % grid.Width + 0.5f - target.X);
        float dz = MathF.Abs(cell / grid.Width + 0.5f - target.Y);
        return MathF.Max(dx, dz) + (Diagonal - 1f) * MathF.Min(dx, dz);
    }

    private float Distance(int cell, Vector2 target)
    {
        float dx = cell % grid.Width + 0.5f - target.X;
        float dz = cell / grid.Width + 0.5f - target.Y;
        return dx * dx + dz * dz;
    }

    /// <summary>
    /// String pulling over the cell route: from the last corner, walk on while the straight line to the next
    /// cell stays clear; where it stops being clear, the cell before becomes a corner.
    /// </summary>
    private void Pull(Vector3 startPoint, Vector3 finish, int length, NavigationPath path)
    {
        var anchor = startPoint;
        var previous = startPoint;
        int last = Math.Max(length - 1, 1);
        for (int i = 1; i <= last; i++)
        {
            var point = i == last ? finish : grid.CellCentre(route[i]);
            if (previous != anchor && !grid.LineClear(anchor, point))
            {
                path.Add(previous);
                anchor = previous;
            }
            previous = point;
        }
        if (finish != anchor) path.Add(finish);
    }

    private void Push(int cell, float key)
    {
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKeys[up] <= key) break;
            heapCells[i] = heapCells[up];
            heapKeys[i] = heapKeys[up];
            i = up;
        }
        heapCells[i] = cell;
        heapKeys[i] = key;
    }

    private int Pop()
    {
        int top = heapCells[0];
        int lastCell = heapCells[--heapCount];
        float lastKey = heapKeys[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKeys[child + 1] < heapKeys[child]) child++;
            if (heapKeys[child] >= lastKey) break;
            heapCells[i] = heapCells[child];
            heapKeys[i] = heapKeys[child];
            i = child;
        }
        heapCells[i] = lastCell;
        heapKeys[i] = lastKey;
        return top;
    }
}
