using System.Numerics;
using Platform.Navigation;

namespace Vintrel.StateMachineBehaviour;

/// <summary>The move towards a point that the patrol and the chase share: along the agent's route, or straight on off the surface.</summary>
internal static class AiMoves
{
    /// <summary>
    /// On the surface: the unit vector from <paramref name="position"/> to the route's second corner
    /// times <paramref name="speed"/>, or zero when there is no such corner. Off it: the unit vector
    /// straight to <paramref name="destination"/> times <paramref name="speed"/>.
    /// </summary>
    public static Vector3 Towards(NavigationAgent? agent, NavigationPath path, Vector3 position, Vector3 destination, float speed)
    {
        if (agent == null || !agent.IsOnNavMesh) return Unit(destination - position) * speed;
        agent.Warp(position);
        if (!agent.CalculatePath(destination, path) || path.CornerCount <= 1) return Vector3.Zero;
        return Unit(path.GetCorner(1) - position) * speed;
    }

    /// <summary>The offset's direction, or zero when it is 1e-5 long or shorter.</summary>
    public static Vector3 Unit(Vector3 offset)
    {
        float length = offset.Length();
        return length <= 1e-5f ? Vector3.Zero : offset / length;
    }
}
