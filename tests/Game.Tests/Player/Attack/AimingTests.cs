using System.Numerics;
using Game.Content.Titan;
using Game.Tests.Fixtures;
using Platform.Scenes;

namespace Game.Tests.Player.Attack;

/// <summary>
/// Aiming in the first level: the player faces the titan, a tap through the level's camera on the
/// titan's hookable parts fires both ropes at the nearest bone and starts the flight once the right
/// rope has arrived; a tap on nothing hookable leaves the player aiming.
/// </summary>
public sealed class AimingTests
{
    /// <summary>The level with its player aiming and the camera settled in the aiming pose.</summary>
    private static FightLevelScene Aiming()
    {
        var level = new FightLevelScene();
        level.Step();
        AttackProbe.StartState(level.Player, "aimingState");
        level.Step(150);
        return level;
    }

    [Fact]
    public void A_tap_on_the_titans_chest_hooks_both_ropes_to_the_nearest_bone_and_the_flight_starts_when_the_right_rope_arrives()
    {
        var level = Aiming();
        var player = level.Player;
        var toTitan = level.Titan.Transform.Position - player.Transform.Position;
        Assert.True(Vector3.Dot(player.Transform.Forward, Vector3.Normalize(new Vector3(toTitan.X, 0f, toTitan.Z))) > 0.999f);
        var chest = level.Titan.Transform.FindDeep(TitanBones.Chest)!.Position;

        AttackProbe.Tap(level, AttackProbe.ScreenPointOf(chest));

        var anchor = AttackProbe.Anchor(player);
        Assert.NotNull(anchor);
        var bone = anchor!.Transform.Parent!.SceneObject;
        Assert.Same(level.Titan.boneContainer!.GetClosestBone(anchor.Transform.Position), bone);
        Assert.True(Vector3.Distance(anchor.Transform.Position, chest) < 3f);
        Assert.Same(bone.Transform, player.rightRope!.target!.Transform.Parent);
        Assert.Same(bone.Transform, player.leftRope!.target!.Transform.Parent);
        var back = AttackProbe.Get<Vector3>(player, "backFlipDirection");
        Assert.Equal(0f, back.Y);
        Assert.True(back.Z > 0f);
        Assert.Equal(PlayerState.Aiming, player.CurrentState);

        Assert.False(player.rightRope.completeShootingRope);
        Assert.True(AttackProbe.StepUntil(() => level.Step(), () => player.CurrentState != PlayerState.Aiming, 120));
        Assert.Equal(PlayerState.Grappling, player.CurrentState);
        Assert.True(player.rightRope.completeShootingRope);
        Assert.True(player.jumpEffect!.isPlaying);
        Assert.True(player.slashPoint!.SceneObject.ActiveSelf);
    }

    public static TheoryData<float, float> Misses => new()
    {
        // screen point (pixels from the bottom left): the sky above the titan, the ground before it
        { 100f, 700f },
        { 640f, 20f },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_tap_on_nothing_hookable_leaves_the_player_aiming(float x, float y)
    {
        var level = Aiming();
        var player = level.Player;

        AttackProbe.Tap(level, new Vector2(x, y));
        level.Step(90);

        Assert.Null(AttackProbe.Anchor(player));
        Assert.Null(player.rightRope!.target);
        Assert.Null(player.leftRope!.target);
        Assert.Equal(PlayerState.Aiming, player.CurrentState);
    }

    [Fact]
    public void A_second_tap_before_the_rope_arrives_moves_the_anchor_and_the_flight_still_starts_once()
    {
        var level = Aiming();
        var player = level.Player;
        var chest = level.Titan.Transform.FindDeep(TitanBones.Chest)!.Position;
        var pelvis = level.Titan.Transform.FindDeep(TitanBones.Pelvis)!.Position;

        // The first tap comes in a long frame with three physics steps, each of which sees it.
        level.Input.Press(AttackProbe.ScreenPointOf(chest));
        level.Step(1, 0.06f);
        level.Input.Release();
        level.Step();
        AttackProbe.Tap(level, AttackProbe.ScreenPointOf(pelvis));
        var anchor = AttackProbe.Anchor(player)!;
        Assert.True(Vector3.Distance(anchor.Transform.Position, pelvis) < Vector3.Distance(anchor.Transform.Position, chest));

        Assert.True(AttackProbe.StepUntil(() => level.Step(), () => player.CurrentState == PlayerState.Grappling, 120));
        level.Step(3);
        Assert.Same(anchor, AttackProbe.Anchor(player));
        Assert.False(AttackProbe.Slashed(player));
        var handlers = typeof(CollisionDetector).GetField(nameof(CollisionDetector.OnTriggerEnterThis),
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(player.slashPoint) as Delegate;
        Assert.Single(handlers!.GetInvocationList());
    }
}
