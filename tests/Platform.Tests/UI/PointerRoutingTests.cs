/*
 * Checks which object receives a pointer event and in what order the events come. Tests place
 * overlapping images, attach a PointerRecorder to those that should be able to receive, move the
 * scripted pointer one frame at a time and compare the recorded lines. The recorded delta is the
 * movement since the previous frame, so expected values depend on every earlier step of the same
 * test. The last test swaps the recorder for a silent receiver, because it counts allocated bytes.
 */
using System.Numerics;
using Platform.Tests.Fixtures;
using Platform.UI;

namespace Platform.Tests.UI;

// Counts what its frames allocate, which other tests' cache growth would blur.
[Collection(AllocationCountCollection.Name)]
public class PointerRoutingTests
{
    [Fact]
    public void Press_goes_to_the_topmost_receiver_under_the_pointer()
    {
        var ui = new UiFixture();
        var back = ui.AddImage("Back", 0f, 0f, 400f, 400f);
        back.SceneObject.AddComponent<PointerRecorder>();
        var front = ui.AddImage("Front", 100f, 100f, 100f, 100f);
        front.SceneObject.AddComponent<PointerRecorder>();

        ui.Press(150f, 150f);
        ui.Release();
        // Lies outside Front, which ends at 200, so Back receives it. The expected delta of
        // 150,150 is the jump from the previous position.
        ui.Press(300f, 300f);

        Assert.Equal(
            new[] { "Front.Down(150,150;0,0)", "Front.Up(150,150;0,0)", "Front.Click(150,150;0,0)", "Back.Down(300,300;150,150)" },
            ui.Test.TakeCalls());
    }

    [Fact]
    public void Higher_sorting_order_canvas_wins_over_later_hierarchy()
    {
        var ui = new UiFixture();
        var overlayObject = ui.Test.Create("Overlay");
        overlayObject.AddComponent<RectTransform>();
        var overlay = overlayObject.AddComponent<Canvas>();
        // Matches the screen size so that this canvas is also at scale 1 and its image covers the
        // same 200 by 200 pixels as the base image.
        overlay.referenceResolution = new Vector2(1280f, 720f);
        overlay.sortingOrder = 5;
        ui.AddImage("OverlayImage", 0f, 0f, 200f, 200f, overlayObject.Transform).SceneObject.AddComponent<PointerRecorder>();
        ui.AddImage("BaseImage", 0f, 0f, 200f, 200f).SceneObject.AddComponent<PointerRecorder>();

        ui.Press(50f, 50f);

        Assert.Equal(new[] { "OverlayImage.Down(50,50;0,0)" }, ui.Test.TakeCalls());
        Assert.Equal("OverlayImage", UiScene.For(ui.Scene).Raycast(new Vector2(50f, 50f))!.Name);
    }

    /// <summary>
    /// Front covers Back completely and is added after it, so each case must take Front out of the
    /// hit test for Back to receive the press.
    /// </summary>
    public static TheoryData<string> PassThroughs => new() { "raycastTarget off", "group lets raycasts through", "image disabled", "object inactive" };

    [Theory]
    [MemberData(nameof(PassThroughs))]
    public void Graphic_that_does_not_take_the_pointer_lets_it_reach_the_one_below(string how)
    {
        var ui = new UiFixture();
        ui.AddImage("Back", 0f, 0f, 400f, 400f).SceneObject.AddComponent<PointerRecorder>();
        var front = ui.AddImage("Front", 0f, 0f, 400f, 400f);
        front.SceneObject.AddComponent<PointerRecorder>();
        switch (how)
        {
            case "raycastTarget off": front.raycastTarget = false; break;
            case "group lets raycasts through": front.SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "image disabled": front.Enabled = false; break;
            case "object inactive": front.SceneObject.SetActive(false); break;
        }

        ui.Press(10f, 10f);

        Assert.Equal(new[] { "Back.Down(10,10;0,0)" }, ui.Test.TakeCalls());
    }

    [Fact]
    public void Child_graphic_without_a_handler_passes_the_event_to_its_parent()
    {
        var ui = new UiFixture();
        var panel = ui.AddImage("Panel", 0f, 0f, 300f, 300f);
        panel.SceneObject.AddComponent<PointerRecorder>();
        // Label covers the pressed point but has no receiver of its own, so the event climbs to
        // Panel.
        ui.AddImage("Label", 0f, 0f, 100f, 100f, panel.Transform);

        ui.Press(20f, 20f);

        Assert.Equal(new[] { "Panel.Down(20,20;0,0)" }, ui.Test.TakeCalls());
    }

