/*
 * Drives buttons and canvas groups with scripted pointer input and checks clicks, tints and draw
 * alpha. The tests build a UiFixture, whose Press, MoveTo and Release each make one input change
 * and step one frame, so an assertion sees the state after that frame. Where several changes must
 * fall within one frame, the test calls ui.Input directly and steps once itself. The canvas is at
 * scale 1, so canvas units and pixels are the same.
 */
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public class ButtonAndGroupTests
{
    /// <summary>
    /// The button covers 0 to 100 on both axes, so 300,300 is off it. The last row shows that a
    /// release on the button is not enough when the press began elsewhere.
    /// </summary>
    public static TheoryData<float, float, float, float, bool> Presses => new()
    {
        // press x, y, release x, y, clicked
        { 50f, 50f, 60f, 60f, true },
        { 50f, 50f, 300f, 300f, false },
        { 300f, 300f, 50f, 50f, false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Button_clicks_only_when_pressed_and_released_on_it(float pressX, float pressY, float releaseX, float releaseY, bool clicked)
    {
        var ui = new UiFixture();
        var button = ui.AddImage("Button", 0f, 0f, 100f, 100f).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick += () => clicks++;

        ui.Press(pressX, pressY);
        ui.MoveTo(releaseX, releaseY);
        ui.Release();

        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    public static TheoryData<string, int> QuickClicks => new()
    {
        // what happens between two frames, clicks
        { "down and up", 1 },
        { "down, up, down, up", 1 },
        { "held, then up and down again", 1 },
    };

    /// <summary>
    /// A click the window saw go down and up between two frames still clicks, once per frame that
    /// holds it; a release and a new press in one frame end the old press (its click) first.
    /// </summary>
    [Theory]
    [MemberData(nameof(QuickClicks))]
    public void Presses_and_releases_between_two_frames_still_click(string between, int clicks)
    {
        var ui = new UiFixture();
        var button = ui.AddImage("Button", 0f, 0f, 100f, 100f).SceneObject.AddComponent<Button>();
        int clicked = 0;
        button.onClick += () => clicked++;
        var point = new System.Numerics.Vector2(50f, 50f);
        // Takes a frame of its own so that the button is already held when the release and the new
        // press arrive together. It adds no click, since nothing has been released yet.
        if (between == "held, then up and down again") ui.Press(50f, 50f);

        switch (between)
        {
            case "down and up":
                ui.Input.Tap(point);
                break;
            case "down, up, down, up":
                ui.Input.Tap(point);
                ui.Input.Tap(point);
                break;
            default:
                ui.Input.Release();
                ui.Input.Press(point);
                break;
        }
        // One step takes in the whole sequence, so two taps count as a single click; ui.Press and
        // ui.Release would put a frame between them.
        ui.Test.Step(1);

        Assert.Equal(clicks, clicked);
        // Only the held case ends on a press, so only there is the pointer still down.
        Assert.Equal(between == "held, then up and down again", ui.Scene.Input.PointerHeld);
    }

    public static TheoryData<string> Blocks => new() { "button not interactable", "group not interactable", "parent group not interactable" };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void Button_that_is_not_interactable_does_not_click_and_shows_its_disabled_colour(string how)
    {
        var ui = new UiFixture();
        var panel = ui.AddImage("Panel", 0f, 0f, 400f, 400f);
        var image = ui.AddImage("Button", 0f, 0f, 100f, 100f, panel.Transform);
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick += () => clicks++;
        switch (how)
        {
            case "button not interactable": button.interactable = false; break;
            case "group not interactable": image.SceneObject.AddComponent<CanvasGroup>().interactable = false; break;
            // The group sits on the button's parent, so this case needs the setting to reach down
            // the hierarchy.
            case "parent group not interactable": panel.SceneObject.AddComponent<CanvasGroup>().interactable = false; break;
        }

        ui.Press(50f, 50f);
        ui.Release();

        Assert.Equal(0, clicks);
        Assert.Equal(button.disabledColor, image.Tint);
    }

    [Fact]
    public void Button_tints_its_graphic_for_hover_and_press()
    {
        var ui = new UiFixture();
        var image = ui.AddImage("Button", 0f, 0f, 100f, 100f);
        var button = image.SceneObject.AddComponent<Button>();

        ui.MoveTo(300f, 300f);
        Assert.Equal(button.normalColor, image.Tint);
        ui.MoveTo(50f, 50f);
        Assert.Equal(button.highlightedColor, image.Tint);
        ui.Press(50f, 50f);
        Assert.Equal(button.pressedColor, image.Tint);
        ui.Release();
        // The pointer is still over the button, so the release goes back to the hover colour and
        // not to the normal one.
        Assert.Equal(button.highlightedColor, image.Tint);
    }

    [Fact]
    public void Drag_of_a_surface_behind_a_button_takes_the_press_and_cancels_the_click()
    {
        var ui = new UiFixture();
        var pad = ui.AddImage("Pad", 0f, 0f, 600f, 600f);
        pad.SceneObject.AddComponent<PointerRecorder>();
        var button = ui.AddImage("Button", 0f, 0f, 100f, 100f, pad.Transform).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick += () => clicks++;

        ui.Press(50f, 50f);
        ui.MoveTo(80f, 50f);
        // Returns to the press point so that the release lands on the button, which leaves the
        // drag as the only cause of the missing click.
        ui.MoveTo(50f, 50f);
        ui.Release();

        Assert.Equal(0, clicks);
        Assert.Contains("Pad.BeginDrag(80,50;30,0)", ui.Test.TakeCalls());
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_hierarchy_unless_a_group_ignores_its_parents()
    {
        var ui = new UiFixture();
        var panel = ui.AddImage("Panel", 0f, 0f, 400f, 400f);
        panel.color = new Color(1f, 1f, 1f, 0.8f);
        var outer = panel.SceneObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var child = ui.AddImage("Child", 0f, 0f, 100f, 100f, panel.Transform);
        var inner = child.SceneObject.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;

        // The panel draws at 0.8 × 0.5 = 0.4, its own colour times its group. The child gets 0.5 ×
        // 0.5 = 0.25 from the two groups, without the panel's 0.8, because a colour does not carry
        // down.
        Assert.Equal(0.4f, panel.DrawColor.A, 5);
        Assert.Equal(0.25f, child.DrawColor.A, 5);
        inner.ignoreParentGroups = true;
        Assert.Equal(0.5f, child.DrawColor.A, 5);
        // A disabled group drops out together with its ignoreParentGroups: the 0.5 now comes from
        // the outer group, where an inner group that still cut off its parents would give 1.
        inner.Enabled = false;
        Assert.Equal(0.5f, child.DrawColor.A, 5);
        // An alpha above the range is clamped, so 3 reads back as 1.
        outer.Alpha = 3f;
        Assert.Equal(1f, outer.Alpha);
    }
}
