using System.Numerics;
using Platform.Mathematics;

namespace Game.Harness.Bot;

/// <summary>
/// What the bot reads off the titan to stay alive, as a person watching the screen does: the leap's
/// red landing ring while it is shown (and until the titan is down again), and the spot where the
/// player stood as a stone left the hand, until that stone has had time to land.
/// </summary>
public sealed class ThreatWatch : IThreatSense
{
    /// <summary>Extra distance kept from a kill radius, for the player's own size and a step of slack.</summary>
    public const float Margin = 2.5f;

    /// <summary>Seconds a stone's landing spot stays dangerous beyond its computed flight time.</summary>
    public const float StoneSlack = 1.5f;

    private EnemyController? titan;
    private Vintrel.StateMachine.StateMachine.State? lastState;
    /// <summary>The landing spots of the last stones thrown, each with the time until which it is dangerous.</summary>
    private readonly Vector3[] stoneSpots = new Vector3[2];
    private readonly float[] stoneUntil = { float.NegativeInfinity, float.NegativeInfinity };
    private int nextStone;
    private bool stoneWasFlying;

    /// <summary>Starts watching <paramref name="watched"/>, forgetting what was seen of another titan.</summary>
    public void Watch(EnemyController watched)
    {
        if (titan == watched) return;
        titan = watched;
        lastState = null;
        stoneWasFlying = false;
        for (int i = 0; i < stoneUntil.Length; i++) stoneUntil[i] = float.NegativeInfinity;
    }

    /// <summary>Reads the titan's state once a frame; <paramref name="playerPosition"/> is where a stone released now flies to.</summary>
    public void Update(Vector3 playerPosition, float now)
    {
        if (titan == null || !titan.IsAlive) return;
        var state = titan.CurrentState;
        // A stone leaves the hand at the end of a throw, or during a grapple when the titan throws at the flying player.
        bool released = titan.StoneInFlight && !stoneWasFlying;
        stoneWasFlying = titan.StoneInFlight;
        if (released || (lastState != null && lastState == titan.ThrowingState && state != lastState))
        {
            float flight = Mathx.FlatOffset(titan.Transform.Position, playerPosition).Length() / MathF.Max(1f, titan.initialXThrowingVelocity);
            stoneSpots[nextStone] = playerPosition;
            stoneUntil[nextStone] = now + flight + StoneSlack;
            nextStone = (nextStone + 1) % stoneSpots.Length;
        }
        lastState = state;
    }

    /// <summary>Whether the titan is winding up a throw: the stone will fly to wherever the player is at the release.</summary>
    public bool ThrowComing => titan != null && titan.IsActive && titan.CurrentState != null && titan.CurrentState == titan.ThrowingState;

    /// <summary>
    /// No attack under way: no throw being wound up, no leap shown or in the air. Only then does the
    /// bot stop to aim, since an aiming player stands still and the titan's leap goes on regardless.
    /// </summary>
    public bool Calm => titan == null || !titan.IsAlive || (!ThrowComing && !LeapComing());

    /// <summary>
    /// A danger that covers <paramref name="point"/> (with <see cref="Margin"/>): the leap's landing spot
    /// first, then the stones' in the order thrown; null when the point is safe.
    /// </summary>
    public Vector3? DangerAt(Vector3 point, float now)
    {
        if (titan == null || !titan.IsAlive) return null;
        if (LeapComing() && Near(point, titan.JumpingTarget, titan.impactRadiusOfJumping + Margin)) return titan.JumpingTarget;
        for (int i = 0; i < stoneSpots.Length; i++)
        {
            if (now < stoneUntil[i] && Near(point, stoneSpots[i], titan.impactRadiusOfStone + Margin)) return stoneSpots[i];
        }
        return null;
    }

    /// <summary>The landing ring is shown, or the titan is roaring, in the air or not yet back on its feet.</summary>
    private bool LeapComing()
    {
        var zone = titan!.jumpingZone;
        if (zone != null && zone.IsAlive && zone.SceneObject.ActiveInHierarchy) return true;
        var state = titan.CurrentState;
        return titan.IsActive && state != null && (state == titan.RoaringState || state == titan.JumpState);
    }

    private static bool Near(Vector3 a, Vector3 b, float radius) => Mathx.FlatOffset(a, b).LengthSquared() < radius * radius;
}
