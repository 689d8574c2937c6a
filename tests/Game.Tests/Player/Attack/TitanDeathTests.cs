/*
 * Follows the end of the level after the titan dies, once with a living player and once with a
 * dead one. A handler on LevelEnded stores isWin at each ending, so the list shows both the result
 * and how often the level ended. In both tests the list must still be empty while the player has
 * yet to return to collecting.
 */
using System.Numerics;
using Game.Content.Titan;
using Game.Tests.Fixtures;

namespace Game.Tests.Player.Attack;

/// <summary>The titan's death as the player sees it: the victory dance once the player is collecting again, unless it died first.</summary>
public sealed class TitanDeathTests
{
    [Fact]
    public void A_titan_killed_by_the_hit_makes_the_player_dance_on_the_first_frame_after_its_landing()
    {
        var level = new FightLevelScene();
        var endings = new List<bool>();
        level.Level.LevelEnded += ended => endings.Add(level.Level.isWin);
        level.Step();
        var player = level.Player;
        // Leaves 5 of 100 health, less than the 10 that the weakest slice takes, so the first hit
        // kills.
        level.Titan.GetComponent<HealthPoint>()!.ChangeHealth(-95f);
        player.StartAimingState();
        level.Step(150);
        AttackProbe.Tap(level, AttackProbe.ScreenPointOf(level.Titan.Transform.FindDeep(TitanBones.Chest)!.Position));

        var health = level.Titan.GetComponent<HealthPoint>()!;
        Assert.True(AttackProbe.StepUntil(() => level.Step(), () => health.IsDead, 600));
        Assert.Equal(PlayerState.Grappling, player.CurrentState);
        Assert.Empty(endings);

        // Stops at the first frame where either condition holds. Both checks below must then pass
        // on that same frame, so a dance that came before the landing or a frame later would fail.
        Assert.True(AttackProbe.StepUntil(() => level.Step(), () => player.CurrentState == PlayerState.Collecting || endings.Count > 0, 900));
        Assert.Equal(PlayerState.Collecting, player.CurrentState);
        Assert.Equal([true], endings);
    }

    [Fact]
    public void A_player_killed_while_waiting_to_collect_again_does_not_dance_and_the_level_is_lost()
    {
        var level = new FightLevelScene();
        var endings = new List<bool>();
        level.Level.LevelEnded += ended => endings.Add(level.Level.isWin);
        level.Step();
        var player = level.Player;
        player.StartAimingState();
        level.Step(5);
        // Kills the titan outright while the player is still aiming, which leaves the victory
        // waiting for the return to collecting.
        level.Titan.SliceAtPoint(level.Titan.Transform.Position, -1000f, out _);
        level.Step(5);
        Assert.Empty(endings);

        // The player dies before that return, so reaching Collecting must not turn the pending
        // victory into a win; the 30 frames also show that the loss is reported once.
        player.Death(player.Transform.Position, Vector3.Zero);
        player.StartCollectingState();
        level.Step(30);

        Assert.Equal(PlayerState.Collecting, player.CurrentState);
        Assert.Equal([false], endings);
    }
}
