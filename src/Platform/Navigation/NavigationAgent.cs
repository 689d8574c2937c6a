using System.Numerics;
using Platform.Scenes;

namespace Platform.Navigation;

/// <summary>
/// A point kept on a walkable surface, used to plan routes from where it stands. It never moves its scene
/// object: it is placed on the surface where the object stands when it starts and then only by
/// <see cref="Warp"/>. Off the surface it plans nothing.
/// </summary>
public class NavigationAgent : Component
{
    /// <summary>How far a warp may pull a point sideways onto the surface.</summary>
    public float snapDistance = 0.5f;

    /// <summary>How far above or below the ground a point may be and still stand on it.</summary>
    public float heightTolerance = 1f;

    /// <summary>The one surface this agent plans on (one baked for a wider kind of walker); when unset, the shared surface it stands in.</summary>
    public NavigationSurface? onlySurface;

    private NavigationSurface? surface;
    private bool placed;
    private bool onSurface;
    private Vector3 position;

    /// <summary>Whether the agent stands on a walkable surface.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            if (!placed) Warp(Transform.Position);
            return onSurface;
        }
    }

    /// <summary>Where the agent stands: on the surface when <see cref="IsOnNavMesh"/>, else where it was last put.</summary>
    public Vector3 Position => position;

    /// <summary>Puts the agent at <paramref name="target"/>, snapped onto the surface; false (and off the surface) when there is none near.</summary>
    public bool Warp(Vector3 target)
    {
        placed = true;
        position = target;
        surface = onlySurface != null && onlySurface.IsAlive && onlySurface.Enabled ? onlySurface : NavigationSurface.Find(Scene, target);
        onSurface = surface != null && surface.TrySnap(target, snapDistance, heightTolerance, out position);
        if (!onSurface) position = target;
        return onSurface;
    }

    /// <summary>
    /// Computes the route from the agent to <paramref name="target"/> into <paramref name="path"/> (reused,
    /// nothing allocated); false when the agent is off the surface. A point that cannot be reached gets a
    /// partial route ending at the nearest reachable point.
    /// </summary>
    public bool CalculatePath(Vector3 target, NavigationPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsOnNavMesh || surface == null)
        {
            path.Clear();
            return false;
        }
        return surface.CalculatePath(position, target, path);
    }

    protected override void OnStart()
    {
        if (!placed) Warp(Transform.Position);
    }
}
