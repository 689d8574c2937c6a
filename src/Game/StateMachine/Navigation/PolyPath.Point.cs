using System.Numerics;

namespace Vintrel.StateMachine;

public partial class PolyPath
{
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
