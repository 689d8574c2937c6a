using System.Numerics;
using Game.Content;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Harness.Bot;

/// <summary>
/// The bot's eyes when it plays as a person: a point counts as seen when the camera shows it inside the
/// screen and nothing solid (ground, walls, cover, the titan's body) stands between the camera and it.
/// </summary>
public sealed class ScreenSight
{
    /// <summary>The layers that hide what lies behind them.</summary>
    public const int HidingLayers = (1 << GameLayers.Ground) | (1 << GameLayers.CanHook);

    /// <summary>How far short of the point a hiding surface must be to hide it, so the point's own surface does not.</summary>
    public const float Slack = 0.3f;

    /// <summary>The camera the player sees through; nothing is seen without one.</summary>
    public Camera? Camera { get; set; }

    public PhysicsWorld? World { get; set; }

    public float ScreenWidth { get; set; }

    public float ScreenHeight { get; set; }

    /// <summary>Whether <paramref name="point"/> is on the screen and not hidden.</summary>
    public bool Sees(Vector3 point)
    {
        if (Camera == null || !Camera.IsAlive) return false;
        var screen = Camera.WorldToScreenPoint(point);
        if (!(screen.Z > 0f) || screen.X < 0f || screen.Y < 0f || screen.X > ScreenWidth || screen.Y > ScreenHeight) return false;
        if (World == null) return true;
        var eye = Camera.Transform.Position;
        var way = point - eye;
        float distance = way.Length();
        if (distance <= Slack) return true;
        return !World.Raycast(eye, way / distance, out _, distance - Slack, HidingLayers);
    }

    /// <summary>Whether any of a ground ring's centre and four points of its rim is seen.</summary>
    public bool SeesRing(Vector3 centre, float radius)
    {
        var lift = new Vector3(0f, 0.2f, 0f);
        return Sees(centre + lift)
            || Sees(centre + lift + new Vector3(radius, 0f, 0f)) || Sees(centre + lift - new Vector3(radius, 0f, 0f))
            || Sees(centre + lift + new Vector3(0f, 0f, radius)) || Sees(centre + lift - new Vector3(0f, 0f, radius));
    }
}
