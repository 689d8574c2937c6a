using System.Numerics;
using Game.Content;
using Platform.Physics;

namespace Game.Harness.Bot;

/// <summary>
/// What the bot fears: the titan's stones and leaps as its sense reports them (the game's state for the
/// expert, the screen for a person), and the answers the titan has for a grapple begun from a given spot:
/// a hand blow, a stone at the flying player, a back-flip over the edge.
/// </summary>
internal sealed class BotThreats
{
    private readonly GameBot bot;

    public BotThreats(GameBot bot) => this.bot = bot;

    /// <summary>How the bot knows of the titan's attacks; replaced by a screen watch when it plays as a person.</summary>
    public IThreatSense Sense { get; set; } = new ThreatWatch();

    /// <summary>No attack under way that the bot knows of.</summary>
    public bool Calm => Sense.Calm;

    /// <summary>The centre of a known danger that covers <paramref name="point"/>; null when the point is safe.</summary>
    public Vector3? DangerAt(Vector3 point, float now) => Sense.DangerAt(point, now);

    /// <summary>
    /// Whether a grapple from <paramref name="from"/> meets the hand blow already swung: the titan swings
    /// as soon as a grappling player is within its hand's reach, so a grapple from inside that reach
    /// draws the blow at once and it is over when the player arrives, while one from outside meets the
    /// arm in mid-swing. With both hands the blow comes from the right and the bot flies to the left
    /// hand, so only a titan down to one hand is waited for.
    /// </summary>
    public static bool BlowSpentOnArrival(Vector3 from)
    {
        var titan = DerivedLevelController.Instance?.titan;
        if (titan == null || titan.RemainingHands is RemainHand.Both or RemainHand.LoseAll) return true;
        float reach = titan.distanceAllowHandAttack - GameBot.BlowReachSlack;
        return Platform.Mathematics.Mathx.FlatOffset(titan.Transform.Position, from).LengthSquared() < reach * reach;
    }

    /// <summary>
    /// Whether a grapple from <paramref name="from"/> starts too near the titan for it to throw a stone at the
    /// flying player: that stone is raised as the grapple begins and lands where the player is as it leaves the
    /// hand, next to the titan, while the player slashes and flips and cannot run. A titan that never throws at
    /// a grapple needs no waiting for.
    /// </summary>
    public static bool GrappleStoneOutOfReach(Vector3 from)
    {
        var titan = DerivedLevelController.Instance?.titan;
        if (titan == null || titan.grappleStoneThreshold >= 1f || titan.RemainingHands == RemainHand.LoseAll) return true;
        float reach = titan.distanceAllowThrowStone.X - GameBot.BlowReachSlack;
        return Platform.Mathematics.Mathx.FlatOffset(titan.Transform.Position, from).LengthSquared() < reach * reach;
    }

    /// <summary>
    /// Whether the back-flip after a grapple from <paramref name="from"/> comes down on ground: the
    /// player jumps back from the titan about <see cref="GameBot.FlipReach"/> units, so a titan standing
    /// between the player and open space would send it over the edge. Read before stopping to aim,
    /// as a person glances at where the flip will go.
    /// </summary>
    public bool FlipLandsOnGround(Vector3 from)
    {
        var titan = DerivedLevelController.Instance?.titan;
        var world = PhysicsWorld.Of(bot.Scene);
        if (titan == null || world == null) return true;
        var back = Platform.Mathematics.Mathx.FlatOffset(titan.Transform.Position, from);
        if (back.LengthSquared() < 1e-6f) return true;
        var landing = titan.Transform.Position + Vector3.Normalize(back) * GameBot.FlipReach;
        return world.Raycast(landing + Vector3.UnitY * 50f, -Vector3.UnitY, out _, 100f, 1 << GameLayers.Ground);
    }
}
