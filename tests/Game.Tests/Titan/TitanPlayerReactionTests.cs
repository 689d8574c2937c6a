/*
 * Changes the player's state through the rig and checks the titan's answer, which comes inside
 * that call, before another frame runs. Aiming returns the titan to its normal state and stops its
 * walk. Grappling sets a hand blow pending; the blow lands in a later frame, once the player is
 * within distanceAllowHandAttack, and shows as an active arm collider. Most of these tests leave
 * the animator off and look just at the start of a blow; the last one turns it on to see how a
 * blow ends.
 */
using System.Numerics;
using Game.Content.Titan;

namespace Game.Tests.Titan;

/// <summary>How the titan answers the player's aiming and grappling, and the hand blow a grapple sets pending.</summary>
public class TitanPlayerReactionTests
{
    [Fact]
    public void Aiming_during_a_roar_brings_the_titan_back_to_stand_facing_the_player_with_its_points_shown_and_stones_hidden()
    {
        using var rig = new TitanFightRig();
        rig.Titan.throwStonePercent = 1f;
        rig.Titan.attackTimeRange = new Vector2(0.2f, 0.2f);
        rig.Step();
        rig.StepUntil(() => rig.Titan.CurrentState == rig.Titan.RoaringState, 60);
        // The roar doesn't show this stone, so it is switched on by hand to give aiming something
        // to hide.
        rig.Titan.leftStone!.SetActive(true);
        var stoodAt = rig.Titan.Transform.Position;

        rig.SetPlayerState(PlayerState.Aiming);

        Assert.Same(rig.Titan.NormalState, rig.Titan.CurrentState);
        Assert.False(rig.Titan.IsWalking);
        Assert.True(rig.Titan.weaknessPointHolder!.IsShowing);
        Assert.False(rig.Titan.leftStone.ActiveSelf);
        Assert.False(rig.Titan.rightStone!.ActiveSelf);
        Assert.False(rig.Titan.jumpingZone!.SceneObject.ActiveSelf);
        rig.Step(60);
        Assert.Equal(stoodAt, rig.Titan.Transform.Position);
    }

