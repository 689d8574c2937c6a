/*
 * Plays the first level with a player that gives no input and steps it frame by frame until the
 * titan attacks or the level ends. The first test keeps the level's own timing; the second
 * shortens the timer and forces the leap before the first step. Both loops have a frame limit, so
 * a titan that does nothing fails an assertion instead of hanging the run.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Mathematics;

namespace Game.Tests.Titan;

/// <summary>The fighting titan as the first level places it, against the real player.</summary>
public class TitanInFirstLevelTests
{
    [Fact]
    public void In_the_first_level_the_titan_walks_at_the_idle_player_and_attacks_between_seven_and_ten_seconds_in()
    {
        var level = new FightLevelScene();
        level.Step();
        var titan = level.Titan;
        Assert.True(titan.IsActive);
        Assert.Same(titan.NormalState, titan.CurrentState);
        float startGap = Mathx.FlatOffset(titan.Transform.Position, level.Player.Transform.Position).Length();

        // NaN means no attack yet; if it is still there after 11 s, the range check below fails.
        float attackedAt = float.NaN;
        for (int i = 0; i < 11 * 60 && float.IsNaN(attackedAt); i++)
        {
            level.Step();
            if (titan.CurrentState != titan.NormalState) attackedAt = level.Scene.Time.Elapsed;
        }

        Assert.InRange(attackedAt, 7f, 10.1f);
        Assert.True(titan.CurrentState == titan.ThrowingState || titan.CurrentState == titan.RoaringState);
        float gap = Mathx.FlatOffset(titan.Transform.Position, level.Player.Transform.Position).Length();
        Assert.True(gap < startGap - 10f, $"the titan walked from {startGap} to {gap} units away");
    }

    [Fact]
    public void In_the_first_level_a_leap_onto_the_idle_player_kills_it_and_ends_the_level_lost()
    {
        var level = new FightLevelScene();
        level.Titan.throwStonePercent = 1f;
        level.Titan.attackTimeRange = new Vector2(0.5f, 0.5f);
        bool? won = null;
        level.Level.LevelEnded += l => won = ((DerivedLevelController)l).isWin;
        level.Step();

        for (int i = 0; i < 10 * 60 && won == null; i++) level.Step();

        // A level that never ended leaves null here, which fails as well as a win does.
        Assert.False(won);
        Assert.Same(level.Titan.JumpState, level.Titan.CurrentState);
    }
}
