using System.Numerics;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// Keeps the titan's health bar off its weak points' markers: after the bar follows the head and the
/// markers their points, a bar that overlaps a shown marker moves up until it clears the markers, or,
/// with no room left above, below them. It runs both placements itself first, so it never looks at a
/// marker from the frame before, and it places the bar alone: the follower's own late update is
/// switched off, or it could put the bar back over a marker after the clearance ran.
/// </summary>
public class HealthBarClearance : Component
{
    /// <summary>The bar's follower over the head.</summary>
    public ScreenSpaceMarker? follow;

    /// <summary>The weak points whose markers the bar keeps clear of.</summary>
    public WeaknessPointHolder? holder;

    /// <summary>Space kept between the bar and a marker, in canvas units.</summary>
    public float gap = 6f;

    /// <summary>Room kept free at the top of the screen (the heads-up display's row), in canvas units.</summary>
    public float topMargin = 104f;

    protected override void OnCreate()
    {
        if (follow != null) follow.Enabled = false;
    }

    protected override void OnLateUpdate()
    {
        if (follow == null || holder == null) return;
        follow.Place();
        if (!holder.IsShowing) return;
        holder.PlaceMarkers();
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null) return;
        float scale = rect.ScaleFactor;
        var start = rect.anchoredPosition;
        // Up past every marker it meets, a marker at a time; the markers are few.
        for (int pass = 0; pass < holder.VisualPoints.Count; pass++)
        {
            if (FirstOverlap(rect.ScreenRect) is not { } marker) break;
            rect.anchoredPosition += new Vector2(0f, (marker.Max.Y + gap * scale - rect.ScreenRect.Y) / scale);
        }
        var parent = rect.ParentScreenRect;
        if (rect.ScreenRect.Max.Y <= parent.Max.Y - topMargin * scale && FirstOverlap(rect.ScreenRect) == null) return;
        rect.anchoredPosition = start;
        for (int pass = 0; pass < holder.VisualPoints.Count; pass++)
        {
            if (FirstOverlap(rect.ScreenRect) is not { } marker) break;
            rect.anchoredPosition -= new Vector2(0f, (rect.ScreenRect.Max.Y - marker.Y + gap * scale) / scale);
        }
    }

    private UiRect? FirstOverlap(UiRect bar)
    {
        var markers = holder!.VisualPoints;
        for (int i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (!marker.ActiveInHierarchy) continue;
            var area = marker.GetComponent<RectTransform>()?.ScreenRect;
            if (area is { } m && Overlaps(bar, m)) return m;
        }
        return null;
    }

    /// <summary>True when the two rectangles share more than an edge.</summary>
    public static bool Overlaps(UiRect a, UiRect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
