namespace Game.Tests.Titan;

/// <summary>The hand that will strike a grappling player glows from the moment the player aims, and only then.</summary>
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
