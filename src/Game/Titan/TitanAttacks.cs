using System.Collections;
using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Platform.Services;
using Platform.Timing;
using Vintrel;

/// <summary>
/// The titan's attacks: the roar and the leap onto the spot where the player stood when it roared, the hand
/// blow at a grappling player (or, when the grapple's stone choice is taken, a watched stone), the
/// lethal arm colliders, and the sphere test that kills the player at a landing or a stone's impact.
/// </summary>
internal sealed class TitanAttacks
{
    private const string KillLayerName = "IgnoreCanHook";
    private const string PlayerTag = "Player";

    private readonly EnemyController titan;
    private readonly List<Collider> killCandidates = new();
    private readonly List<Collider> coverCandidates = new();
    private Vector3 jumpingTarget;
    private Vector3 jumpingStartPos;
    private RoutineHandle attackCoroutine;
    private RoutineHandle jumpAttackCoroutine;
    private Func<bool>? playerWithinHandReach;
    private Func<bool>? playerWithinStoneReach;
    private Action? handBlow;
    private Action? grappleStoneThrow;
    private Action? returnToNormal;

    public TitanAttacks(EnemyController titan) => this.titan = titan;

    /// <summary>Where the leap lands: the player's position when the roar began.</summary>
    public Vector3 JumpingTarget => jumpingTarget;

    private Transform Transform => titan.Transform;

    private PlayerController Player => titan.Player;

    /// <summary>The enter action of the roaring state: the roar, and the landing-zone marker sliding to where the player stands.</summary>
    public void EnterRoaring()
    {
        titan.Lazy.Stop();
        Transform.Rotation = titan.FacingPlayer();
        titan.Anim.SetTrigger("Roar");
        titan.Say(titan.roarClip);
        titan.Warn(EnemyController.Warning.Roar, Transform);
        var zone = titan.jumpingZone!;
        zone.SceneObject.SetActive(true);
        jumpingTarget = Player.Transform.Position;
        zone.Play();
        zone.Transform.SetParent(Transform.Root, true);
        jumpingStartPos = Transform.Position;
        zone.Transform.Position = jumpingStartPos;
        titan.StartRoutine(CommonCoroutine.LerpFactor(titan.jumpingCastDuration, SlideJumpingZone));
    }

    private void SlideJumpingZone(float f)
    {
        if (!Component.Exists(titan.jumpingZone)) return;
        titan.jumpingZone!.Transform.Position = Vector3.Lerp(jumpingStartPos, jumpingTarget, Mathx.Clamp01(f)) + new Vector3(0f, 0.02f, 0f);
    }

    /// <summary>The enter action of the leap's state.</summary>
    public void EnterJump() => titan.Anim.SetTrigger("JumpAttack");

    /// <summary>Animation hook at the leap's take-off: starts the leap, replacing one still running.</summary>
    public void PlayJumpAttack()
    {
        if (!jumpAttackCoroutine.IsEmpty) titan.StopRoutine(jumpAttackCoroutine);
        jumpAttackCoroutine = titan.StartRoutine(Leap());
    }

    /// <summary>
    /// Animation hook at the landing: the kill test around the titan, cover within the landing radius
    /// shattered, the dust and the ground slam;
    /// 0.2 s of scaled time later the titan is back in its normal state.
    /// </summary>
    public void OnEndJumping()
    {
        returnToNormal ??= ReturnToNormal;
        titan.StartRoutine(CommonCoroutine.Delay(0.2f, false, returnToNormal));
        CheckSphereToKillPlayer(Transform.Position, titan.impactRadiusOfJumping, titan.impactForceOfJumping, DeathCause.Leap);
        Cover.ShatterWithin(titan.Scene, Transform.Position, titan.impactRadiusOfJumping, coverCandidates);
        titan.attackFX!.Play();
        PlayGroundSlam(Transform.Position);
    }

    /// <summary>
    /// The push a kill at <paramref name="center"/> gives a player whose collider's nearest point is
    /// <paramref name="closestPoint"/>: away from the centre and half up, <paramref name="force"/> long.
    /// A player standing on the centre is pushed from a random point within one unit of it.
    /// </summary>
    public static Vector3 KillPush(Vector3 center, Vector3 closestPoint, float force)
    {
        var offset = closestPoint - center;
        var dir = offset.Length() == 0f ? GameServices.Current.Random.InsideUnitSphere + center : offset;
        return Mathx.SafeNormalize(dir + 0.5f * Vector3.UnitY) * force;
    }

    private IEnumerator Leap()
    {
        float t = 0f;
        var start = Transform.Position;
        var end = new Vector3(jumpingTarget.X, start.Y, jumpingTarget.Z);
        while (t < 1f)
        {
            t += titan.Time.DeltaTime / titan.jumpDuration;
            float clamped = Mathx.Clamp01(t);
            Transform.Position = Vector3.Lerp(start, end, clamped) + new Vector3(0f, titan.jumpCurve!.Evaluate(t), 0f);
            yield return null;
        }
        if (Component.Exists(titan.jumpingZone)) titan.jumpingZone!.SceneObject.SetActive(false);
        ThreePersonViewCam.Instance?.ShakeCam();
    }

    private void ReturnToNormal() => titan.ReturnToNormal();

