namespace Platform.Navigation;

/// <summary>How a computed route relates to the point asked for.</summary>
public enum NavigationPathStatus
{
    /// <summary>The route reaches the asked point.</summary>
    Complete = 0,

    /// <summary>The point cannot be reached; the route ends at the nearest reachable point.</summary>
    Partial = 1,

    /// <summary>No route was computed.</summary>
    Invalid = 2,
}
