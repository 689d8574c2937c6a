/*
 * Runs the titan's normal state frame by frame in a TitanFightRig and checks when its attack timer
 * fires, which attack follows and how the titan walks meanwhile. The timed tests give
 * attackTimeRange two equal ends, so the wait is a known number of seconds, run one frame to start
 * the titan, then step until CurrentState leaves NormalState. Hands are removed before that first
 * frame, because the titan is to start without them. The set-up checks clone a fighter into a bare
 * scene instead, since the rig supplies the level and player whose absence they test.
 */
using System.Numerics;
using Game.Content.Titan;
using Platform.Storage;

namespace Game.Tests.Titan;

/// <summary>The normal state's attack timer and its choice between a stone and a leap, and the titan's set-up checks.</summary>
public class TitanAttackChoiceTests
{
    /// <summary>
    /// The random draw has to exceed throwStonePercent for a throw, so 0 gives the throw and 1 the
    /// roar. Without hands the result is a roar at either threshold.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "throwing")]
    [InlineData(1f, false, "roaring")]
    [InlineData(0f, true, "roaring")]
    [InlineData(1f, true, "roaring")]
    public void When_the_timer_runs_out_the_titan_throws_above_the_threshold_with_a_hand_left_and_roars_otherwise(
        float throwStonePercent, bool handless, string expected)
    {
        // A fixed seed makes the draw the same on each run, so the outcome depends on the row
        // alone.
        using var rig = new TitanFightRig(services: Fixtures.TestServices.Build(seed: 3));
        if (handless)
        {
            rig.WithoutHand(WeakPointType.LeftHand);
            rig.WithoutHand(WeakPointType.RightHand);
        }
        rig.Titan.throwStonePercent = throwStonePercent;
        rig.Titan.attackTimeRange = new Vector2(1f, 1f);
        rig.Step();
        Assert.Same(rig.Titan.NormalState, rig.Titan.CurrentState);

        // With the first frame this makes 51 frames, or 0.85 s, still short of the 1 s wait. The
        // 30 frames allowed next reach 1.35 s, and the range below narrows that to 1.1 s.
        rig.Step(50);
        Assert.Same(rig.Titan.NormalState, rig.Titan.CurrentState);
        rig.StepUntil(() => rig.Titan.CurrentState != rig.Titan.NormalState, 30);

        Assert.InRange(rig.Scene.Time.Elapsed, 1f, 1.1f);
        var expectedState = expected == "throwing" ? rig.Titan.ThrowingState : rig.Titan.RoaringState;
        Assert.Same(expectedState, rig.Titan.CurrentState);
        Assert.Equal(0f, rig.Titan.AttackTimeStamp);
        // With both hands left it is the left stone that is raised. The jumping zone shows for a
        // roar only, so the two flags must come out opposite.
        Assert.Equal(expected == "throwing", rig.Titan.leftStone!.ActiveSelf);
        Assert.Equal(expected == "roaring", rig.Titan.jumpingZone!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_grace_time_delays_only_the_first_attack()
    {
        using var rig = new TitanFightRig();
        rig.WithoutHand(WeakPointType.LeftHand);
        rig.WithoutHand(WeakPointType.RightHand);
        // The grace is added to the drawn wait: 5 s + 1 s puts the first attack at 6 s.
        rig.Titan.firstAttackGrace = 5f;
        rig.Titan.attackTimeRange = new Vector2(1f, 1f);
        rig.Step();
        rig.StepUntil(() => rig.Titan.CurrentState != rig.Titan.NormalState, 60 * 8);
        Assert.InRange(rig.Scene.Time.Elapsed, 6f, 6.1f);

        // Aiming and then collecting again must bring the titan back to its normal state. Were it
        // still roaring, StepUntil would return at once and the measured time would be 0 instead
        // of the plain 1 s wait.
        rig.SetPlayerState(PlayerState.Aiming);
        rig.SetPlayerState(PlayerState.Collecting);
        float back = rig.Scene.Time.Elapsed;
        rig.StepUntil(() => rig.Titan.CurrentState != rig.Titan.NormalState, 60 * 8);
        Assert.InRange(rig.Scene.Time.Elapsed - back, 1f, 1.1f);
    }

    [Fact]
    public void Only_the_first_shipped_level_gives_a_grace_time()
    {
        Fixtures.TestServices.BuildAndEnter();
        var list = Platform.Storage.DataAssets.Load<Game.Content.Levels.LevelList>(Game.Content.Levels.LevelList.ResourcePath);
        // A level that does not override the field yields 0 through FirstOrDefault, so leaving it
        // out and writing 0 both count as no grace.
        var graces = list.levels.Select(name => Game.Content.Levels.LevelFileReader.ReadFile(
                Path.Combine(Platform.Storage.DataAssets.ContentRoot, "levels", name + ".json")).TitanOverrides
            .Where(o => o.Field.Name == nameof(EnemyController.firstAttackGrace)).Select(o => (float)o.Value).FirstOrDefault()).ToList();
        Assert.True(graces[0] >= 8f, $"the first level's grace is {graces[0]} s");
        Assert.All(graces.Skip(1), g => Assert.Equal(0f, g));
    }

    [Fact]
    public void A_throw_raises_the_stone_of_the_only_hand_left()
    {
        using var rig = new TitanFightRig();
        // With both hands the left stone would be raised, so removing the left hand shows that the
        // choice follows the hands that remain.
        rig.WithoutHand(WeakPointType.LeftHand);
        rig.Titan.throwStonePercent = 0f;
        rig.Titan.attackTimeRange = new Vector2(0.5f, 0.5f);
        rig.Step();
        Assert.Equal(RemainHand.Right, rig.Titan.RemainingHands);
        rig.StepUntil(() => rig.Titan.CurrentState == rig.Titan.ThrowingState, 60);
        Assert.True(rig.Titan.rightStone!.ActiveSelf);
        Assert.False(rig.Titan.leftStone!.ActiveSelf);
    }

    [Theory]
    [InlineData(PlayerState.Aiming)]
    [InlineData(PlayerState.Grappling)]
    public void A_timer_that_ran_out_while_the_player_was_busy_is_taken_once_the_player_collects_again(PlayerState busy)
    {
        using var rig = new TitanFightRig();
        rig.WithoutHand(WeakPointType.LeftHand);
        rig.WithoutHand(WeakPointType.RightHand);
        rig.Titan.attackTimeRange = new Vector2(0.5f, 0.5f);
        rig.Step();
        rig.SetPlayerState(busy);
        // 60 frames are 1 s, twice the wait, so the timer has run out while the busy player holds
        // the attack back.
        rig.Step(60);
        Assert.Same(rig.Titan.NormalState, rig.Titan.CurrentState);

        rig.SetPlayerState(PlayerState.Collecting);
        // Two frames are far less than a new 0.5 s wait, so the roar can only come from the timer
        // that had already run out.
        rig.Step(2);
        Assert.Same(rig.Titan.RoaringState, rig.Titan.CurrentState);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_throw_or_a_roar_with_the_player_straight_overhead_keeps_the_titan_s_facing(float throwStonePercent)
    {
        using var rig = new TitanFightRig();
        rig.Titan.throwStonePercent = throwStonePercent;
        rig.Titan.attackTimeRange = new Vector2(0.2f, 0.2f);
        // Standing still keeps the titan directly below the player; a step aside would give it a
        // horizontal direction to turn to.
        rig.Titan.movementSpeed = 0f;
        rig.Step();
        // Straight overhead the offset has no horizontal part, so there is no direction on the
        // ground to face.
        rig.PlayerPosition = rig.Titan.Transform.Position + new Vector3(0f, 9f, 0f);
        rig.Step(3);
        var facing = rig.Titan.Transform.Forward;
        rig.StepUntil(() => rig.Titan.CurrentState != rig.Titan.NormalState, 30);
        rig.Step(20);

        // A dot product above 0.9999 allows a turn of about 0.8 degrees. A facing that became NaN
        // fails as well, since comparisons with NaN are false.
        Assert.True(Vector3.Dot(facing, rig.Titan.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void The_titan_walks_along_its_facing_towards_where_the_player_stood_and_stops_within_a_unit()
    {
        using var rig = new TitanFightRig();
        // A wait of 100 s keeps attacks out of the 10.5 s this test walks.
        rig.Titan.attackTimeRange = new Vector2(100f, 100f);
        rig.Titan.movementSpeed = 5f;
        rig.Step();
        rig.Step(30);
        var walked = rig.Titan.Transform.Position;
        // About half a second at speed 5 is some 2.5 units, within the accepted 2 to 3. Z falls
        // because the titan faces the player at the origin.
        Assert.InRange(TitanFightRig.TitanStart.Z - walked.Z, 0.4f * rig.Titan.movementSpeed, 0.6f * rig.Titan.movementSpeed);

        // 600 frames at speed 5 would cover 50 units, more than the 30 to the player, so the titan
        // has to stop by itself. The lower bound of 0.5 shows that it does not walk onto the spot.
        rig.Step(600);
        var flat = rig.Titan.Transform.Position with { Y = 0f };
        Assert.InRange(flat.Length(), 0.5f, 1.01f);
    }

    [Theory]
    [InlineData("weaknessPointHolder")]
    [InlineData("leftStone")]
    [InlineData("rightForceArm")]
    [InlineData("jumpingZone")]
    [InlineData("jumpCurve")]
    public void A_titan_missing_an_authored_reference_fails_as_it_is_made_naming_the_field(string field)
    {
        var test = new Fixtures.GameTestScene();
        var titan = TitanBuilder.BuildFighter();
        // GetField finds public fields by their exact name, so the strings in the rows must match
        // the fields of EnemyController.
        typeof(EnemyController).GetField(field)!.SetValue(titan, null);

        // No frame is stepped: the clone itself must throw, which stops a badly authored titan
        // before it takes part in a scene.
        var error = Assert.Throws<ContentException>(() => titan.SceneObject.Clone(test.Scene));
        Assert.Equal("EnemyController." + field, error.JsonPath);
        Assert.Contains(field, error.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_titan_without_a_level_or_its_player_fails_before_its_first_frame(bool withLevel)
    {
        var test = new Fixtures.GameTestScene();
        // This level has no player assigned, so both rows lack one: the first for want of a level,
        // the second for want of its player. The clone succeeds and the first step throws.
        if (withLevel) test.Create("Level").AddComponent<DerivedLevelController>();
        TitanBuilder.BuildFighter().SceneObject.Clone(test.Scene);

        var error = Assert.Throws<ContentException>(() => test.Step());
        Assert.Contains("player", error.Message);
    }
}
