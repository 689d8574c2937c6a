/*
 * Checks a looping carousel that keeps one widened item in its centre. View builds a carousel on
 * the UI test scene and records its events in raised; the tests then move it by pointer drags, by
 * direct calls or by writing position and laying it out again. One slot is 300 units of position,
 * and the central item follows from the nearest slot, wrapped around the item count. Glides and
 * snaps need frame steps to finish, whereas Layout and SetPosition take effect at once.
 */
using System.Numerics;
using Platform.UI;
using Vintrel;

namespace Game.Tests.UIKit;

public class CentralSnapScrollViewTests
{
    private readonly UiKitScene ui = new();
    private readonly List<RectTransform> items = new();
    private readonly List<string> raised = new();

    /// <summary>A view 1280 wide holding <paramref name="count"/> items 200 high, initialised from its children before the first frame.</summary>
    private CentralSnapScrollView View(int count = 5)
    {
        var viewObject = ui.Element("Carousel", new Vector2(1280f, 400f));
        // The object stays inactive until the items exist and both events are subscribed. The
        // first layout then sees all children, and an event raised during it would be recorded.
        viewObject.SetActive(false);
        for (int i = 0; i < count; i++) items.Add(ui.Element("Item " + i, new Vector2(300f, 200f), viewObject.Transform).GetComponent<RectTransform>()!);
        var view = viewObject.AddComponent<CentralSnapScrollView>();
        view.OnIndexChanged.Subscribe(() => raised.Add("OnIndexChanged " + view.CurrentCentralIndex));
        view.IndexPositionChanged = () => raised.Add("IndexPositionChanged " + view.CurrentCentralIndex);
        viewObject.SetActive(true);
        ui.Step();
        return view;
    }

    /// <summary>
    /// Values come in the order the items were created, not in their order on screen.
    /// </summary>
    private float[] Xs() => items.Select(i => i.anchoredPosition.X).ToArray();

    private float[] Widths() => items.Select(i => i.sizeDelta.X).ToArray();

    [Fact]
    public void First_layout_centres_item_zero_wide_and_pushes_the_others_out_by_the_centre_room()
    {
        var view = View();

        // Slots are 300 apart, and the 900 wide centre pushes the neighbours out by a further (900
        // - 300) / 2 = 300. Item 1 lands at 300 + 300 = 600 and item 2 at 900, while items 3 and 4
        // wrap round to the left.
        Assert.Equal(new[] { 0f, 600f, 900f, -900f, -600f }, Xs());
        Assert.Equal(new[] { 900f, 300f, 300f, 300f, 300f }, Widths());
        Assert.All(items, i => Assert.Equal(0.5f, i.anchorMin.X));
        Assert.All(items, i => Assert.Equal(0.5f, i.anchorMax.X));
        Assert.All(items, i => Assert.Equal(200f, i.sizeDelta.Y));
        Assert.Equal(0, view.CurrentCentralIndex);
        Assert.Empty(raised);
        // The view list runs from left to right on screen, so the wrapped items 3 and 4 come
        // first.
        Assert.Equal(new[] { 3, 4, 0, 1, 2 }, view.ViewList.Select(i => items.IndexOf(i)).ToArray());
    }

    [Fact]
    public void A_drag_of_one_spacing_to_the_left_centres_the_next_item_and_raises_both_events_once()
    {
        var view = View();

        ui.Drag(new Vector2(640f, 360f), new[] { new Vector2(340f, 360f) }, release: false);

        // Moving the finger 300 to the left raises position by 300, and the velocity is that
        // single frame's movement.
        Assert.Equal(300f, view.position);
        Assert.Equal(300f, view.Velocity);
        Assert.Equal(1, view.CurrentCentralIndex);
        Assert.Equal(new[] { "OnIndexChanged 1", "IndexPositionChanged 1" }, raised);
        Assert.Equal(new[] { -600f, 0f, 600f, 900f, -900f }, Xs());
        Assert.Equal(new[] { 300f, 900f, 300f, 300f, 300f }, Widths());
    }

