using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Vintrel.StateMachine;

/// <summary>The arithmetic the navigation behaviours share: dropping points onto the ground and the move vector towards a destination.</summary>
internal static class NavigationMoves
{
    /// <summary>
    /// The point where a ray cast straight down from <paramref name="point"/> meets a collider of
    /// <paramref name="scene"/>, or the point itself when it meets none. Trigger volumes are no ground.
    /// </summary>
    public static Vector3 Project(Scene? scene, Vector3 point)
    {
        var world = PhysicsWorld.Of(scene ?? Scene.Active);
        if (world == null || !world.Raycast(point, -Vector3.UnitY, out var hit, hitTriggers: false)) return point;
        return hit.Point;
    }

    /// <summary>The unit vector from <paramref name="position"/> towards <paramref name="destination"/> times their distance clamped to 0..1.</summary>
    public static Vector3 MoveVector(Vector3 destination, Vector3 position)
    {
        var offset = destination - position;
        float distance = offset.Length();
        if (distance <= 1e-5f) return Vector3.Zero;
        return offset / distance * Math.Clamp(distance, 0f, 1f);
    }
}
