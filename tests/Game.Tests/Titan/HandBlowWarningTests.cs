/*
 * Checks which of the titan's hands glows for a given player state, distance to the grappling item
 * and set of remaining hands. Each test sets up its own rig, changes the condition and steps the
 * rig before it reads the glows, so the warning has had a frame in which to react.
 */
namespace Game.Tests.Titan;

/// <summary>The hand that will strike a grappling player glows from the moment the player nears the grappling item or aims, and only then.</summary>
public class HandBlowWarningTests
{
    [Theory]
    [InlineData(PlayerState.Collecting, false)]
    [InlineData(PlayerState.Aiming, true)]
    [InlineData(PlayerState.Grappling, true)]
    public void The_striking_hand_glows_while_the_player_aims_or_grapples(PlayerState state, bool glows)
    {
        using var rig = new TitanFightRig();
        rig.Step();
        var warning = rig.Titan.GetComponent<HandBlowWarning>()!;

        rig.SetPlayerState(state);
        rig.Step();

        Assert.Equal(glows, warning.rightGlow!.ActiveSelf);
        Assert.False(warning.leftGlow!.ActiveSelf, "with both hands the titan strikes with its right");
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(20f, false)]
    public void The_striking_hand_glows_already_while_the_collecting_player_nears_the_grappling_item(float fromItem, bool glows)
    {
        using var rig = new TitanFightRig();
        var item = rig.Test.Create("Grappling Item");
        item.Tag = "GrapplingItem";
        item.Transform.SetParent(rig.Level.Transform, false);
        item.Transform.Position = new System.Numerics.Vector3(0f, 0f, 5f);
        // The offset runs along X alone, so fromItem is the exact distance: 3 units must light the
        // hand, 20 must not. No player state is set here, so distance alone makes the difference
        // between the two cases.
        rig.PlayerPosition = item.Transform.Position + new System.Numerics.Vector3(fromItem, 0f, 0f);
        rig.Step(2);

        Assert.Equal(glows, rig.Titan.GetComponent<HandBlowWarning>()!.rightGlow!.ActiveSelf);
    }

    [Fact]
    public void With_the_right_hand_cut_off_the_left_one_glows()
    {
        using var rig = new TitanFightRig();
        rig.WithoutHand(WeakPointType.RightHand);
        rig.Step();
        var warning = rig.Titan.GetComponent<HandBlowWarning>()!;

        rig.SetPlayerState(PlayerState.Aiming);
        rig.Step();

        Assert.True(warning.leftGlow!.ActiveSelf);
        Assert.False(warning.rightGlow!.ActiveSelf);
    }
}
