using Platform.Scenes;

namespace LevelReport;

/// <summary>
/// One attack as the player could read it: when its first tell showed, when the kill test came, and,
/// for the ring attacks, when the ring stopped moving and how far a player standing at its centre must
/// run to be safe (the kill radius plus the player's half width).
/// </summary>
internal readonly record struct AttackTell(string Attack, float TellToKill, float PinnedToKill, float SafetyDistance);

/// <summary>
/// Watches the level's titan from outside, as the report's probe: the stone's ring (shown from the wind-up,
/// pinned at the release, gone at the impact), the leap's ring (shown at the roar, gone at the landing) and
/// the hand that will strike (its glow, shown from near the grappling item; lethal from the blow).
/// </summary>
internal sealed class AttackWatch : Component
{
    /// <summary>Half the player's width, added to a kill radius for the distance to safety.</summary>
    public const float PlayerHalfWidth = 0.5f;

    private readonly List<AttackTell> tells = new();
    private EnemyController? titan;
    private float stoneShownAt = float.NaN, stonePinnedAt = float.NaN;
    private float leapShownAt = float.NaN;
    private float handMarkedAt = float.NaN;
    private bool stoneFlying;

    public IReadOnlyList<AttackTell> Tells => tells;

    protected override void OnUpdate()
    {
        var level = DerivedLevelController.Instance;
        var current = level != null && level.IsAlive ? level.titan : null;
        if (current != titan)
        {
            titan = current;
            stoneShownAt = stonePinnedAt = leapShownAt = handMarkedAt = float.NaN;
            stoneFlying = false;
        }
        if (titan == null || !titan.IsAlive || !titan.IsActive) return;
        float now = Time.Elapsed;
        WatchStone(now);
        WatchLeap(now);
        WatchHand(now);
    }

    private void WatchStone(float now)
    {
        bool shown = titan!.stoneZone is { } zone && zone.IsAlive && zone.SceneObject.ActiveInHierarchy;
        if (shown && float.IsNaN(stoneShownAt))
        {
            stoneShownAt = now;
        }
        if (titan.StoneInFlight && !stoneFlying) stonePinnedAt = now;
        if (!titan.StoneInFlight && stoneFlying && !float.IsNaN(stoneShownAt))
        {
            tells.Add(new AttackTell("stone", now - stoneShownAt, now - stonePinnedAt, titan.impactRadiusOfStone + PlayerHalfWidth));
            stoneShownAt = float.NaN;
        }
        stoneFlying = titan.StoneInFlight;
        if (!shown && !stoneFlying) stoneShownAt = float.NaN;
    }

    private void WatchLeap(float now)
    {
        bool shown = titan!.jumpingZone is { } zone && zone.IsAlive && zone.SceneObject.ActiveInHierarchy;
        if (shown && float.IsNaN(leapShownAt))
        {
            leapShownAt = now;
        }
        else if (!shown && !float.IsNaN(leapShownAt))
        {
            // The ring goes as the leap comes down; a roar called off by the player's aim never lands.
            if (titan.CurrentState == titan.JumpState) tells.Add(new AttackTell("leap", now - leapShownAt, float.NaN, titan.impactRadiusOfJumping + PlayerHalfWidth));
            leapShownAt = float.NaN;
        }
    }

    private void WatchHand(float now)
    {
        // The tell is the glow as the screen shows it; the kill test is the arm turning lethal.
        var warning = titan!.GetComponent<HandBlowWarning>();
        var hand = warning == null ? RemainHand.LoseAll
            : warning.leftGlow is { } left && left.ActiveSelf ? RemainHand.Left
            : warning.rightGlow is { } right && right.ActiveSelf ? RemainHand.Right : RemainHand.LoseAll;
        if (hand != RemainHand.LoseAll && float.IsNaN(handMarkedAt))
        {
            handMarkedAt = now;
        }
        if (hand == RemainHand.LoseAll) handMarkedAt = float.NaN;
        else if (titan.ArmCanKill(hand) && !float.IsNaN(handMarkedAt) && !float.IsInfinity(handMarkedAt))
        {
            tells.Add(new AttackTell("hand blow", now - handMarkedAt, float.NaN, float.NaN));
            handMarkedAt = float.PositiveInfinity;
        }
    }
}
