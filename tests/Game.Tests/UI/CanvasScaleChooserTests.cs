/*
 * Runs a CanvasScaleChooser in a scene whose window size comes from a scripted input, and checks
 * the match value it writes to canvases. Three canvases are set up: a plain root one that should
 * be adjusted, and a nested and a constant-size one that should be left alone. Each test sets the
 * window size first and then steps a frame, since the choice is made during the step.
 */
using Game.Content.UI;
using Game.Tests.Fixtures;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.UI;

/// <summary>The game's screens scale by the window's width when it is narrower than their layout, by its height otherwise.</summary>
public class CanvasScaleChooserTests
{
    private readonly GameTestScene test = new();
    private readonly ScriptedInput input = new();
    private readonly Canvas screen;
    private readonly Canvas nested;
    private readonly Canvas fixedSize;

    public CanvasScaleChooserTests()
    {
        test.Scene.InputBackend = input;
        test.Create("Chooser").AddComponent<CanvasScaleChooser>();
        screen = test.Create("Screen").AddComponent<Canvas>();
        var inner = test.Create("Inner");
        inner.Transform.SetParent(screen.Transform, false);
        nested = inner.AddComponent<Canvas>();
        fixedSize = test.Create("Fixed").AddComponent<Canvas>();
        fixedSize.scaleMode = CanvasScaleMode.ConstantPixelSize;
    }

    /// <summary>
    /// At 1024 x 768 the 1280 x 720 layout would scale by 0.8 across and 1.067 up, so width (match
    /// 0) wins with 0.8. At 2560 x 1080 the ratios are 2 and 1.5, so height (match 1) wins with
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(2560, 1080, 1f, 1.5f)]
    [InlineData(1024, 768, 0f, 0.8f)]
    [InlineData(720, 1280, 0f, 0.5625f)]
    public void The_window_shape_chooses_the_match_and_the_whole_layout_fits(int width, int height, float match, float scale)
    {
        input.ScreenWidth = width;
        input.ScreenHeight = height;

        test.Step();

        Assert.Equal(match, screen.matchWidthOrHeight);
        Assert.Equal(scale, screen.ScaleFactor, 4);
        Assert.True(1280f * screen.ScaleFactor <= width + 0.01f && 720f * screen.ScaleFactor <= height + 0.01f);
        // Both still hold 0.5, a value the chooser gives to neither shape of window.
        Assert.Equal(0.5f, nested.matchWidthOrHeight);
        Assert.Equal(0.5f, fixedSize.matchWidthOrHeight);
    }

    [Fact]
    public void A_resized_window_is_chosen_for_afresh_at_the_next_frame()
    {
        // The first choice must be by height, or the switch to width below would prove nothing.
        test.Step();
        Assert.Equal(CanvasScaleChooser.MatchHeight, screen.matchWidthOrHeight);

        input.ScreenWidth = 720;
        input.ScreenHeight = 1280;
        test.Step();

        Assert.Equal(CanvasScaleChooser.MatchWidth, screen.matchWidthOrHeight);
    }
}
