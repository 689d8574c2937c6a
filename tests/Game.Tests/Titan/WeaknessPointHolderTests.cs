/*
 * Checks how a holder of weak points pairs them with on-screen markers, answers hit lookups and
 * reports the hands left. A test builds a rig, which supplies the holder, the marker group and the
 * titan, then changes the scene or the holder and reads the result. Marker positions are read
 * after a frame step, because the pairing is brought up to date by the frame; lookups and hand
 * queries are read straight after the call. The order in which the points are listed matters, both
 * for marker indices and for which point a lookup returns.
 */
using System.Numerics;

namespace Game.Tests.Titan;

/// <summary>The weak-point holder: its markers over the points while shown, the slash's hit lookup, cut points and the hands left.</summary>
public sealed class WeaknessPointHolderTests
{
    private static readonly Vector3 NeckPosition = new(0f, 9f, 0f);
    private static readonly Vector3 LeftPosition = new(-4f, 5f, 1f);
    private static readonly Vector3 RightPosition = new(4f, 5f, 1f);

    /// <summary>
    /// Neck comes first, so it holds index 0 and wins a lookup that has several points in reach.
    /// The tests below rely on Left being index 1 and Right index 2.
    /// </summary>
    private static WeakPointRig ThreePoints() => new(
        ("Neck", NeckPosition, WeakPointType.Normal),
        ("Left", LeftPosition, WeakPointType.LeftHand),
        ("Right", RightPosition, WeakPointType.RightHand));

    /// <summary>
    /// Marker positions go through a projection to the screen, so they are compared by distance
    /// with a little slack instead of exactly.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"Expected {expected}, got {actual}.");

    [Fact]
    public void Points_and_their_markers_are_collected_in_order_under_the_group_which_starts_hidden()
    {
        var rig = ThreePoints();
        Assert.Equal(new[] { "Neck", "Left", "Right" }, rig.Holder.WeaknessPoints.Select(p => p.Name));
        Assert.Equal(3, rig.Holder.VisualPoints.Count);
        Assert.All(rig.Holder.VisualPoints, marker => Assert.Same(rig.Group.Transform, marker.Transform.Parent));
        // The template must stay out of the list: markers are copies of it, one for each point.
        Assert.All(rig.Holder.VisualPoints, marker => Assert.NotSame(rig.MarkerTemplate, marker));
        Assert.False(rig.Holder.IsShowing);
        Assert.Equal(0f, rig.Group.Alpha);
    }

    [Fact]
    public void Shown_markers_follow_their_points_by_index_and_hidden_ones_stay_where_they_were()
    {
        var rig = ThreePoints();
        // This frame runs while the group is hidden, so it must leave marker 0 unplaced; the later
        // inequality proves that showing is what moved it.
        rig.Test.Step();
        var unplaced = rig.MarkerCenter(0);

        rig.Holder.ShowPoints();
        rig.Test.Step();
        Assert.Equal(1f, rig.Group.Alpha);
        for (int i = 0; i < 3; i++) AssertNear(rig.OnScreen(rig.Holder.WeaknessPoints[i]), rig.MarkerCenter(i));
        Assert.NotEqual(unplaced, rig.MarkerCenter(0));

        rig.Point("Left").Transform.LocalPosition += new Vector3(1f, 2f, 0f);
        rig.Test.Step();
        AssertNear(rig.OnScreen(rig.Point("Left")), rig.MarkerCenter(1));

        rig.Holder.HidePoints();
        // The position is read after hiding and before the point moves. Exact equality holds
        // afterwards because a hidden marker is not written to at all.
        var shownLast = rig.MarkerCenter(1);
        rig.Point("Left").Transform.LocalPosition += new Vector3(3f, 0f, 0f);
        rig.Test.Step();
        Assert.Equal(0f, rig.Group.Alpha);
        Assert.Equal(shownLast, rig.MarkerCenter(1));
        // Hiding works through the group's alpha, so the marker objects themselves stay active.
        Assert.All(rig.Holder.VisualPoints, marker => Assert.True(marker.ActiveSelf));
    }

    [Fact]
    public void Removing_the_first_point_shifts_the_markers_onto_the_next_points_and_hides_the_last()
    {
        var rig = ThreePoints();
        rig.Holder.ShowPoints();
        rig.Test.Step();
        // The reference is taken before the removal, so the same marker can be checked afterwards:
        // it is switched off, not destroyed.
        var lastMarker = rig.Holder.VisualPoints[2];

        rig.Holder.RemovePoint(rig.Point("Neck"));
        rig.Test.Step();
        AssertNear(rig.OnScreen(rig.Point("Left")), rig.MarkerCenter(0));
        AssertNear(rig.OnScreen(rig.Point("Right")), rig.MarkerCenter(1));
        Assert.False(lastMarker.ActiveSelf);
        Assert.True(lastMarker.IsAlive);

        // Neck is already gone from the holder. Removing it again must change nothing, so two
        // points remain.
        rig.Holder.RemovePoint(rig.Point("Neck"));
        Assert.Equal(2, rig.Holder.WeaknessPoints.Count);
    }

    [Fact]
    public void A_shown_marker_gets_its_scale_back_each_frame()
    {
        var rig = ThreePoints();
        rig.Holder.VisualPoints[0].Transform.LocalScale = new Vector3(3f, 3f, 3f);
        rig.Holder.ShowPoints();
        rig.Test.Step();
        Assert.Equal(Vector3.One, rig.Holder.VisualPoints[0].Transform.LocalScale);
    }