    [Fact]
    public void A_release_glides_on_and_snaps_exactly_onto_a_slot()
    {
        var view = View();

        ui.Drag(new Vector2(640f, 360f), new[] { new Vector2(610f, 360f), new Vector2(580f, 360f), new Vector2(550f, 360f) });
        Assert.Equal(90f, view.position, 3);
        Assert.True(view.IsMoving);
        ui.Step(120);

        // A glide from 30 units a frame losing 100 a second covers about 255 more, past the middle to slot 1.
        Assert.False(view.IsMoving);
        Assert.Equal(300f, view.position, 3);
        Assert.Equal(1, view.CurrentCentralIndex);
        Assert.Equal(0f, items[1].anchoredPosition.X, 3);
    }

    [Fact]
    public void A_drag_without_horizontal_movement_ends_the_glide_at_once_and_snaps_in_the_snap_time()
    {
        var view = View();
        // Position 100 is nearer to slot 0 than to slot 1 at 300, so without any glide the snap
        // must go back to 0.
        view.position = 100f;
        view.Layout();
        view.OnDrag(new PointerEventData());
        Assert.Equal(0f, view.Velocity);

        view.OnEndDrag(new PointerEventData());
        // The snap is still under way after 11 frames and must have arrived by frame 13.
        ui.Step(11);
        Assert.True(view.position > 0.5f);
        ui.Step(2);

        Assert.False(view.IsMoving);
        Assert.Equal(0f, view.position, 3);
        Assert.Equal(0, view.CurrentCentralIndex);
    }

    public static TheoryData<int> Slots => new() { 0, 1, 4, 5, 7, 12, -1, -4, -5, -6, -13 };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Any_scroll_position_wraps_to_show_every_item_once_with_the_right_one_in_the_centre(int slot)
    {
        var view = View();

        view.position = slot * 300f;
        view.Layout();

        // The remainder keeps the sign in C#, so 5 is added before taking it again: -6 gives -1,
        // then 4, and -13 gives -3, then 2.
        int expected = ((slot % 5) + 5) % 5;
        Assert.Equal(expected, view.CurrentCentralIndex);
        Assert.Equal(0f, items[expected].anchoredPosition.X, 3);
        Assert.Equal(900f, items[expected].sizeDelta.X, 3);
        Assert.Equal(5, view.ViewList.Distinct().Count());
        var sorted = Xs().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { -900f, -600f, 0f, 600f, 900f }, sorted.Select(x => MathF.Round(x, 3)).ToArray());
    }

    [Fact]
    public void ScrollToItem_snaps_to_the_item_and_on_the_centre_item_back_to_the_exact_centre()
    {
        var view = View();

        view.ScrollToItem(items[3]);
        ui.Step(15);
        Assert.Equal(3, view.CurrentCentralIndex);
        // Item 3 is reached by going two slots back to -600, which is shorter than three slots
        // forward to 900.
        Assert.Equal(-600f, view.position, 3);

        // At 40 units off its slot, item 3 is still the central one, so the snap back raises no
        // further events. The list below holds just the first scroll, which passed item 4.
        view.position = -640f;
        view.Layout();
        view.ScrollToItem(items[3]);
        ui.Step(15);
        Assert.Equal(-600f, view.position, 3);
        Assert.Equal(new[] { "OnIndexChanged 4", "IndexPositionChanged 4", "OnIndexChanged 3", "IndexPositionChanged 3" }, raised);
    }

    [Fact]
    public void While_blocked_drags_and_ScrollToItem_do_nothing_but_SetPosition_still_works()
    {
        var view = View();
        view.IsBlock = true;

        ui.Drag(new Vector2(640f, 360f), new[] { new Vector2(340f, 360f) }, release: false);
        view.ScrollToItem(items[2]);
        ui.Step(15);
        Assert.Equal(0f, view.position);
        Assert.Equal(0, view.CurrentCentralIndex);

        // No frame is stepped here: SetPosition jumps straight to 2 * 300 = 600.
        view.SetPosition(items[2]);
        Assert.Equal(600f, view.position);
        Assert.Equal(2, view.CurrentCentralIndex);
    }

    [Fact]
    public void A_single_item_stands_in_the_centre()
    {
        var view = View(1);

        // With one item each position wraps onto it, so 250 must not shift it off the centre.
        view.position = 250f;
        view.Layout();

        Assert.Equal(0f, items[0].anchoredPosition.X);
        Assert.Equal(900f, items[0].sizeDelta.X);
        Assert.Equal(0, view.CurrentCentralIndex);
    }
}
