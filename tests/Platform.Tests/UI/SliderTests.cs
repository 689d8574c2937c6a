/*
 * Checks that a slider takes its value from the pointer's place along its track, shows it through
 * the fill and the handle, and keeps it when its group is not interactable.
 */
using Platform.UI;

namespace Platform.Tests.UI;

public class SliderTests
{
    [Fact]
    public void A_press_and_a_drag_set_the_value_from_the_pointer_clamped_and_shown()
    {
        var ui = new UiFixture();
        var track = ui.AddImage("Track", 100f, 100f, 400f, 40f);
        var slider = track.SceneObject.AddComponent<Slider>();
        var fill = ui.AddImage("Fill", 0f, 0f, 400f, 40f, track.Transform);
        fill.type = ImageType.Filled;
        slider.fill = fill;
        slider.handle = ui.AddImage("Knob", 0f, 0f, 20f, 40f, track.Transform).RectTransform;
        var seen = new List<float>();
        slider.onValueChanged += seen.Add;

        // The track spans 100 to 500, so this gives (200 - 100) / 400 = 0.25 and the next move
        // 0.75. At 700 the result of 1.5 is clamped to 1.
        ui.Press(200f, 120f);
        ui.MoveTo(400f, 120f);
        ui.MoveTo(700f, 120f);
        // Changes only the height, so the value stays at 1 and no fourth notification comes.
        ui.MoveTo(700f, 300f);
        ui.Release();

        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, seen);
        Assert.Equal(1f, fill.FillAmount);
        Assert.Equal(1f, slider.handle.anchorMin.X);
        Assert.Equal(1f, slider.handle.anchorMax.X);

        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(0.5f, fill.FillAmount);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_slider_in_a_group_that_is_not_interactable_keeps_its_value()
    {
        var ui = new UiFixture();
        var track = ui.AddImage("Track", 100f, 100f, 400f, 40f);
        var slider = track.SceneObject.AddComponent<Slider>();
        track.SceneObject.AddComponent<CanvasGroup>().interactable = false;

        // On an interactable slider this press would give 0.5 and the move 0.75.
        ui.Press(300f, 120f);
        ui.MoveTo(400f, 120f);

        Assert.Equal(0f, slider.Value);
    }
}
