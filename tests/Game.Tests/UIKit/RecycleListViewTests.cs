/*
 * Checks the scrolling list that gives views only to the rows in its viewport: row offsets, view
 * reuse, end limits, flings, sideways drags and jumps. A test builds a list through the List
 * helper, which calls Init with the handler before it appends the rows, and then steps a frame
 * before looking at views. The handler supplies one template and sizes each view to its row, so
 * the expected offsets follow from the heights passed in. Position counts units scrolled down from
 * the top, and pointer drags come from the shared UI scene.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Tests.UIKit;

public class RecycleListViewTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the scene, the handler and
    /// the rows start fresh every time.
    /// </summary>
    private readonly UiKitScene ui = new();

    /// <summary>A row of the list: its view takes the row's height.</summary>
    private sealed class Row
    {
        public Row(float height) => Height = height;

        public float Height { get; }
    }

    /// <summary>One top-anchored template; a view is as tall as its row.</summary>
    private sealed class Handler : RecycleListView.IHandler
    {
        public readonly SceneObject Template;
        public int Updates;

        public Handler()
        {
            Template = SceneObject.CreateTemplate("Row View");
            var rect = Template.AddComponent<RectTransform>();
            // Both anchors lie on the parent's top edge and span its width, and the pivot is the
            // view's own top. So anchoredPosition.Y is the distance of the view's top from the
            // viewport's top, negative below it, and sizeDelta.Y is the plain height.
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = new Vector2(1f, 1f);
            rect.pivot = new Vector2(0.5f, 1f);
            rect.sizeDelta = new Vector2(0f, 10f);
            Template.AddComponent<Image>();
        }

        public SceneObject GetPrefab(object? data) => Template;

        /// <summary>
        /// A view may have served a row of another height before, so the height is set on each
        /// update and not only when the view is made.
        /// </summary>
        public void UpdateView(object? data, SceneObject holder)
        {
            Updates++;
            var rect = holder.GetComponent<RectTransform>()!;
            rect.sizeDelta = new Vector2(0f, ((Row)data!).Height);
        }
    }

    /// <summary>
    /// Logs the drag events as text in the order they arrive, so one comparison checks both order
    /// and amounts.
    /// </summary>
    private sealed class Receiver : IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();

        public void OnBeginDrag(PointerEventData eventData) => Calls.Add("begin");

        public void OnDrag(PointerEventData eventData) => Calls.Add($"drag {eventData.Delta.X}");

        public void OnEndDrag(PointerEventData eventData) => Calls.Add("end");
    }

    private readonly Handler handler = new();
    private readonly List<Row> rows = new();

    /// <summary>
    /// The rows are also kept in the field, because ScrollTo and SetPositionTO find an item by its
    /// data object and need the same instance.
    /// </summary>
    private RecycleListView List(float viewport, params float[] heights)
    {
        var listObject = ui.Element("List", new Vector2(400f, viewport));
        var list = listObject.AddComponent<RecycleListView>();
        list.Init(handler);
        for (int i = 0; i < heights.Length; i++) rows.Add(new Row(heights[i]));
        list.AppendData(rows);
        return list;
    }

    private static float[] Offsets(RecycleListView list) => list.Items.Select(i => i.LocalPos).ToArray();

    /// <summary>
    /// An item without a view has a null rectTf.
    /// </summary>
    private static bool[] HasView(RecycleListView list) => list.Items.Select(i => i.rectTf != null).ToArray();

    [Fact]
    public void Items_are_laid_one_under_another_with_a_one_unit_gap()
    {
        var list = List(400f, 100f, 50f, 100f);

        ui.Step();

        // Each offset is the sum of the heights before it plus one unit per row: 0, 100 + 1 = 101,
        // 101 + 50 + 1 = 152. An item's Height includes the gap, so the last one ends at 152 + 101
        // = 253.
        Assert.Equal(new[] { 0f, 101f, 152f }, Offsets(list));
        Assert.Equal(253f, list.Items[2].LocalPos + list.Items[2].Height);
        Assert.Equal(new[] { 0f, -101f, -152f }, list.Items.Select(i => i.rectTf!.anchoredPosition.Y).ToArray());
    }

    [Fact]
    public void Only_the_items_in_the_viewport_band_have_views()
    {
        var list = List(200f, 100f, 100f, 100f, 100f, 100f);
        ui.Step();
        Assert.Equal(new[] { true, true, false, false, false }, HasView(list));

        // The band now runs from 150 to 350. Row 0 ends at 101 and row 4 starts at 404, so both
        // lose their views. A view's Y is Position minus its offset: 150 - 101 = 49 for row 1,
        // then -52 and -153.
        list.Position = 150f;
        ui.Step();

        Assert.Equal(new[] { 0f, 101f, 202f, 303f, 404f }, Offsets(list));
        Assert.Equal(new[] { false, true, true, true, false }, HasView(list));
        Assert.Equal(new[] { 49f, -52f, -153f }, list.Items.Where(i => i.rectTf != null).Select(i => i.rectTf!.anchoredPosition.Y).ToArray());
        Assert.Equal(3, list.GetAllView().Count);
    }

    /// <summary>
    /// Five rows of 100 take 505 units with their gaps, so the furthest position is 505 - 200 =
    /// 305. A single row is shorter than the viewport, so its list has to stay at 0.
    /// </summary>
    public static TheoryData<float[], float, float> PastTheEnd => new()
    {
        { new[] { 100f, 100f, 100f, 100f, 100f }, 200f, 305f },
        { new[] { 100f }, 200f, 0f },
    };

    [Theory]
    [MemberData(nameof(PastTheEnd))]
    public void Scrolling_past_the_end_puts_the_content_end_back_on_the_viewport_bottom_and_stops_the_fling(float[] heights, float viewport, float end)
    {
        var list = List(viewport, heights);
        ui.Step();

        // Twelve pushes of 50 add up to 600, well past either end, so the limit must hold on
        // repeated pushes too.
        for (int i = 0; i < 12; i++)
        {
            list.Position += 50f;
            ui.Step();
        }

        Assert.Equal(end, list.Position);
        Assert.Equal(0f, list.EndDragVelocity);
    }

    [Fact]
    public void A_fling_from_30_a_frame_moves_29_28_down_to_1_and_stops()
    {
        // Fifty rows make 5050 units. The fling covers 29 + 28 + ... + 1 = 435 from position 60,
        // so it stops by itself at 495, far from the end limit.
        var list = List(200f, Enumerable.Repeat(100f, 50).ToArray());
        ui.Step();
        // The pointer is still down after two moves of 30, so the position and the speed can be
        // read before the fling begins.
        ui.Drag(new Vector2(640f, 300f), new[] { new Vector2(640f, 330f), new Vector2(640f, 360f) }, release: false);
        Assert.Equal(60f, list.Position);
        Assert.Equal(30f, list.EndDragVelocity);

        ui.Input.Release();
        var moves = new List<float>();
        for (int i = 0; i < 31; i++)
        {
            float before = list.Position;
            ui.Step();
            moves.Add(list.Position - before);
        }

        Assert.Equal(Enumerable.Range(1, 29).Reverse().Select(m => (float)m).Concat(new[] { 0f, 0f }).ToArray(), moves.Select(m => MathF.Round(m, 3)).ToArray());
    }

    [Fact]
    public void A_sideways_drag_goes_to_the_outer_receivers_and_leaves_the_list_where_it_was()
    {
        var list = List(200f, 100f, 100f, 100f, 100f, 100f);
        var receiver = new Receiver();
        list.emitDragEvents = true;
        list.beginDragHandler = receiver;
        list.dragHandler = receiver;
        list.endDragHandler = receiver;
        ui.Step();

        // Each move goes 30 across and only 2 up, so the drag counts as sideways. The small rise
        // must not scroll the list either.
        ui.Drag(new Vector2(640f, 300f), new[] { new Vector2(670f, 302f), new Vector2(700f, 304f) });
        ui.Step(5);

        Assert.Equal(new[] { "begin", "drag 30", "drag 30", "end" }, receiver.Calls);
        Assert.Equal(0f, list.Position);
    }

    [Fact]
    public void Cleared_views_wait_in_the_cache_and_serve_the_next_data()
    {
        var list = List(200f, 100f, 100f, 100f);
        ui.Step();
        // Taken before ClearData, since the old views are compared with the new ones afterwards.
        var views = list.GetAllView();
        int children = list.Transform.ChildCount;

        list.ClearData();
        Assert.Equal(0, list.ItemCount);
        Assert.All(views, v => Assert.False(v.ActiveSelf));

        list.AppendData(new object?[] { new Row(100f), new Row(100f), new Row(100f) });
        ui.Step();

        // An unchanged child count shows that no view was created. The views may return in another
        // order, so both sides are sorted by hash code before they are compared.
        Assert.Equal(children, list.Transform.ChildCount);
        Assert.Equal(views.OrderBy(v => v.GetHashCode()), list.GetAllView().OrderBy(v => v.GetHashCode()));
        Assert.All(views, v => Assert.True(v.ActiveSelf));
    }

    [Fact]
    public void ScrollTo_glides_until_the_item_is_in_view_and_SetPositionTO_jumps_to_its_top()
    {
        var list = List(200f, Enumerable.Repeat(100f, 30).ToArray());
        ui.Step();

        list.ScrollTo(rows[8]);
        ui.Step(60);
        // Five more frames without movement show that the glide has ended and did not just pass
        // this point.
        float reached = list.Position;
        ui.Step(5);
        Assert.Equal(reached, list.Position);
        Assert.NotNull(list.Items[8].rectTf);

        list.SetPositionTO(rows[3]);
        // Three rows of 101 lie above row 3, giving 303. The position is set by the call itself,
        // while the view is checked after the next frame.
        Assert.Equal(303f, list.Position);
        ui.Step();
        Assert.NotNull(list.Items[3].rectTf);
    }
}
