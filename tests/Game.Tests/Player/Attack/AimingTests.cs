using System.Numerics;
using Game.Content.Titan;
using Platform.Scenes;

namespace Game.Tests.Player.Attack;

/// <summary>
/// Aiming in the first level: the player faces the titan, a tap through the level's camera on the
/// titan's hookable parts fires both ropes at the nearest bone and starts the flight once the right
/// rope has arrived; a tap on nothing hookable leaves the player aiming.
/// </summary>
public sealed class AimingTests
{
    [Fact]
    public void A_tap_on_the_titans_chest_hooks_both_ropes_to_the_nearest_bone_and_the_flight_starts_when_the_right_rope_arrives()
    {
        var level = AttackProbe.Aiming();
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
        var back = player.Aiming.backFlipDirection;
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
        var level = AttackProbe.Aiming();
        var player = level.Player;

        AttackProbe.Tap(level, new Vector2(x, y));
        // Ninety more frames give a late hook or a delayed state change time to show itself.
        level.Step(90);

        Assert.Null(AttackProbe.Anchor(player));
        Assert.Null(player.rightRope!.target);
        Assert.Null(player.leftRope!.target);
        Assert.Equal(PlayerState.Aiming, player.CurrentState);
    }

    [Fact]
    public void A_second_tap_before_the_rope_arrives_moves_the_anchor_and_the_flight_still_starts_once()
    {
        var level = AttackProbe.Aiming();
        var player = level.Player;
        var chest = level.Titan.Transform.FindDeep(TitanBones.Chest)!.Position;
        var pelvis = level.Titan.Transform.FindDeep(TitanBones.Pelvis)!.Position;

        // The first tap's press lasts a long frame with three physics steps; only the first takes it.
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
        Assert.Equal(1, player.slashPoint!.TriggerListenerCount);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 500f)]
    public void A_click_between_two_frames_fires_the_ropes_exactly_once_at_any_frame_rate(float frameTime)
    {
        var level = AttackProbe.Aiming();
        var chest = level.Titan.Transform.FindDeep(TitanBones.Chest)!.Position;
        // Mostly frames without a physics step at high rates: the press waits for the next step.
        level.Step(1, frameTime);

        level.Input.Tap(AttackProbe.ScreenPointOf(chest));
        // Three physics steps in 0.06 s mean 0.02 s each. Twelve frames at 1/500 s last 0.024 s,
        // so even the fastest rate reaches a step; at 1/30 s they cover many steps, which would
        // expose a repeated shot.
        for (int i = 0; i < 12; i++) level.Step(1, frameTime);

        Assert.Equal(1, CountNamed(level.Scene, "Grappling Target"));
        Assert.NotNull(level.Player.rightRope!.target);
    }

    private static int CountNamed(Scene scene, string name)
    {
        int count = 0;
        foreach (var root in scene.Roots) count += CountNamed(root.Transform, name);
        return count;
    }

    /// <summary>
    /// Counts the transform itself and then its whole subtree, because the anchor sits deep under a
    /// bone and not at the scene's root.
    /// </summary>
    private static int CountNamed(Transform t, string name)
    {
        int count = t.SceneObject.Name == name ? 1 : 0;
        for (int i = 0; i < t.ChildCount; i++) count += CountNamed(t.GetChild(i), name);
        return count;
    }
}
