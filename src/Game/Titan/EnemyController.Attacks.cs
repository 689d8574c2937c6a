using System.Collections;
using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Platform.Services;
using Vintrel;

/// <summary>
/// The titan's attacks: the leap onto the spot where the player stood when it roared, the hand
/// blow at a grappling player (or, when the grapple's stone choice is taken, a watched stone), the
/// lethal arm colliders, and the sphere test that kills the player at a landing or a stone's impact.
/// </summary>
public partial class EnemyController
{
    private const string KillLayerName = "IgnoreCanHook";
    private const string PlayerTag = "Player";

    private readonly List<Collider> killCandidates = new();
    private Func<bool>? playerWithinHandReach;
    private Func<bool>? playerWithinStoneReach;
    private Action? handBlow;
    private Action? grappleStoneThrow;
    private Action? returnToNormal;

    /// <summary>Animation hook at the leap's take-off: starts the leap, replacing one still running.</summary>
    public void PlayJumpAttack()
    {
        if (!jumpAttackCoroutine.IsEmpty) StopRoutine(jumpAttackCoroutine);
        jumpAttackCoroutine = StartRoutine(Leap());
    }

    /// <summary>
    /// Animation hook at the landing: the kill test around the titan, cover within the landing radius
    /// shattered, the dust and the ground slam;
    /// 0.2 s of scaled time later the titan is back in its normal state.
    /// </summary>
    public void OnEndJumping()
    {
        returnToNormal ??= ReturnToNormal;
        StartRoutine(CommonCoroutine.Delay(0.2f, false, returnToNormal));
        CheckSphereToKillPlayer(Transform.Position, impactRadiusOfJumping, impactForceOfJumping, DeathCause.Leap);
        Cover.ShatterWithin(Scene, Transform.Position, impactRadiusOfJumping, coverCandidates);
        attackFX!.Play();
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
            t += Time.DeltaTime / jumpDuration;
            float clamped = Mathx.Clamp01(t);
            Transform.Position = Vector3.Lerp(start, end, clamped) + new Vector3(0f, jumpCurve!.Evaluate(t), 0f);
            yield return null;
        }
        if (Exists(jumpingZone)) jumpingZone!.SceneObject.SetActive(false);
        ThreePersonViewCam.Instance?.ShakeCam();
    }

    private void ReturnToNormal() => stateController.Start(normalState!);

    /// <summary>The enter action of the attack state: the pending hand blow, or the grapple's stone.</summary>
    private void EnterAttack()
    {
        float choice = Services.Random.Range(0f, 1f);
        if (!attackCoroutine.IsEmpty) StopRoutine(attackCoroutine);
        if (remainHand == RemainHand.LoseAll) return;
        if (choice > grappleStoneThreshold && FlatDistanceToPlayer() > distanceAllowThrowStone.X)
        {
            playerWithinStoneReach ??= PlayerWithinStoneReach;
            grappleStoneThrow ??= GrappleStoneThrow;
            attackCoroutine = StartRoutine(CommonCoroutine.WaitUntil(playerWithinStoneReach, grappleStoneThrow));
            return;
        }
        playerWithinHandReach ??= PlayerWithinHandReach;
        handBlow ??= HandBlow;
        attackCoroutine = StartRoutine(CommonCoroutine.WaitUntil(playerWithinHandReach, handBlow));
    }

    private float FlatDistanceToPlayer() => Mathx.FlatOffset(Transform.Position, Player.Transform.Position).Length();

    private bool PlayerWithinHandReach() => FlatDistanceToPlayer() < distanceAllowHandAttack;

    private bool PlayerWithinStoneReach() => FlatDistanceToPlayer() < distanceAllowThrowStone.Y;

    /// <summary>
    /// The hand a player must keep clear of: the one that strikes if the player grapples now (the right
    /// unless only the left is left), while the player aims or grapples or that arm can still kill;
    /// <see cref="RemainHand.LoseAll"/> when no blow threatens.
    /// </summary>
    public RemainHand HandToFear
    {
        get
        {
            var hand = StrikingHand;
            if (hand == RemainHand.LoseAll || player == null) return RemainHand.LoseAll;
            bool threatened = player.CurrentState != PlayerState.Collecting || ArmCanKill(hand);
            return threatened ? hand : RemainHand.LoseAll;
        }
    }

    /// <summary>The hand that would strike a grapple begun now: the right unless only the left is left; none without a hand or once dead.</summary>
    public RemainHand StrikingHand => !isActive || remainHand == RemainHand.LoseAll ? RemainHand.LoseAll
        : remainHand == RemainHand.Left ? RemainHand.Left : RemainHand.Right;

    /// <summary>Whether the arm of <paramref name="hand"/> (left or right) is lethal now.</summary>
    public bool ArmCanKill(RemainHand hand) => hand switch
    {
        RemainHand.Left => leftArm != null && leftArm.ActiveSelf,
        RemainHand.Right => rightArm != null && rightArm.ActiveSelf,
        _ => false,
    };

    /// <summary>The blow, with the hand the titan has at this moment: the right one unless only the left is left.</summary>
    private void HandBlow()
    {
        Say(swingClip);
        Warn(Warning.HandReady, StrikingArm());
        if (remainHand == RemainHand.Left)
        {
            EnableAttackablePlayerColliders(RemainHand.Left);
            Anim.SetTrigger("Left_Hand_Attack");
        }
        else
        {
            EnableAttackablePlayerColliders(RemainHand.Right);
            Anim.SetTrigger("Right_Hand_Attack");
        }
    }

    /// <summary>The grapple's stone: raised in the hand that is left and watched for slow motion once thrown.</summary>
    private void GrappleStoneThrow()
    {
        checkStonePosToSlowMotion = true;
        if (remainHand == RemainHand.Left) RaiseStone(leftStone!, "Left_Hand_Throw");
        else RaiseStone(rightStone!, "Right_Hand_Throw");
    }

    /// <summary>Switches the arm pairs: <see cref="RemainHand.LoseAll"/> turns both off, the others turn their pairs on.</summary>
    private void EnableAttackablePlayerColliders(RemainHand handType)
    {
        switch (handType)
        {
            case RemainHand.LoseAll:
                SetPair(leftArm, leftForeArm, false);
                SetPair(rightArm, rightForceArm, false);
                break;
            case RemainHand.Left:
                SetPair(leftArm, leftForeArm, true);
                break;
            case RemainHand.Right:
                SetPair(rightArm, rightForceArm, true);
                break;
            case RemainHand.Both:
                SetPair(leftArm, leftForeArm, true);
                SetPair(rightArm, rightForceArm, true);
                break;
        }
    }

    private static void SetPair(SceneObject? arm, SceneObject? foreArm, bool active)
    {
        arm!.SetActive(active);
        foreArm!.SetActive(active);
    }

    /// <summary>Kills the player once for each of its colliders tagged "Player" on "IgnoreCanHook" that the sphere touches.</summary>
    private void CheckSphereToKillPlayer(Vector3 center, float radius, float force, DeathCause cause)
    {
        var physics = PhysicsWorld.Of(Scene);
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

    private static void PlayGroundSlam(Vector3 at) => SoundManager.CueAt(static s => s.groundSlam, at);
}
