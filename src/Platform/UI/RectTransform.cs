using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The layout rectangle of a UI element, placed within its parent's rectangle (or the whole
/// canvas). The anchors are fractions of the parent rectangle; the pivot is the fraction of
/// this rectangle that sits at the anchors' reference point moved by <see cref="anchoredPosition"/>;
/// <see cref="sizeDelta"/> is the size beyond the anchors' span. Positions and sizes are in
/// canvas units; <see cref="ScreenRect"/> gives screen pixels (y up, origin bottom left). The
/// transform's local scale in x and y scales the rectangle about its pivot, with all it holds.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, in canvas units.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size added to the span between the anchors, in canvas units (the whole size when the anchors meet).</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The canvas this rectangle belongs to: the nearest one among its object and parents.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Pixels per canvas unit for this rectangle (1 outside a canvas).</summary>
    public float ScaleFactor => Canvas?.ScaleFactor ?? 1f;

    /// <summary>The rectangle on the screen, in pixels. The object of a root canvas covers the whole screen.</summary>
    public UiRect ScreenRect
    {
        get
        {
            var ownCanvas = SceneObject.GetComponent<Canvas>();
            if (ownCanvas != null && ownCanvas.IsRootCanvas) return ownCanvas.ScreenRect;
            return Place(ParentScreenRect, ScaleFactor * ParentUiScale, OwnUiScale);
        }
    }

    /// <summary>
    /// The rectangle's scale in the screen plane: its transform's local scale in x and y. It scales
    /// the rectangle about its pivot, and with it the sizes, offsets and texts of everything inside.
    /// </summary>
    public Vector2 OwnUiScale => new(Transform.LocalScale.X, Transform.LocalScale.Y);

    /// <summary>The product of the plane scales of this rectangle and every rectangle above it.</summary>
    public Vector2 LossyUiScale => OwnUiScale * ParentUiScale;

    /// <summary>Pixels per canvas unit for what this rectangle draws: the canvas's factor times the smaller of its lossy scales.</summary>
    public float DrawScaleFactor
    {
        get
        {
            var lossy = LossyUiScale;
            return ScaleFactor * MathF.Min(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
        }
    }

    private Vector2 ParentUiScale
    {
        get
        {
            var scale = Vector2.One;
            var node = Transform.Parent;
            while (node != null)
            {
                var rect = node.SceneObject.GetComponent<RectTransform>();
                var canvas = node.SceneObject.GetComponent<Canvas>();
                if (rect == null || (canvas != null && canvas.IsRootCanvas)) break;
                scale *= rect.OwnUiScale;
                node = node.Parent;
            }
            return scale;
        }
    }

    /// <summary>The rectangle this one is laid out in: the parent's rectangle, or else its canvas (or the screen).</summary>
    public UiRect ParentScreenRect
    {
        get
        {
            var parent = Transform.Parent;
            var parentRect = parent?.SceneObject.GetComponent<RectTransform>();
            if (parentRect != null) return parentRect.ScreenRect;
            var canvas = parent?.SceneObject.GetComponentInParent<Canvas>();
            if (canvas != null) return canvas.ScreenRect;
            var input = (Scene ?? Scene.Active)?.Input;
            return new UiRect(0f, 0f, Math.Max(1, input?.ScreenWidth ?? 1280), Math.Max(1, input?.ScreenHeight ?? 720));
        }
    }

    /// <summary>The size in canvas units, anchors' span included.</summary>
    public Vector2 Size => ScreenRect.Size / ScaleFactor;

    /// <summary>Sets both anchors to the same point of the parent rectangle.</summary>
    public void SetAnchors(Vector2 anchor)
    {
        anchorMin = anchor;
        anchorMax = anchor;
    }

    /// <summary>Stretches over the whole parent rectangle with no margin.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>Where this rectangle lies inside <paramref name="parent"/> with <paramref name="scale"/> pixels per canvas unit.</summary>
    public UiRect Place(UiRect parent, float scale) => Place(parent, new Vector2(scale), Vector2.One);

    /// <summary>
    /// Where this rectangle lies inside <paramref name="parent"/> with <paramref name="scale"/> pixels per
    /// canvas unit in x and y, scaled about its pivot by <paramref name="ownScale"/>.
    /// </summary>
    public UiRect Place(UiRect parent, Vector2 scale, Vector2 ownScale)
    {
        var anchorLow = parent.Min + parent.Size * anchorMin;
        var anchorHigh = parent.Min + parent.Size * anchorMax;
        var span = anchorHigh - anchorLow;
        var size = (span + sizeDelta * scale) * ownScale;
        var pivotPoint = anchorLow + span * pivot + anchoredPosition * scale;
        var min = pivotPoint - size * pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }
}
