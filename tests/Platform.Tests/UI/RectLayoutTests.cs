/*
 * Checks how anchors, pivot, size and canvas scale turn into screen rectangles, measured in pixels
 * from the lower-left corner. Table-driven tests cover a single rectangle and the scale factor;
 * the others cover parents, nested canvases, partly filled images and a marker that follows a
 * world point. Rectangles are read straight after their properties are set, while tests that
 * change the reference resolution or move a world target step a frame first.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Offsets and sizes are multiplied by the scale, anchors are fractions of the 1280×720 screen.
    /// In the sixth row the pivot lands at 640 + 10 × 2 = 660 and the width is 200, so x is 660 -
    /// 100 = 560. With split anchors sizeDelta is added to the anchored span: the last row is 640 +
    /// 20 × 2 = 680 wide, and the fourth is 1280 - 40 = 1240.
    /// </summary>
    public static TheoryData<float[], float, float[]> Layouts => new()
    {
        // anchorMin x,y, anchorMax x,y, pivot x,y, anchoredPosition x,y, sizeDelta x,y | scale | expected x, y, w, h
        { new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f }, 1f, new[] { 590f, 335f, 100f, 50f } },
        { new[] { 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f }, 1f, new[] { 10f, 20f, 100f, 50f } },
        { new[] { 1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f }, 1f, new[] { 1170f, 650f, 100f, 50f } },
        { new[] { 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f }, 1f, new[] { 20f, 10f, 1240f, 700f } },
        { new[] { 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -8f, 0f, 60f }, 1f, new[] { 0f, 652f, 1280f, 60f } },
        { new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 0f, 100f, 50f }, 2f, new[] { 560f, 310f, 200f, 100f } },
        { new[] { 0f, 0f, 0f, 0f, 1f, 0f, 100f, 100f, 100f, 50f }, 0.5f, new[] { 0f, 50f, 50f, 25f } },
        { new[] { 0.25f, 0f, 0.75f, 0.5f, 0f, 0f, 0f, 0f, 20f, 0f }, 2f, new[] { 320f, 0f, 680f, 360f } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rectangle_on_a_canvas_follows_anchors_pivot_and_scale(float[] layout, float scale, float[] expected)
    {
        var ui = new UiFixture();
        // In this mode the scale is the given factor, so the fixture's reference resolution plays
        // no part.
        ui.Canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        ui.Canvas.constantScaleFactor = scale;
        var rect = ui.Test.Create("Panel", ui.Canvas.Transform).AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(layout[0], layout[1]);
        rect.anchorMax = new Vector2(layout[2], layout[3]);
        rect.pivot = new Vector2(layout[4], layout[5]);
        rect.anchoredPosition = new Vector2(layout[6], layout[7]);
        rect.sizeDelta = new Vector2(layout[8], layout[9]);

        Assert.Equal(new UiRect(expected[0], expected[1], expected[2], expected[3]), rect.ScreenRect);
    }

    [Fact]
    public void Child_is_laid_out_inside_its_parent_rectangle_and_the_canvas_covers_the_screen()
    {
        var ui = new UiFixture();
        var panel = ui.AddImage("Panel", 100f, 200f, 400f, 100f).RectTransform;
        var child = ui.Test.Create("Fill", panel.Transform).AddComponent<RectTransform>();
        child.anchorMin = new Vector2(0f, 0.5f);
        child.anchorMax = new Vector2(0.5f, 0.5f);
        child.pivot = new Vector2(0f, 0.5f);
        // The width is half of the panel's 400 plus 0, so 200. The height is 20 around the panel's
        // middle at 200 + 50 = 250, which puts y at 240.
        child.sizeDelta = new Vector2(0f, 20f);

        Assert.Equal(new UiRect(0f, 0f, 1280f, 720f), ui.Canvas.GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(new UiRect(100f, 240f, 200f, 20f), child.ScreenRect);
    }

    /// <summary>
    /// The ratios are blended as powers: 2560×720 gives 2 and 1, and match 0.5 yields the square
    /// root of 2. For 640×1440 the ratios 0.5 and 2 cancel out to 1, where a plain average would
    /// give 1.25.
    /// </summary>
    public static TheoryData<int, int, float, float> ScaleFactors => new()
    {
        // screen width, height, match (0 width .. 1 height), expected factor for a 1280×720 reference
        { 1280, 720, 0.5f, 1f },
        { 2560, 1440, 0f, 2f },
        { 2560, 720, 0f, 2f },
        { 2560, 720, 1f, 1f },
        { 2560, 720, 0.5f, 1.41421354f },
        { 640, 1440, 0.5f, 1f },
        { 640, 360, 1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(ScaleFactors))]
    public void Scale_factor_blends_width_and_height_ratios_logarithmically(int width, int height, float match, float expected)
    {
        var ui = new UiFixture(width, height);
        // Replaces the fixture's reference, which equals the screen size and would make every
        // factor 1.
        ui.Canvas.referenceResolution = new Vector2(1280f, 720f);
        ui.Canvas.matchWidthOrHeight = match;
        ui.Test.Step(1);

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void Nested_canvas_takes_the_root_scale_and_lays_out_in_its_parent()
    {
        var ui = new UiFixture(2560, 1440);
        ui.Canvas.referenceResolution = new Vector2(1280f, 720f);
        ui.Test.Step(1);
        var panel = ui.AddImage("Panel", 10f, 10f, 100f, 100f).RectTransform;
        var nested = ui.Test.Create("Nested", panel.Transform);
        var nestedRect = nested.AddComponent<RectTransform>();
        nestedRect.Stretch();
        var nestedCanvas = nested.AddComponent<Canvas>();
        // Would call for a far larger scale if it counted; a nested canvas ignores it and reports
        // the root's 2. The panel's 10 and 100 units therefore become 20 and 200 pixels.
        nestedCanvas.referenceResolution = new Vector2(100f, 100f);

        Assert.Equal(2f, nestedCanvas.ScaleFactor);
        Assert.Equal(new UiRect(20f, 20f, 200f, 200f), nestedRect.ScreenRect);
    }

    [Fact]
    public void Image_fill_draws_a_clamped_part_of_the_width_from_its_origin()
    {
        var ui = new UiFixture();
        var bar = ui.AddImage("Bar", 100f, 50f, 400f, 20f);
        bar.type = ImageType.Filled;

        // A quarter of 400 is 100 pixels, kept at the left edge by default. With the right origin
        // the part starts at 100 + 400 - 100 = 400.
        bar.FillAmount = 0.25f;
        Assert.Equal(new UiRect(100f, 50f, 100f, 20f), bar.FilledRect);
        bar.fillOrigin = ImageFillOrigin.Right;
        Assert.Equal(new UiRect(400f, 50f, 100f, 20f), bar.FilledRect);
        bar.FillAmount = 1.7f;
        Assert.Equal(1f, bar.FillAmount);
        bar.FillAmount = -0.5f;
        Assert.Equal(0f, bar.FillAmount);
    }

    [Fact]
    public void Screen_space_marker_sits_over_its_world_point_through_the_camera()
    {
        var ui = new UiFixture();
        ui.Canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        // At scale 2 pixels and canvas units differ, so a marker placed without converting between
        // them would miss the expected point.
        ui.Canvas.constantScaleFactor = 2f;
        var camera = ui.Test.Create("Camera").AddComponent<Platform.Rendering.Camera>();
        var target = ui.Test.Create("Target");
        target.Transform.Position = new Vector3(3f, 1f, 10f);
        var markerObject = ui.Test.Create("Marker", ui.Canvas.Transform);
        markerObject.AddComponent<RectTransform>().sizeDelta = new Vector2(10f, 10f);
        var marker = markerObject.AddComponent<ScreenSpaceMarker>();
        marker.target = target.Transform;

        ui.Test.Step(1);

        var expected = camera.WorldToScreenPoint(target.Transform.Position);
        var center = markerObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        Assert.Equal(expected.X, center.X, 3);
        Assert.Equal(expected.Y, center.Y, 3);
        Assert.True(marker.IsInFront);

        // Behind the camera, where the marker must report that its target is not in front.
        target.Transform.Position = new Vector3(0f, 0f, -5f);
        ui.Test.Step(1);
        Assert.False(marker.IsInFront);
    }
}
