/*
 * Tests the controllers that show and hide UI panels: a fade, a slide and a composite that passes
 * requests on, with SubscriptionEvent tested by itself at the end. Fader and Slider build a panel
 * and hand it to Listen, which writes each announcement into said with the current frame number.
 * Step then runs the scene frame by frame, so a test can state exactly when an event came. xUnit
 * makes a new instance for each test, so the scene, the record and the frame count start afresh.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.UI;
using Vintrel;

namespace Game.Tests.UIKit;

public class VisibilityControllerTests
{
    private readonly GameTestScene test = new();
    private readonly List<string> said = new();
    /// <summary>
    /// Raised before the scene steps, so an event fired during the first frame reads 1. An entry
    /// with 0 was fired inside the Show or Hide call itself, before any step.
    /// </summary>
    private int frame;

    private void Step(int frames, float dt)
    {
        for (int i = 0; i < frames; i++)
        {
            frame++;
            test.Step(1, dt);
        }
    }

    /// <summary>
    /// Call this once the panel is active: the events are taken as non-null here, and anything
    /// announced while the panel was being set up stays out of the record.
    /// </summary>
    private void Listen(IUIVisibilityController controller)
    {
        controller.GetOnStartShowEvent()!.Subscribe(() => said.Add($"{frame}:StartShow"));
        controller.GetOnEndShowEvent()!.Subscribe(() => said.Add($"{frame}:EndShow"));
        controller.GetOnStartHideEvent()!.Subscribe(() => said.Add($"{frame}:StartHide"));
        controller.GetOnEndHideEvent()!.Subscribe(() => said.Add($"{frame}:EndHide"));
    }

    private CanvasGroupVisibility Fader(bool shown = false, float time = 0.5f)
    {
        var screen = test.Create("Screen");
        // The screen stays inactive until its fields are filled, so that activation finds the
        // container, the time and the default state in place.
        screen.SetActive(false);
        var panel = test.Create("Panel");
        // The container is a child of the object that holds the component, so hiding the container
        // does not deactivate the controller itself.
        panel.Transform.SetParent(screen.Transform, worldPositionStays: false);
        var fader = screen.AddComponent<CanvasGroupVisibility>();
        fader._Container = panel.AddComponent<RectTransform>();
        fader._CanvasGroup = panel.AddComponent<CanvasGroup>();
        fader._AnimationTime = time;
        fader._ShowByDefault = shown;
        screen.SetActive(true);
        Listen(fader);
        return fader;
    }

    private RectTransformTween Slider(bool shown)
    {
        var screen = test.Create("Slider");
        screen.SetActive(false);
        var slider = screen.AddComponent<RectTransformTween>();
        slider.container = screen.AddComponent<RectTransform>();
        slider.hidePosition = new Vector2(0f, -600f);
        slider.showByDefault = shown;
        screen.SetActive(true);
        Listen(slider);
        return slider;
    }

    /// <summary>
    /// At 0.03 s a frame, 0.5 s needs 17 frames. After 16 the alpha is 0.48 / 0.5 = 0.96 and no end
    /// has been announced; the 17th passes 0.5 s, and alpha must be exactly 1, not 1.02.
    /// </summary>
    [Fact]
    public void Fade_in_takes_the_animation_time_and_activates_the_container_while_visible()
    {
        var fader = Fader();
        var group = fader._CanvasGroup!;
        Assert.False(fader._Container!.SceneObject.ActiveSelf);

        fader.Show();
        Assert.Equal(new[] { "0:StartShow" }, said);
        Step(1, 0.03f);
        Assert.True(fader._Container.SceneObject.ActiveSelf);
        Step(15, 0.03f);
        Assert.Equal(0.96f, group.Alpha, 3);
        Assert.Single(said);
        Step(1, 0.03f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new[] { "0:StartShow", "17:EndShow" }, said);
    }

    [Fact]
    public void Fade_holds_while_time_is_stopped()
    {
        var fader = Fader();
        fader.Show();
        Step(5, 0.03f);
        float alpha = fader._CanvasGroup!.Alpha;
        test.Scene.Time.TimeScale = 0f;
        // Together with the 5 frames before, these 20 would be more than the 17 a fade needs, so
        // an unscaled clock would show up here as a changed alpha and an end event.
        Step(20, 0.03f);
        Assert.Equal(alpha, fader._CanvasGroup.Alpha);
        Assert.Single(said);
    }

    /// <summary>
    /// With nothing to fade, Show skips the start event and announces its end in the call. The Hide
    /// that follows must still take its full 17 frames, which shows that the early end left no
    /// half-finished state.
    /// </summary>
    [Fact]
    public void Show_on_a_visible_panel_ends_at_once_and_leaves_it_ready_to_hide()
    {
        var fader = Fader(shown: true);

        fader.Show();
        Assert.Equal(new[] { "0:EndShow" }, said);
        fader.Hide();
        Step(17, 0.03f);

        Assert.Equal(new[] { "0:EndShow", "0:StartHide", "17:EndHide" }, said);
        Assert.Equal(0f, fader._CanvasGroup!.Alpha);
        Assert.False(fader._Container!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Ten frames in bring the fade to 0.3 s, so the way back also takes ten: nothing after nine,
    /// the end at frame 20. The turn gives no StartHide, so listeners can receive an EndHide
    /// without one.
    /// </summary>
    [Fact]
    public void Hide_during_a_fade_in_turns_the_same_fade_back_without_a_second_start()
    {
        var fader = Fader();
        fader.Show();
        Step(10, 0.03f);
        fader.Hide();
        Step(9, 0.03f);
        Assert.Equal(new[] { "0:StartShow" }, said);
        Step(1, 0.03f);

        Assert.Equal(new[] { "0:StartShow", "20:EndHide" }, said);
        Assert.False(fader._Container!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Immediate_show_and_hide_set_the_end_state_and_announce_nothing()
    {
        var fader = Fader();
        fader.ShowImmediately();
        Assert.Equal(1f, fader._CanvasGroup!.Alpha);
        Assert.True(fader._CanvasGroup.interactable);
        Assert.True(fader._Container!.SceneObject.ActiveSelf);
        fader.HideImmediately();
        Assert.Equal(0f, fader._CanvasGroup.Alpha);
        Assert.False(fader._CanvasGroup.interactable);
        Assert.False(fader._Container.SceneObject.ActiveSelf);
        // A few frames more, to catch an announcement that comes late rather than in the call.
        Step(3, 0.03f);
        Assert.Empty(said);
    }

    /// <summary>
    /// The slider keeps its own transition time, 0.3 s by the figures here. After 4 frames of 0.04
    /// s it has gone 0.16 / 0.3 of the way, to y = -320; 7 frames make 0.28 s, still short, and the
    /// 8th ends the slide.
    /// </summary>
    [Fact]
    public void Slide_out_takes_the_transition_time()
    {
        var slider = Slider(shown: true);
        Assert.Equal(Vector2.Zero, slider.container!.anchoredPosition);

        slider.Hide();
        Step(4, 0.04f);
        Assert.Equal(-600f * 0.16f / 0.3f, slider.container.anchoredPosition.Y, 2);
        Step(3, 0.04f);
        Assert.Equal(new[] { "0:StartHide" }, said);
        Step(1, 0.04f);

        Assert.Equal(new[] { "0:StartHide", "8:EndHide" }, said);
        Assert.Equal(new Vector2(0f, -600f), slider.container.anchoredPosition);
    }

    [Fact]
    public void Slide_reversed_halfway_comes_back_in_the_time_it_went_without_a_start_announcement()
    {
        var slider = Slider(shown: true);
        slider.Hide();
        Step(4, 0.04f);
        slider.Show();
        Step(3, 0.04f);
        Assert.Equal(new[] { "0:StartHide" }, said);
        Step(2, 0.04f);

        Assert.Equal(2, said.Count);
        // Four frames out should need four back, ending at frame 8. Summed float steps may leave a
        // tiny rest, so one frame more is accepted.
        Assert.Matches("^(8|9):EndShow$", said[1]);
        Assert.Equal(Vector2.Zero, slider.container!.anchoredPosition);
    }

    /// <summary>
    /// The start event follows the panel's place, not the request: a hidden panel told to hide
    /// announces StartShow, then EndHide in the next frame. A shown panel told to show gives
    /// StartHide, then EndShow.
    /// </summary>
    public static TheoryData<bool, string[]> RequestsToStayPut => new()
    {
        { false, new[] { "0:StartShow", "1:EndHide" } },
        { true, new[] { "0:StartHide", "1:EndShow" } },
    };

    [Theory]
    [MemberData(nameof(RequestsToStayPut))]
    public void Slide_request_for_where_the_panel_already_is_announces_by_its_place_and_ends_a_frame_later(bool shown, string[] expected)
    {
        var slider = Slider(shown);
        var place = slider.container!.anchoredPosition;

        if (shown) slider.Show();
        else slider.Hide();
        Step(3, 0.04f);

        Assert.Equal(expected, said);
        Assert.Equal(place, slider.container.anchoredPosition);
    }

    /// <summary>
    /// The plain object between the two controllers has none of its own and must be passed over
    /// without stopping the forwarding. The 20 frames make 0.6 s, enough for the 0.5 s fade and the
    /// 0.3 s slide. With no controller to take events from, whether the list is empty or holds just
    /// plain objects, the composite returns null.
    /// </summary>
    [Fact]
    public void Composite_forwards_to_every_listed_controller_and_exposes_the_first_ones_events()
    {
        var fader = Fader();
        var slider = Slider(shown: false);
        said.Clear();
        var compose = test.Create("Compose").AddComponent<ComposeCanvasElementVisibilityController>();
        compose.visibilityControllers.Add(fader.SceneObject);
        compose.visibilityControllers.Add(test.Create("Plain"));
        compose.visibilityControllers.Add(slider.SceneObject);

        compose.Show();
        Step(20, 0.03f);

        Assert.Equal(1f, fader._CanvasGroup!.Alpha);
        Assert.Equal(Vector2.Zero, slider.container!.anchoredPosition);
        Assert.Same(fader.GetOnEndShowEvent(), compose.GetOnEndShowEvent());
        Assert.Same(fader.GetOnStartHideEvent(), compose.GetOnStartHideEvent());

        compose.HideImmediately();
        Assert.Equal(0f, fader._CanvasGroup.Alpha);
        Assert.Equal(new Vector2(0f, -600f), slider.container.anchoredPosition);

        var empty = test.Create("Empty").AddComponent<ComposeCanvasElementVisibilityController>();
        Assert.Null(empty.GetOnEndShowEvent());
        empty.visibilityControllers.Add(test.Create("NoController"));
        Assert.Null(empty.GetOnStartShowEvent());
    }

    [Fact]
    public void Subscription_event_unsubscribes_the_last_matching_callback()
    {
        var e = new SubscriptionEvent();
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        // Invoking with no subscribers must do nothing.
        e.Invoke();
        e.Subscribe(a);
        e.Subscribe(b);
        e.Subscribe(a);
        // From a, b, a the last a goes, which leaves a, b. Removing the first one would leave b, a
        // and fail the comparison below.
        e.Unsubscribe(a);
        // This lambda is a new delegate that was never subscribed, so the call has to leave the
        // list as it is.
        e.Unsubscribe(() => calls.Add("never added"));
        e.Invoke();

        Assert.Equal(new[] { "a", "b" }, calls);
    }
}
