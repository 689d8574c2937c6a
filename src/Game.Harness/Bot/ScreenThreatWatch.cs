using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;

namespace Game.Harness.Bot;

/// <summary>
/// What a person knows of the titan's attacks: the red rings it draws on the ground (a stone's, which
/// follows the player from the wind-up and stays where the stone will land once it leaves the hand, and
/// the leap's), and only while they are drawn and in view. It acts on what it saw a reaction time ago.
/// </summary>
public sealed class ScreenThreatWatch : IThreatSense
{
    private readonly ScreenSight sight;
    private readonly float reactionSeconds;
    private readonly Queue<Glimpse> pending = new();
    private Glimpse known;
    private EnemyController? titan;

    public ScreenThreatWatch(ScreenSight sight, float reactionSeconds)
    {
        this.sight = sight;
        this.reactionSeconds = reactionSeconds;
    }

    public void Watch(EnemyController watched)
    {
        if (titan == watched) return;
        titan = watched;
        pending.Clear();
        known = default;
    }

    public void Update(Vector3 playerPosition, float now)
    {
        if (titan == null || !titan.IsAlive) return;
        pending.Enqueue(new Glimpse(now, Look(titan.stoneZone, titan.impactRadiusOfStone), Look(titan.jumpingZone, titan.impactRadiusOfJumping)));
        // What was seen a reaction time ago is what the hands act on now.
        while (pending.Count > 0 && pending.Peek().Time <= now - reactionSeconds) known = pending.Dequeue();
    }

    public bool Calm => !known.Stone.Shown && !known.Leap.Shown;

    public Vector3? DangerAt(Vector3 point, float now)
    {
        if (titan == null || !titan.IsAlive) return null;
        if (known.Leap.Covers(point)) return known.Leap.Centre;
        if (known.Stone.Covers(point)) return known.Stone.Centre;
        return null;
    }

    private Ring Look(ParticleSystem? zone, float radius)
    {
        if (zone == null || !zone.IsAlive || !zone.SceneObject.ActiveInHierarchy) return default;
        var centre = zone.Transform.Position;
        return sight.SeesRing(centre, radius) ? new Ring(true, centre, radius) : default;
    }

    private readonly record struct Ring(bool Shown, Vector3 Centre, float Radius)
    {
        public bool Covers(Vector3 point)
        {
            float reach = Radius + ThreatWatch.Margin;
            return Shown && Mathx.FlatOffset(point, Centre).LengthSquared() < reach * reach;
        }
    }

    private readonly record struct Glimpse(float Time, Ring Stone, Ring Leap);
}
