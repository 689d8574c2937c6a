/*
 * Checks that scaling a rectangle carries over to its children, its text and the pointer's hit
 * test.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class RectScaleTests
{
    [Fact]
    public void A_scaled_rectangle_grows_about_its_pivot_and_carries_what_it_holds_and_the_pointer_follows()
    {
        var ui = new UiFixture();
        var box = ui.AddImage("Box", 100f, 100f, 200f, 100f);
        box.RectTransform.pivot = new Vector2(0.5f, 0.5f);
        box.RectTransform.anchoredPosition = new Vector2(200f, 150f);
        var inner = ui.AddImage("Inner", 10f, 10f, 50f, 20f, box.Transform);
        var text = ui.Test.Create("Label", box.Transform).AddComponent<Text>();
        text.raycastTarget = false;

        Assert.Equal(new UiRect(100f, 100f, 200f, 100f), box.RectTransform.ScreenRect);
        // The pivot stays at 200,150 while the size becomes 400 by 150, so the corner moves to
        // 0,75. Inner's offset of 10,10 scales to 20,15, which puts it at 20,90. The zero in z has
        // no effect on the rectangles.
        box.Transform.LocalScale = new Vector3(2f, 1.5f, 0f);

        Assert.Equal(new UiRect(0f, 75f, 400f, 150f), box.RectTransform.ScreenRect);
        Assert.Equal(new UiRect(20f, 90f, 100f, 30f), inner.RectTransform.ScreenRect);
        Assert.Equal(1.5f, text.RectTransform.DrawScaleFactor);
        Assert.Equal(new Vector2(2f, 1.5f), inner.RectTransform.LossyUiScale);
        UiScene.For(ui.Scene).Refresh();
        // Both points would miss their targets at the unscaled size, so these hits prove that the
        // pointer uses the scaled rectangles.
        Assert.Equal("Inner", UiScene.For(ui.Scene).Raycast(new Vector2(110f, 100f))!.Name);
        Assert.Equal("Box", UiScene.For(ui.Scene).Raycast(new Vector2(30f, 200f))!.Name);
    }
}
