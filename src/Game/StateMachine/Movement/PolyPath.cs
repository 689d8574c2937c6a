using System.Numerics;
using Platform.Scenes;

namespace Vintrel.StateMachine;

/// <summary>
/// A chain of authored waypoints in the object's local space, walked by the navigation and patrol
/// behaviours and drawn by the path line renderer. Moving the object moves the whole path.
/// </summary>
public class PolyPath : Component
{
    /// <summary>The waypoints in order, local to this object.</summary>
    public List<Point> points = [new Point(), new Point { position = new Vector3(0f, 0f, 1f) }];

    /// <summary>Every waypoint converted to world space, in order.</summary>
    public List<Vector3> GetWorldPosition()
    {
        var world = new List<Vector3>(points.Count);
        var localToWorld = Transform.LocalToWorldMatrix;
        for (int i = 0; i < points.Count; i++) world.Add(Vector3.Transform(points[i].position, localToWorld));
        return world;
    }

    /// <summary>The same as <see cref="GetWorldPosition()"/> into <paramref name="results"/> (cleared first), for callers that reuse one list.</summary>
    public void GetWorldPosition(List<Vector3> results)
    {
        results.Clear();
        var localToWorld = Transform.LocalToWorldMatrix;
        for (int i = 0; i < points.Count; i++) results.Add(Vector3.Transform(points[i].position, localToWorld));
    }

    /// <summary>One waypoint of a <see cref="PolyPath"/>.</summary>
    [Serializable]
    public class Point
    {
        /// <summary>Where the waypoint lies, in the path object's local space.</summary>
        public Vector3 position;

        /// <summary>An authored orientation kept with the waypoint; walking the path ignores it.</summary>
        public Vector3 rotation;
    }
}
