/*
 * Throws a stone in a titan fight and compares the predicted arc with what the stone then does.
 * Most tests go through Started, which adds the prediction manager the arc depends on, and then
 * Throw, which releases the stone and moves the player away. The prediction is read straight after
 * the throw and compared with the landing, the drawn line and its dashes, or the cover in the way.
 * The last test leaves the manager out to check the marker alone.
 */
using System.Numerics;
using Game.Content.Titan;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Titan;

/// <summary>A thrown stone's predicted arc: where it says the stone comes down, and what it draws as the stone flies.</summary>
public sealed class StoneArcPreviewTests
{
    private static (TitanFightRig Rig, SceneObject Manager) Started()
    {
        var rig = new TitanFightRig();
        // Equal ends leave no spread in the attack time, and the range is set before the first
        // step so that it applies from the start.
        rig.Titan.attackTimeRange = new Vector2(100f, 100f);
        var manager = PredictionManagerBuilder.Build(rig.Scene).SceneObject;
        rig.Step();
        return (rig, manager);
    }

    /// <summary>
    /// Throws at stoodAt and then moves the player 9 units along X, so that a stone or marker
    /// following the player, rather than the spot aimed at, would end up clearly wrong. Returns the
    /// stone found directly under the level.
    /// </summary>
    private static SceneObject Throw(TitanFightRig rig, Vector3 stoodAt)
    {
        rig.PlayerPosition = stoodAt;
        rig.Titan.rightStone!.SetActive(true);
        rig.Titan.OnThrowRightStone();
        rig.PlayerPosition = stoodAt + new Vector3(9f, 0f, 0f);
        return rig.Level.Transform.Find(TitanFightBuilder.RightStoneName)!.SceneObject;
    }