    [Fact]
    public void Aiming_while_walking_re_enters_the_normal_state_drawing_the_timer_anew_and_stops_the_walk()
    {
        using var rig = new TitanFightRig();
        rig.Step(30);
        float firstStamp = rig.Titan.AttackTimeStamp;

        rig.SetPlayerState(PlayerState.Aiming);

        Assert.Same(rig.Titan.NormalState, rig.Titan.CurrentState);
        Assert.NotEqual(firstStamp, rig.Titan.AttackTimeStamp);
        // The stamp is a point in scene time, not a duration, so the elapsed time is taken off
        // before comparing it with the 7 to 10 s range.
        Assert.InRange(rig.Titan.AttackTimeStamp - rig.Scene.Time.Elapsed, 7f, 10f);
        var stoodAt = rig.Titan.Transform.Position;
        rig.Step(30);
        Assert.Equal(stoodAt, rig.Titan.Transform.Position);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Grappling_hides_the_points_and_turns_on_the_player_only_with_a_hand_left(bool handless, bool attacks)
    {
        using var rig = new TitanFightRig();
        if (handless)
        {
            rig.WithoutHand(WeakPointType.LeftHand);
            rig.WithoutHand(WeakPointType.RightHand);
        }
        rig.Step();
        // Aiming first shows the weak points, so the check below sees grappling hide them.
        rig.SetPlayerState(PlayerState.Aiming);

        rig.SetPlayerState(PlayerState.Grappling);

        Assert.False(rig.Titan.weaknessPointHolder!.IsShowing);
        Assert.Same(attacks ? rig.Titan.AttackState : rig.Titan.NormalState, rig.Titan.CurrentState);
    }

    /// <summary>
    /// A null cut keeps both hands, and then the right arm strikes; with one hand cut, the other
    /// side's arm does.
    /// </summary>
    [Theory]
    [InlineData(null, TitanBones.RightArmCollider, TitanBones.LeftArmCollider)]
    [InlineData(WeakPointType.LeftHand, TitanBones.RightArmCollider, TitanBones.LeftArmCollider)]
    [InlineData(WeakPointType.RightHand, TitanBones.LeftArmCollider, TitanBones.RightArmCollider)]
    public void A_pending_blow_outlives_the_grapple_and_strikes_with_the_hand_left_once_the_player_comes_within_reach(
        WeakPointType? cut, string striking, string idle)
    {
        using var rig = new TitanFightRig();
        if (cut is { } hand) rig.WithoutHand(hand);
        rig.Step();
        var titanAt = rig.Titan.Transform.Position;
        // Five units beyond reach, in front of the titan, so the grapple sets the blow pending
        // without letting it strike.
        rig.PlayerPosition = titanAt + new Vector3(0f, 0f, -(rig.Titan.distanceAllowHandAttack + 5f));
        rig.SetPlayerState(PlayerState.Grappling);
        rig.Step(10);
        rig.SetPlayerState(PlayerState.Aiming);
        rig.Step(10);
        Assert.Same(rig.Titan.NormalState, rig.Titan.CurrentState);
        Assert.False(rig.Arm(striking).ActiveSelf);

        // One unit inside the reach along the ground; the 8 units of height don't keep the blow
        // from starting.
        rig.PlayerPosition = titanAt + new Vector3(0f, 8f, -(rig.Titan.distanceAllowHandAttack - 1f));
        rig.Step();

        Assert.True(rig.Arm(striking).ActiveSelf);
        Assert.False(rig.Arm(idle).ActiveSelf);
        // The pending blow strikes from the normal state, as aiming had already ended the attack
        // state.
        Assert.Same(rig.Titan.NormalState, rig.Titan.CurrentState);
    }

    [Fact]
    public void A_titan_whose_last_hand_is_cut_while_a_blow_is_pending_strikes_with_the_right_arm()
    {
        using var rig = new TitanFightRig();
        rig.WithoutHand(WeakPointType.RightHand);
        rig.Step();
        Assert.Equal(RemainHand.Left, rig.Titan.RemainingHands);
        var titanAt = rig.Titan.Transform.Position;
        // Out of reach again, so the blow is still pending when the last hand is cut.
        rig.PlayerPosition = titanAt + new Vector3(0f, 0f, -(rig.Titan.distanceAllowHandAttack + 5f));
        rig.SetPlayerState(PlayerState.Grappling);
        rig.Step();

        var leftHand = rig.Titan.Transform.FindDeep(TitanBones.LeftHandWeakPoint)!.Position;
        rig.Titan.SliceAtPoint(leftHand, -1f, out bool isWeakPoint);
        Assert.True(isWeakPoint);
        Assert.Equal(RemainHand.LoseAll, rig.Titan.RemainingHands);
        rig.PlayerPosition = titanAt + new Vector3(0f, 8f, -5f);
        rig.Step();

        // With no hand left the choice falls to the right arm, although the right hand was the
        // first one lost.
        Assert.True(rig.Arm(TitanBones.RightArmCollider).ActiveSelf);
        Assert.True(rig.Arm(TitanBones.RightForeArmCollider).ActiveSelf);
        Assert.False(rig.Arm(TitanBones.LeftArmCollider).ActiveSelf);
    }

    [Theory]
    [InlineData("hurt")]
    [InlineData("aiming")]
    public void A_hand_blow_cut_short_by_a_hurt_reaction_or_by_aiming_leaves_no_arm_lethal(string cutShortBy)
    {
        // The clips have to play here, since the test waits for the blow and the reaction to run
        // their course.
        using var rig = new TitanFightRig(animate: true);
        rig.Titan.attackTimeRange = new Vector2(100f, 100f);
        rig.Step();
        var titanAt = rig.Titan.Transform.Position;
        rig.PlayerPosition = titanAt + new Vector3(0f, 8f, -10f);
        rig.SetPlayerState(PlayerState.Grappling);
        rig.Step(3);
        Assert.True(rig.Arm(TitanBones.RightArmCollider).ActiveSelf);

        if (cutShortBy == "hurt")
        {
            // A cut 4 units above the titan's position meets no weak point, so it sets off the
            // hurt reaction and costs no hand.
            rig.Titan.SliceAtPoint(titanAt + new Vector3(0f, 4f, 0f), -1f, out bool weakPoint);
            Assert.False(weakPoint);
        }
        else
        {
            rig.SetPlayerState(PlayerState.Aiming);
            rig.Step();
            rig.SetPlayerState(PlayerState.Collecting);
        }
        // Eight seconds let the clips run out, while the 100 s timer keeps a new timed attack from
        // starting meanwhile.
        rig.Step(8 * 60);

        Assert.Same(rig.Titan.NormalState, rig.Titan.CurrentState);
        Assert.False(rig.Arm(TitanBones.RightArmCollider).ActiveSelf);
        Assert.False(rig.Arm(TitanBones.RightForeArmCollider).ActiveSelf);
    }
}
