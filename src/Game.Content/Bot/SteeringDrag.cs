using System.Numerics;
using Platform.Scenes;

namespace Game.Content.Bot;

/// <summary>The joystick drag (x right, y up, length 1) that runs the player along a line on the ground, as the camera pivot maps it.</summary>
public static class SteeringDrag
{
    /// <summary>The full drag from <paramref name="from"/> towards <paramref name="target"/>; null when they stand on one spot.</summary>
    public static Vector2? Towards(Transform pivot, Vector3 from, Vector3 target)
    {
        ArgumentNullException.ThrowIfNull(pivot);
        var flat = new Vector3(target.X - from.X, 0f, target.Z - from.Z);
        if (flat.LengthSquared() < 1e-8f) return null;
        flat = Vector3.Normalize(flat);
        var drag = new Vector2(Vector3.Dot(flat, Flat(pivot.Right)), Vector3.Dot(flat, Flat(pivot.Forward)));
        return drag.LengthSquared() > 1e-8f ? Vector2.Normalize(drag) : Vector2.Zero;
    }

    private static Vector3 Flat(Vector3 axis)
    {
        var flat = new Vector3(axis.X, 0f, axis.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.Zero;
    }
}
