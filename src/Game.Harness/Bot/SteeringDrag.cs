using System.Numerics;

namespace Game.Harness.Bot;

/// <summary>
/// The joystick drag (x right, y up, length 1) that runs the player along a line on the ground, read
/// through the heading the player steers by (the camera's at the start of a held drag).
/// </summary>
public static class SteeringDrag
{
    /// <summary>The full drag from <paramref name="from"/> towards <paramref name="target"/>; null when they stand on one spot.</summary>
    public static Vector2? Towards(PlayerController player, Vector3 from, Vector3 target)
    {
        ArgumentNullException.ThrowIfNull(player);
        var flat = new Vector3(target.X - from.X, 0f, target.Z - from.Z);
        if (flat.LengthSquared() < 1e-8f) return null;
        flat = Vector3.Normalize(flat);
        var drag = new Vector2(Vector3.Dot(flat, player.SteeringRight), Vector3.Dot(flat, player.SteeringForward));
        return drag.LengthSquared() > 1e-8f ? Vector2.Normalize(drag) : Vector2.Zero;
    }
}
