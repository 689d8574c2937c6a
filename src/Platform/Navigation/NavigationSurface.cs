using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Navigation;

/// <summary>
/// The walkable surface of an area: a <see cref="NavigationGrid"/> baked from the colliders standing in
/// the rectangle of <see cref="size"/> centred on this object, when the object starts (or at the first
/// query before that). Agents find the surface under them through <see cref="Find"/>.
/// </summary>
public class NavigationSurface : Component
{
    /// <summary>Width (x) and depth (z) of the baked rectangle.</summary>
    public Vector2 size = new(20f, 20f);

    public float cellSize = 0.5f;

    /// <summary>How far the agents keep from obstacles.</summary>
    public float agentRadius = 0.4f;

    /// <summary>The largest step between neighbouring cells an agent walks over.</summary>
    public float maxClimb = 0.3f;

    /// <summary>The steepest ground, in degrees, that counts as walkable.</summary>
    public float maxSlope = 45f;

    /// <summary>How high above this object the downward rays start, and as far below it they reach.</summary>
    public float bakeHeight = 40f;

    /// <summary>The layers whose colliders make up the ground and its obstacles.</summary>
    public int layerMask = Layers.Everything;

    /// <summary>Bake when the surface starts; otherwise on the first query that needs the grid.</summary>
    public bool bakeOnStart = true;

    /// <summary>Whether <see cref="Find"/> offers this surface; one baked for a single kind of walker is reached only through its agents' <see cref="NavigationAgent.onlySurface"/>.</summary>
    public bool shared = true;

    private NavigationGrid? grid;
    private Scene? listedIn;
    private NavigationPathfinder? pathfinder;

    /// <summary>The baked grid, or null before the first bake.</summary>
    public NavigationGrid? Grid => grid;

    /// <summary>How long the last bake took, in milliseconds.</summary>
    public double BakeMilliseconds { get; private set; }

    /// <summary>The first enabled surface of <paramref name="scene"/> whose rectangle holds <paramref name="position"/>, baked.</summary>
    public static NavigationSurface? Find(Scene? scene, Vector3 position)
    {
        var enabled = scene?.GetSceneComponent<EnabledSurfaces>()?.List;
        if (enabled == null) return null;
        for (int i = 0; i < enabled.Count; i++)
        {
            var surface = enabled[i];
            if (!surface.shared || !surface.Contains(position)) continue;
            surface.EnsureBaked();
            return surface;
        }
        return null;
    }

    /// <summary>Bakes the grid afresh from the colliders now in the physics world; logs its size and time.</summary>
    public void Bake()
    {
        var world = PhysicsWorld.Of(Scene);
        if (world == null) return;
        var watch = Stopwatch.StartNew();
        var centre = Transform.Position;
        var half = size / 2f;
        var flat = new Vector2(centre.X, centre.Z);
        grid = NavigationGrid.Bake(world, flat - half, flat + half, cellSize, agentRadius, maxClimb, maxSlope, layerMask,
            centre.Y + bakeHeight, centre.Y - bakeHeight);
        pathfinder = new NavigationPathfinder(grid);
        BakeMilliseconds = watch.Elapsed.TotalMilliseconds;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Navigation surface '{0}' baked: {1}x{2} cells, {3} walkable, in {4:0.0} ms",
            Name, grid.Width, grid.Depth, grid.WalkableCount, BakeMilliseconds));
    }

    /// <summary>Drops the baked grid, after something that stood on it went away; the next use bakes it afresh.</summary>
    public void Forget()
    {
        grid = null;
        pathfinder = null;
    }

    /// <summary>
    /// Where <paramref name="position"/> stands on the surface: the point on the walkable cell under it,
    /// or on the nearest walkable cell within <paramref name="snapDistance"/>, at the cell's ground height,
    /// when that ground is within <paramref name="heightTolerance"/> of the position's height.
    /// </summary>
    public bool TrySnap(Vector3 position, float snapDistance, float heightTolerance, out Vector3 onSurface)
    {
        onSurface = position;
        EnsureBaked();
        if (grid == null || !grid.TryGetCell(position, out int x, out int z)) return false;
        int reach = (int)MathF.Ceiling(Math.Max(0f, snapDistance) / grid.CellSize);
        float bestDistance = float.PositiveInfinity;
        for (int dz = -reach; dz <= reach; dz++)
        {
            for (int dx = -reach; dx <= reach; dx++)
            {
                int cx = x + dx;
                int cz = z + dz;
                if (!grid.IsWalkable(cx, cz)) continue;
                var centre = grid.CellCentre(cx, cz);
                if (MathF.Abs(centre.Y - position.Y) > heightTolerance) continue;
                var point = dx == 0 && dz == 0 ? new Vector3(position.X, centre.Y, position.Z) : centre;
                float distance = new Vector2(point.X - position.X, point.Z - position.Z).Length();
                if (distance > snapDistance && (dx != 0 || dz != 0) || distance >= bestDistance) continue;
                bestDistance = distance;
                onSurface = point;
            }
        }
        return bestDistance < float.PositiveInfinity;
    }

    /// <summary>The route between two points on this surface; see <see cref="NavigationPathfinder.CalculatePath"/>.</summary>
    public bool CalculatePath(Vector3 start, Vector3 target, NavigationPath path)
    {
        EnsureBaked();
        if (pathfinder == null)
        {
            path.Clear();
            return false;
        }
        return pathfinder.CalculatePath(start, target, path);
    }

    protected override void OnEnable()
    {
        listedIn = Scene;
        listedIn?.GetOrCreateSceneComponent<EnabledSurfaces>().List.Add(this);
    }

    protected override void OnDisable()
    {
        // The scene it was listed in: a surface being destroyed may already have left its scene.
        listedIn?.GetSceneComponent<EnabledSurfaces>()?.List.Remove(this);
        listedIn = null;
    }

    protected override void OnStart()
    {
        if (bakeOnStart) EnsureBaked();
    }

    private void EnsureBaked()
    {
        if (grid == null) Bake();
    }

    private bool Contains(Vector3 position)
    {
        var centre = Transform.Position;
        return MathF.Abs(position.X - centre.X) <= size.X / 2f && MathF.Abs(position.Z - centre.Z) <= size.Y / 2f;
    }

    /// <summary>The enabled surfaces of one scene, kept as a component of the scene.</summary>
    private sealed class EnabledSurfaces
    {
        public List<NavigationSurface> List { get; } = new();
    }
}