    /// <summary>The enter action of the attack state: the pending hand blow, or the grapple's stone.</summary>
    public void EnterAttack()
    {
        float choice = titan.Services.Random.Range(0f, 1f);
        if (!attackCoroutine.IsEmpty) titan.StopRoutine(attackCoroutine);
        if (titan.RemainingHands == RemainHand.LoseAll) return;
        if (choice > titan.grappleStoneThreshold && FlatDistanceToPlayer() > titan.distanceAllowThrowStone.X)
        {
            playerWithinStoneReach ??= PlayerWithinStoneReach;
            grappleStoneThrow ??= GrappleStoneThrow;
            attackCoroutine = titan.StartRoutine(CommonCoroutine.WaitUntil(playerWithinStoneReach, grappleStoneThrow));
            return;
        }
        playerWithinHandReach ??= PlayerWithinHandReach;
        handBlow ??= HandBlow;
        attackCoroutine = titan.StartRoutine(CommonCoroutine.WaitUntil(playerWithinHandReach, handBlow));
    }

    private float FlatDistanceToPlayer() => Mathx.FlatOffset(Transform.Position, Player.Transform.Position).Length();

    private bool PlayerWithinHandReach() => FlatDistanceToPlayer() < titan.distanceAllowHandAttack;

    private bool PlayerWithinStoneReach() => FlatDistanceToPlayer() < titan.distanceAllowThrowStone.Y;

    /// <summary>The hand a player must keep clear of; see <see cref="EnemyController.HandToFear"/>.</summary>
    public RemainHand HandToFear
    {
        get
        {
            var hand = StrikingHand;
            var player = titan.PlayerIfKnown;
            if (hand == RemainHand.LoseAll || player == null) return RemainHand.LoseAll;
            bool threatened = player.CurrentState != PlayerState.Collecting || ArmCanKill(hand);
            return threatened ? hand : RemainHand.LoseAll;
        }
    }

    /// <summary>The hand that would strike a grapple begun now: the right unless only the left is left; none without a hand or once dead.</summary>
    public RemainHand StrikingHand => !titan.IsActive || titan.RemainingHands == RemainHand.LoseAll ? RemainHand.LoseAll
        : titan.RemainingHands == RemainHand.Left ? RemainHand.Left : RemainHand.Right;

    /// <summary>Whether the arm of <paramref name="hand"/> (left or right) is lethal now.</summary>
    public bool ArmCanKill(RemainHand hand) => hand switch
    {
        RemainHand.Left => titan.leftArm != null && titan.leftArm.ActiveSelf,
        RemainHand.Right => titan.rightArm != null && titan.rightArm.ActiveSelf,
        _ => false,
    };

    /// <summary>The blow, with the hand the titan has at this moment: the right one unless only the left is left.</summary>
    private void HandBlow()
    {
        titan.Say(titan.swingClip);
        titan.Warn(EnemyController.Warning.HandReady, titan.StrikingArm());
        if (titan.RemainingHands == RemainHand.Left)
        {
            EnableAttackablePlayerColliders(RemainHand.Left);
            titan.Anim.SetTrigger("Left_Hand_Attack");
        }
        else
        {
            EnableAttackablePlayerColliders(RemainHand.Right);
            titan.Anim.SetTrigger("Right_Hand_Attack");
        }
    }

    /// <summary>The grapple's stone: raised in the hand that is left and watched for slow motion once thrown.</summary>
    private void GrappleStoneThrow()
    {
        titan.Stones.checkStonePosToSlowMotion = true;
        if (titan.RemainingHands == RemainHand.Left) titan.Stones.RaiseStone(titan.leftStone!, "Left_Hand_Throw");
        else titan.Stones.RaiseStone(titan.rightStone!, "Right_Hand_Throw");
    }

    /// <summary>Switches the arm pairs: <see cref="RemainHand.LoseAll"/> turns both off, the others turn their pairs on.</summary>
    public void EnableAttackablePlayerColliders(RemainHand handType)
    {
        switch (handType)
        {
            case RemainHand.LoseAll:
                SetPair(titan.leftArm, titan.leftForeArm, false);
                SetPair(titan.rightArm, titan.rightForceArm, false);
                break;
            case RemainHand.Left:
                SetPair(titan.leftArm, titan.leftForeArm, true);
                break;
            case RemainHand.Right:
                SetPair(titan.rightArm, titan.rightForceArm, true);
                break;
            case RemainHand.Both:
                SetPair(titan.leftArm, titan.leftForeArm, true);
                SetPair(titan.rightArm, titan.rightForceArm, true);
                break;
        }
    }

    private static void SetPair(SceneObject? arm, SceneObject? foreArm, bool active)
    {
        arm!.SetActive(active);
        foreArm!.SetActive(active);
    }

    /// <summary>Kills the player once for each of its colliders tagged "Player" on "IgnoreCanHook" that the sphere touches.</summary>
    public void CheckSphereToKillPlayer(Vector3 center, float radius, float force, DeathCause cause)
    {
        var physics = PhysicsWorld.Of(titan.Scene);
        if (physics == null) return;
        int layer = Layers.NameToLayer(KillLayerName);
        if (layer < 0) return;
        physics.OverlapSphere(center, radius, killCandidates, 1 << layer);
        for (int i = 0; i < killCandidates.Count; i++)
        {
            var candidate = killCandidates[i];
            if (!candidate.CompareTag(PlayerTag)) continue;
            var cp = candidate.ClosestPointOnBounds(center);
            Player.Death(cp, KillPush(center, cp, force), cause);
        }
        killCandidates.Clear();
    }

    public static void PlayGroundSlam(Vector3 at) => SoundManager.CueAt(static s => s.groundSlam, at);
}
