using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Clips the graphics below its object to its own rectangle, so a scroll area shows only what lies
/// inside it: the renderer draws nothing outside the clip and the pointer hits nothing there. Nested
/// masks clip to the overlap of their rectangles. The mask's own graphic is not clipped by it.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>
    /// The clip in screen pixels for graphics of <paramref name="sceneObject"/>: the overlap of the
    /// rectangles of every enabled mask on its parents; false when no mask applies.
    /// </summary>
    public static bool TryGetClip(SceneObject sceneObject, out UiRect clip)
    {
        clip = default;
        bool clipped = false;
        var node = sceneObject.Transform.Parent;
        while (node != null)
        {
            var mask = node.SceneObject.GetComponent<RectMask>();
            if (mask != null && mask.Enabled)
            {
                var rect = node.SceneObject.GetComponent<RectTransform>();
                if (rect != null)
                {
                    var own = rect.ScreenRect;
                    clip = clipped ? Intersect(clip, own) : own;
                    clipped = true;
                }
            }
            node = node.Parent;
        }
        return clipped;
    }

    /// <summary>True when <paramref name="screenPoint"/> is inside the clip of <paramref name="sceneObject"/>, or no mask applies.</summary>
    public static bool Passes(SceneObject sceneObject, Vector2 screenPoint) =>
        !TryGetClip(sceneObject, out var clip) || (clip.Width > 0f && clip.Height > 0f && clip.Contains(screenPoint));

    /// <summary>The overlap of two rectangles; an empty one (zero size) where they do not meet.</summary>
    public static UiRect Intersect(UiRect a, UiRect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return UiRect.FromMinMax(min, max);
    }
}
