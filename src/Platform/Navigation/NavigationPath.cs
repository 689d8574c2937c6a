using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// A route over a walkable surface as its corner points, from the start to where it ends. One path
/// object is meant to be reused for every query: its corner buffer only grows, so after the first few
/// routes computing into it allocates nothing.
/// </summary>
public sealed class NavigationPath
{
    private Vector3[] corners = new Vector3[16];

    /// <summary>Whether the last route reached its point, ended short of it, or was not computed.</summary>
    public NavigationPathStatus Status { get; private set; } = NavigationPathStatus.Invalid;

    public int CornerCount { get; private set; }

    /// <summary>The corners in order, the start first (a view of the buffer, valid until the next query).</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    public Vector3 GetCorner(int index)
    {
        if ((uint)index >= (uint)CornerCount) throw new ArgumentOutOfRangeException(nameof(index));
        return corners[index];
    }

    /// <summary>Forgets the route: no corners, status <see cref="NavigationPathStatus.Invalid"/>.</summary>
    public void Clear()
    {
        CornerCount = 0;
        Status = NavigationPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == corners.Length) Array.Resize(ref corners, corners.Length * 2);
        corners[CornerCount++] = corner;
    }

    internal void Finish(NavigationPathStatus status) => Status = status;
}