    [Fact]
    public void Circle_image_is_hit_only_inside_its_circle()
    {
        var ui = new UiFixture();
        var dot = ui.AddImage("Dot", 0f, 0f, 100f, 100f);
        dot.shape = ImageShape.Circle;
        dot.SceneObject.AddComponent<PointerRecorder>();

        // Inside the square but outside the circle of radius 50 around 50,50: the distance is
        // about 63.6. Neither this press nor its release is recorded.
        ui.Press(5f, 5f);
        ui.Release();
        // Only 45 from the centre, so it hits. The delta of 45,90 is counted from the missed press
        // at 5,5.
        ui.Press(50f, 95f);

        Assert.Equal(new[] { "Dot.Down(50,95;45,90)" }, ui.Test.TakeCalls());
    }

    [Fact]
    public void Drag_begins_past_the_threshold_then_reports_each_move_and_ends_on_release()
    {
        var ui = new UiFixture();
        ui.AddImage("Pad", 0f, 0f, 600f, 600f).SceneObject.AddComponent<PointerRecorder>();

        ui.Press(100f, 100f);
        // About 2.2 pixels from the press, which is under the drag threshold, so nothing is
        // recorded.
        ui.MoveTo(102f, 101f);
        // Now about 10 pixels from the press: BeginDrag and the first Drag come in the same frame,
        // both with the movement of this frame alone, 8,0.
        ui.MoveTo(110f, 101f);
        // A frame without movement must add no Drag line.
        ui.Test.Step(1);
        ui.MoveTo(130f, 90f);
        // Beyond the pad's right edge at 600; the drag stays with the object it began on. The
        // release then gives Up and EndDrag but no Click.
        ui.MoveTo(700f, 90f);
        ui.Release();

        Assert.Equal(
            new[]
            {
                "Pad.Down(100,100;0,0)",
                "Pad.BeginDrag(110,101;8,0)",
                "Pad.Drag(110,101;8,0)",
                "Pad.Drag(130,90;20,-11)",
                "Pad.Drag(700,90;570,0)",
                "Pad.Up(700,90;0,0)",
                "Pad.EndDrag(700,90;0,0)",
            },
            ui.Test.TakeCalls());
    }

    [Fact]
    public void Second_event_system_does_not_deliver_a_press_again_until_the_first_is_disabled()
    {
        var ui = new UiFixture();
        var first = EventSystem.Current!;
        var second = ui.Test.Create("Second EventSystem").AddComponent<EventSystem>();
        ui.AddImage("Pad", 0f, 0f, 100f, 100f).SceneObject.AddComponent<PointerRecorder>();

        ui.Press(10f, 10f);
        ui.Release();
        // Hands the pointer over to the second system. Its first Down reports no movement,
        // although the pointer came from 10,10.
        first.Enabled = false;
        ui.Press(20f, 20f);

        Assert.Same(second, EventSystem.Current);
        Assert.Equal(
            new[] { "Pad.Down(10,10;0,0)", "Pad.Up(10,10;0,0)", "Pad.Click(10,10;0,0)", "Pad.Down(20,20;0,0)" },
            ui.Test.TakeCalls());
    }

    [Fact]
    public void Steady_frames_of_routing_a_drag_allocate_nothing()
    {
        var ui = new UiFixture();
        // These images overlap under the dragged pointer, which gives the routing several
        // candidates to sort through; Pad is added later and lies on top.
        for (int i = 0; i < 20; i++) ui.AddImage("Image" + i, i * 10f, 0f, 300f, 300f);
        ui.AddImage("Pad", 0f, 0f, 600f, 600f).SceneObject.AddComponent<DragSink>();
        var button = ui.AddImage("Button", 700f, 0f, 100f, 100f).SceneObject.AddComponent<Button>();
        ui.Press(100f, 100f);
        // Warm up past the runtime's tiered recompilation, whose first promotions may allocate.
        for (int i = 0; i < 200; i++) ui.MoveTo(100f + i % 30, 100f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Moves on every frame, so each measured frame delivers a drag rather than standing idle.
        for (int i = 0; i < 100; i++) ui.MoveTo(130f + i % 7, 100f + i % 5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(button.IsInteractable);
    }

    /// <summary>
    /// Receives drags without recording them, since the strings a PointerRecorder builds would show
    /// up in the allocation count.
    /// </summary>
    private sealed class DragSink : Platform.Scenes.Component, IDragHandler
    {
        public void OnDrag(PointerEventData eventData) { }
    }
}