    public static TheoryData<Vector3, float, float, float> Throws => new()
    {
        // Where the player stood, the frame time, the time scale (with its physics step) and the arc's height.
        { new Vector3(2f, 0f, 3f), 1f / 60f, 1f, TitanFightBuilder.StoneArcHeight },
        { new Vector3(-14f, 0f, -12f), 0.05f, 1f, TitanFightBuilder.StoneArcHeight },
        { new Vector3(3f, 0f, 25f), 0.002f, 1f, TitanFightBuilder.StoneArcHeight },
        { new Vector3(6f, 0f, 10f), 1f / 60f, 0.2f, TitanFightBuilder.StoneArcHeight },
        { new Vector3(-5f, 3f, 8f), 1f / 60f, 1f, 12f },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void The_predicted_landing_spot_is_where_the_stone_comes_down(Vector3 stoodAt, float frameTime, float timeScale, float arcHeight)
    {
        var (rig, manager) = Started();
        // The rig arrives inside a tuple, so this declaration is what gets it disposed when the
        // method ends.
        using var _ = rig;
        rig.Scene.Time.TimeScale = timeScale;
        // The physics step shrinks with the time scale, to 0.004 at 0.2, so slow motion keeps the
        // same number of physics steps per unscaled second.
        rig.Scene.Time.FixedDeltaTime = 0.02f * timeScale;
        // Values and slopes of the parabola 4h·t(1 - t): it starts and ends at 0 and peaks at h
        // halfway. For a height of 12 the end slopes are 48 and -48.
        rig.Titan.throwStoneCurve = new Platform.Mathematics.AnimationCurve(
            new Platform.Mathematics.CurveKey(0f, 0f, 0f, 4f * arcHeight),
            new Platform.Mathematics.CurveKey(0.5f, arcHeight, 0f, 0f),
            new Platform.Mathematics.CurveKey(1f, 0f, -4f * arcHeight, 0f));

        var stone = Throw(rig, stoodAt);
        var preview = rig.Titan.stoneArc!;
        Assert.True(preview.SceneObject.ActiveInHierarchy);
        var predicted = preview.LandingSpot;
        var body = stone.GetComponent<Rigidbody>()!;
        // The stone is kinematic in flight, so the end of that state marks the landing; 20000
        // limits the number of steps.
        rig.StepUntil(() => !body.IsKinematic, 20000, frameTime);

        var landed = stone.Transform.Position;
        Assert.True(Vector3.Distance(predicted, landed) < 0.5f, $"predicted {predicted}, landed {landed}");
        // The marker lies 0.02 above the predicted spot, which is taken off before comparing.
        Assert.Equal(predicted, rig.Titan.stoneZone!.Transform.Position - new Vector3(0f, 0.02f, 0f), new Vector3Comparer());
        Assert.False(preview.SceneObject.ActiveInHierarchy);
        manager.DestroyImmediate();
    }

    [Fact]
    public void The_arc_is_drawn_as_fading_dashes_from_the_stone_onwards_and_shortens_as_it_flies()
    {
        var (rig, manager) = Started();
        using var _ = rig;
        var stone = Throw(rig, new Vector3(-6f, 0f, 0f));
        var preview = rig.Titan.stoneArc!;
        var line = preview.GetComponent<LineRenderer>()!;

        rig.Step();
        int early = line.positionCount;
        // The line's points are local to the preview and need transforming, whereas the dashes
        // below are compared in world space as they are.
        Assert.Equal(stone.Transform.Position, preview.Transform.TransformPoint(line.GetPosition(0)), new Vector3Comparer());
        Assert.Equal(preview.LandingSpot, preview.Transform.TransformPoint(line.GetPosition(line.positionCount - 1)), new Vector3Comparer());
        var dotted = preview.GetComponent<DottedLine>()!;
        Assert.False(line.Enabled, "the whole line is drawn under the dashes");
        // The search also returns the preview's own line, so that is left out, and only renderers
        // holding exactly two points count as dashes.
        var dashes = preview.GetComponentsInChildren<LineRenderer>().Where(d => d != line && d.positionCount == 2).ToList();
        Assert.Equal(dotted.DashCount, dashes.Count);
        Assert.True(dashes.Count >= 4, $"only {dashes.Count} dashes");
        Assert.Equal(stone.Transform.Position, dashes[0].GetPosition(0), new Vector3Comparer());
        for (int i = 1; i < dashes.Count; i++) Assert.True(dashes[i].startColor.A < dashes[i - 1].startColor.A, "the dashes fade towards the landing");
        int earlyDashes = dotted.DashCount;
        rig.Step(60);
        Assert.True(dotted.DashCount < earlyDashes, $"{dotted.DashCount} dashes left of {earlyDashes}");

        Assert.True(line.positionCount < early, $"{line.positionCount} points left of {early}");
        Assert.Equal(stone.Transform.Position, preview.Transform.TransformPoint(line.GetPosition(0)), new Vector3Comparer());
        manager.DestroyImmediate();
    }

    [Fact]
    public void Cover_in_the_stone_s_path_ends_the_arc_there_and_puts_the_landing_at_its_foot()
    {
        var (rig, manager) = Started();
        using var _ = rig;
        var target = new Vector3(2f, 0f, 24f);
        var titanAt = rig.Titan.Transform.Position;
        // Four fifths of the way to the target; for a titan at the origin that would be (1.6, 0,
        // 19.2).
        var between = Vector3.Lerp(titanAt, target, 0.8f);
        var template = Game.Content.Levels.CoverBuilder.Build(SceneObject.CreateTemplate("Holder"), new Game.Content.Levels.CoverPlacement(Game.Content.Levels.CoverBuilder.Crate, new Vector2(between.X, between.Z), 0f));
        var cover = template.Clone(rig.Level.Transform);
        // Lets the cover settle into the scene before the throw, since the arc is checked without
        // any further step.
        rig.Step();

        Throw(rig, target);
        var preview = rig.Titan.stoneArc!;
        Assert.True(preview.StoppedByCover, $"the arc to {target} passes the cover at {between}");
        var bounds = cover.GetComponent<BoxCollider>()!.Bounds;
        // The arc ends on the surface of the box, where rounding could put the point just outside
        // the exact bounds.
        bounds.Expand(0.1f);
        Assert.True(bounds.Contains(preview.Arc[^1]), $"the arc ends at {preview.Arc[^1]}, not on the cover {bounds.Center}");
        Assert.Equal(0f, preview.LandingSpot.Y, 2);
        Assert.True(Vector3.Distance(new Vector3(between.X, 0f, between.Z), preview.LandingSpot) < 2f, $"the landing {preview.LandingSpot} is not at the cover's foot");
        manager.DestroyImmediate();
    }

    [Fact]
    public void Without_a_prediction_manager_the_marker_goes_where_the_player_stood_and_no_arc_shows()
    {
        using var rig = new TitanFightRig();
        rig.Titan.attackTimeRange = new Vector2(100f, 100f);
        rig.Step();
        var stoodAt = new Vector3(4f, 0f, 5f);

        Throw(rig, stoodAt);

        Assert.False(rig.Titan.stoneArc!.SceneObject.ActiveInHierarchy);
        // The player is at X 13 by now, so a marker that followed it would miss the expected 4.
        Assert.Equal(stoodAt.X, rig.Titan.stoneZone!.Transform.Position.X, 4);
        Assert.Equal(stoodAt.Z, rig.Titan.stoneZone.Transform.Position.Z, 4);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Equality here has a tolerance, so nearly equal vectors could hash differently by their
        /// coordinates; a constant keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
