/*
 * Checks the clip rectangle that masks put on the objects below them, and that the pointer
 * respects it. No frame is stepped here, so the tests call Refresh on the UI scene themselves once
 * the objects are in place.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class RectMaskTests
{
    [Fact]
    public void Nested_masks_clip_to_their_overlap_and_the_pointer_misses_what_lies_outside()
    {
        var ui = new UiFixture();
        var outer = ui.AddImage("Outer", 100f, 100f, 400f, 300f);
        outer.SceneObject.AddComponent<RectMask>();
        var inner = ui.AddImage("Inner", 200f, 0f, 400f, 150f, outer.Transform);
        inner.SceneObject.AddComponent<RectMask>();
        var content = ui.AddImage("Content", -300f, -100f, 1000f, 1000f, inner.Transform);
        content.SceneObject.AddComponent<PointerRecorder>();
        UiScene.For(ui.Scene).Refresh();

        Assert.True(RectMask.TryGetClip(content.SceneObject, out var clip));
        // Outer spans 100 to 500 by 100 to 400 and Inner 300 to 700 by 100 to 250; they share 300
        // to 500 by 100 to 250.
        Assert.Equal(new UiRect(300f, 100f, 200f, 150f), clip);
        // A mask does not clip its own object: Inner is cut by Outer alone, and Outer by nothing.
        Assert.True(RectMask.TryGetClip(inner.SceneObject, out var innerClip));
        Assert.Equal(new UiRect(100f, 100f, 400f, 300f), innerClip);
        Assert.False(RectMask.TryGetClip(outer.SceneObject, out _));

        Assert.Equal("Content", UiScene.For(ui.Scene).Raycast(new Vector2(400f, 200f))!.Name);
        Assert.Equal("Outer", UiScene.For(ui.Scene).Raycast(new Vector2(150f, 200f))!.Name);
        Assert.Null(UiScene.For(ui.Scene).Raycast(new Vector2(700f, 200f)));
    }

    [Fact]
    public void A_disabled_mask_clips_nothing_and_masks_that_do_not_meet_let_nothing_through()
    {
        var ui = new UiFixture();
        var left = ui.AddImage("Left", 0f, 0f, 100f, 100f);
        var mask = left.SceneObject.AddComponent<RectMask>();
        var right = ui.AddImage("Right", 200f, 0f, 100f, 100f, left.Transform);
        right.SceneObject.AddComponent<RectMask>();
        var content = ui.AddImage("Content", -200f, 0f, 600f, 100f, right.Transform);
        UiScene.For(ui.Scene).Refresh();

        // Masks without overlap still report a clip, of zero width, so true with an empty
        // rectangle means that nothing shows, not that nothing clips.
        Assert.True(RectMask.TryGetClip(content.SceneObject, out var clip));
        Assert.Equal(0f, clip.Width);
        Assert.False(RectMask.Passes(content.SceneObject, new Vector2(100f, 50f)));

        mask.Enabled = false;
        Assert.True(RectMask.TryGetClip(content.SceneObject, out clip));
        Assert.Equal(new UiRect(200f, 0f, 100f, 100f), clip);
    }
}
