/*
 * Follows assists from the settings store to a running titan, and from there to the history, the
 * game-over card and the best time. The presentation scene is built first and the assists are
 * stored afterwards, so the tests call ApplyToTemplates themselves before the first step clones a
 * level. The last test uses a bare fight rig instead and sets the aim speed on the titan directly,
 * to measure how far the stone ring moves.
 */
using System.Numerics;
using Game.Content.Assists;
using Game.Content.History;
using Game.Content.UI;
using Game.Tests.GameFlow.Presentation;
using Game.Tests.Titan;
using Platform.Animation;
using Platform.Storage;

namespace Game.Tests.Assists;

/// <summary>The assists: stored, handed to each level's titan as it starts, and a result played with one marked as assisted.</summary>
public sealed class AssistTests
{
    /// <summary>The applier, to hand assists stored after the scene was built to the first level before it is cloned.</summary>
    private static AssistApplier Applier(PresentationScene game) => game.Scene.FindObjectOfType<AssistApplier>()!;

    [Fact]
    public void A_level_starts_with_the_stored_assists_and_one_changed_during_it_waits_for_the_next_start()
    {
        var game = new PresentationScene();
        var assists = new AssistPreferences { TitanSpeedPercent = 70, LongerGrace = true, SlowerAim = true };
        // Must come before the first step: the level is cloned from its template then, and would
        // otherwise start without these assists.
        Applier(game).ApplyToTemplates();
        game.Step(2);
        var titan = PresentationScene.Level.titan!;
        var range = titan.attackTimeRange;
        Assert.Equal((0.7f, AssistPreferences.ExtraGraceSeconds, AssistPreferences.SlowAimFollowSpeed), (titan.paceScale, titan.extraGrace, titan.aimFollowSpeed));
        Assert.Equal(0.7f, titan.GetComponent<Animator>()!.speed, 4);
        // The slower pace stretches the wait: at 0.7, a shortest wait of 1 s becomes about 1.43 s,
        // added to the normal and the extra grace.
        float earliest = titan.firstAttackGrace + AssistPreferences.ExtraGraceSeconds + range.X / 0.7f;
        Assert.True(titan.AttackTimeStamp >= earliest, $"the first attack, due at {titan.AttackTimeStamp}, waits the longer grace and the slower pace ({earliest})");

        assists.TitanSpeedPercent = 100;
        assists.LongerGrace = false;
        assists.SlowerAim = false;
        // The running titan keeps the values it started with, so both the pace and the assisted
        // mark outlast the change in the store.
        game.Step(2);
        Assert.True(titan.Assisted);
        Assert.Equal(0.7f, titan.paceScale);

        game.EndLevel(false);
        Assert.True(LevelHistory.Load()[0].Assisted);
        game.Tap(game.Screen.replayButton!);
        // The replay clones a new level, which picks up the assists as now stored, all of them
        // off.
        game.Step(5);
        Assert.False(PresentationScene.Level.titan!.Assisted);
    }

    [Fact]
    public void A_result_with_an_assist_is_marked_in_the_history_on_the_card_and_with_its_best_time()
    {
        var game = new PresentationScene();
        // The object can be discarded because setting the property already stores the value.
        _ = new AssistPreferences { LongerGrace = true };
        Applier(game).ApplyToTemplates();
        game.Step(60);
        game.EndLevel(true);

        var result = LevelHistory.Load()[0];
        Assert.True(result.Assisted);
        Assert.True(LevelBests.BestAssisted("Meadow"));
        Assert.Contains("Won (assisted)", SettingsScreen.RowText(result));
        Assert.Contains("(assisted)", GameOverTitle.WinDetail(result));
        Assert.Equal("Assisted " + LevelBests.Format(result.Seconds), LevelPicker.BestText("Meadow"));

        // A faster win without assists takes the best, and the mark with it.
        Assert.True(LevelBests.Offer("Meadow", result.Seconds - 0.5f, assisted: false));
        Assert.False(LevelBests.BestAssisted("Meadow"));
        Assert.DoesNotContain("assisted", LevelPicker.BestText("Meadow"));
    }

    [Theory]
    [InlineData(-20, AssistPreferences.MinTitanSpeed)]
    [InlineData(40, AssistPreferences.MinTitanSpeed)]
    [InlineData(85, 85)]
    [InlineData(400, 100)]
    public void A_stored_titan_pace_out_of_range_reads_as_the_nearest_end(int stored, int expected)
    {
        _ = new PresentationScene();
        // Writing the raw key skips the property, so the limit has to be applied on reading: -20
        // and 40 both give the minimum, 400 gives 100, and 85 stays.
        SettingsStore.Current.SetInt(AssistPreferences.TitanSpeedKey, stored);
        Assert.Equal(expected, new AssistPreferences().TitanSpeedPercent);
    }

    [Fact]
    public void With_the_slower_aim_the_stone_ring_and_the_stone_trail_a_player_who_keeps_moving()
    {
        using var rig = new TitanFightRig();
        rig.Titan.aimFollowSpeed = AssistPreferences.SlowAimFollowSpeed;
        // A short wait brings the throw on soon; once it has begun, the long wait set below keeps
        // another attack out of the measured frames.
        rig.Titan.attackTimeRange = new Vector2(0.1f, 0.1f);
        rig.Titan.throwStonePercent = -1f;
        rig.PlayerPosition = new Vector3(0f, 0f, 10f);
        rig.Step();
        rig.StepUntil(() => rig.Titan.CurrentState == rig.Titan.ThrowingState, 120);
        rig.Titan.attackTimeRange = new Vector2(100f, 100f);
        var zone = rig.Titan.stoneZone!;
        var stood = rig.PlayerPosition;

        rig.PlayerPosition = stood + new Vector3(8f, 0f, 0f);
        rig.Step(30);
        float trailed = Vector3.Distance(zone.Transform.Position with { Y = 0f }, stood with { Y = 0f });
        // Thirty frames at 60 a second are half a second, so the ring can cover at most half its
        // follow speed, with 0.05 to spare. The lower bound, half of that, shows it does follow.
        // Heights are zeroed to measure along the ground only.
        Assert.InRange(trailed, 0.5f * 30f / 60f * AssistPreferences.SlowAimFollowSpeed, 30f / 60f * AssistPreferences.SlowAimFollowSpeed + 0.05f);

        var aimedAt = zone.Transform.Position;
        // Once the stone is thrown the target is settled, so ten more frames must leave the ring
        // within 0.5 of this place although the player is still further on.
        rig.Titan.OnThrowRightStone();
        rig.Step(10);
        Assert.True(Vector3.Distance(zone.Transform.Position with { Y = 0f }, aimedAt with { Y = 0f }) < 0.5f, "the stone comes down where the ring trailed to, not on the player");
    }
}