    [Fact]
    public void A_weak_point_inactive_at_creation_is_never_collected_and_gets_no_marker()
    {
        // The callback switches Left off before the holder collects its points. Switching it on
        // again afterwards does not add it, and the hand query sees just Neck, hence no hands.
        var rig = new WeakPointRig(
            [("Neck", NeckPosition, WeakPointType.Normal), ("Left", LeftPosition, WeakPointType.LeftHand)],
            titan => titan.Transform.Find("Left")!.SceneObject.SetActive(false));
        rig.Titan.Transform.Find("Left")!.SceneObject.SetActive(true);
        Assert.Equal(new[] { "Neck" }, rig.Holder.WeaknessPoints.Select(p => p.Name));
        Assert.Single(rig.Holder.VisualPoints);
        Assert.Equal(RemainHand.LoseAll, rig.Holder.GetRemainHand());
    }

    /// <summary>
    /// A point counts when its distance is strictly below the allowed one. (0, 9, 3) is exactly 3
    /// from Neck, so a reach of 3 finds nothing. From the origin all three are within 100 and Neck
    /// wins by order, although Left is nearer (about 6.5 against 9). From (3, 5, 1) Neck is about
    /// 5.1 away, just beyond 5, which leaves Right at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 9.5f, 0f, 1f, "Neck")]
    [InlineData(-4f, 5f, 1f, 0.1f, "Left")]
    [InlineData(0f, 9f, 3f, 3f, null)]
    [InlineData(0f, 0f, 0f, 100f, "Neck")]
    [InlineData(3f, 5f, 1f, 5f, "Right")]
    public void The_hit_lookup_returns_the_first_point_strictly_inside_the_distance(float x, float y, float z, float allowed, string? expected)
    {
        var rig = ThreePoints();
        var hit = rig.Holder.GetClosePoint(new Vector3(x, y, z), allowed);
        Assert.Equal(expected, hit?.Name);
    }

    [Fact]
    public void Of_two_points_in_reach_the_one_found_first_wins_over_the_nearer_and_a_cut_point_is_never_hit()
    {
        var rig = ThreePoints();
        // This spot is about 4.03 from Neck and 1.80 from Left, both under 4.5, while Right is
        // about 6.58 away. Removing Neck therefore reveals Left, and removing Left leaves nothing
        // in reach.
        var nearLeft = new Vector3(-2.5f, 6f, 1f);
        Assert.Equal("Neck", rig.Holder.GetClosePoint(nearLeft, 4.5f)?.Name);
        rig.Holder.RemovePoint(rig.Point("Neck"));
        Assert.Equal("Left", rig.Holder.GetClosePoint(nearLeft, 4.5f)?.Name);
        rig.Holder.RemovePoint(rig.Point("Left"));
        Assert.Null(rig.Holder.GetClosePoint(nearLeft, 4.5f));
        Assert.Null(rig.Holder.GetClosePoint(LeftPosition, 0.5f));
    }

    /// <summary>
    /// The cases follow the number of hand points, not which hands they are: one gives its own
    /// side, two give Both even when they are the same side (LL), and three or more give LoseAll.
    /// Normal points do not count.
    /// </summary>
    [Theory]
    [InlineData("", RemainHand.LoseAll)]
    [InlineData("N", RemainHand.LoseAll)]
    [InlineData("NN", RemainHand.LoseAll)]
    [InlineData("L", RemainHand.Left)]
    [InlineData("NL", RemainHand.Left)]
    [InlineData("R", RemainHand.Right)]
    [InlineData("RN", RemainHand.Right)]
    [InlineData("LR", RemainHand.Both)]
    [InlineData("RL", RemainHand.Both)]
    [InlineData("NRL", RemainHand.Both)]
    [InlineData("LL", RemainHand.Both)]
    [InlineData("RR", RemainHand.Both)]
    [InlineData("LRL", RemainHand.LoseAll)]
    [InlineData("LRRL", RemainHand.LoseAll)]
    public void The_hands_left_follow_the_remaining_hand_points(string types, RemainHand expected)
    {
        var points = new (string, Vector3, WeakPointType)[types.Length];
        for (int i = 0; i < types.Length; i++)
        {
            // Letters other than L and R become Normal points.
            var type = types[i] switch { 'L' => WeakPointType.LeftHand, 'R' => WeakPointType.RightHand, _ => WeakPointType.Normal };
            points[i] = ($"Point{i}", new Vector3(i, 0f, 0f), type);
        }
        Assert.Equal(expected, new WeakPointRig(points).Holder.GetRemainHand());
    }

    [Theory]
    [InlineData(new string[0], RemainHand.Both)]
    [InlineData(new[] { "Neck" }, RemainHand.Both)]
    [InlineData(new[] { "Left" }, RemainHand.Right)]
    [InlineData(new[] { "Right" }, RemainHand.Left)]
    [InlineData(new[] { "Left", "Right" }, RemainHand.LoseAll)]
    [InlineData(new[] { "Neck", "Left", "Right" }, RemainHand.LoseAll)]
    public void Cutting_hand_points_takes_those_hands_away(string[] cut, RemainHand expected)
    {
        var rig = ThreePoints();
        foreach (string name in cut) rig.Holder.RemovePoint(rig.Point(name));
        Assert.Equal(expected, rig.Holder.GetRemainHand());
    }
}
