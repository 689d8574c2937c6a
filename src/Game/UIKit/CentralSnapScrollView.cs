using System.Collections;
using System.Numerics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;
using Vintrel.Utils;

namespace Vintrel;

/// <summary>
/// A horizontal carousel of UI rectangles that wraps endlessly: every item shows exactly once in the
/// row of slots around the scroll position. A drag scrolls it; on release it glides on with the last
/// drag step, slows down and snaps so that one item stands in the centre, drawn wider with its
/// neighbours pushed apart. A change of the centre item raises <see cref="OnIndexChanged"/> and then
/// <see cref="IndexPositionChanged"/>. The scroll position wraps by whole turns of the row (item
/// count × spacing) into [−row length, row length], so a wrap never shifts what is shown. A view needs at least two items to scroll; a single item just
/// stands in the centre.
/// </summary>
public class CentralSnapScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RoutineHandle snapCR;
    private Canvas? _canvas;

    /// <summary>Raised when the centre item changes.</summary>
    public SubscriptionEvent OnIndexChanged = new();

    /// <summary>Raised right after <see cref="OnIndexChanged"/>.</summary>
    public Action? IndexPositionChanged;

    private int currentCentralViewIndex;

    /// <summary>Scroll position in canvas units: slot k is centred when it is k × <see cref="spacing"/>.</summary>
    public float position;

    /// <summary>Distance between slot centres and the normal item width.</summary>
    public float spacing = 300f;

    /// <summary>Extra room given to the centre item on each side.</summary>
    public float zeroSpacing = 300f;

    /// <summary>Slot number nearest to the centre, found by the layout.</summary>
    public int zeroPaddingIndex;

    /// <summary>Seconds a snap takes.</summary>
    public float snapTime = 0.2f;

    /// <summary>Slow-down of the glide: canvas units per frame lost per second.</summary>
    public float inertia = 100f;

    /// <summary>Take the view's own children as items before the first frame.</summary>
    public bool autoInit = true;

    /// <summary>
    /// Farthest a glide carries the view on after a drag, in canvas units, before it snaps: a quick
    /// flick then moves the view little more than the drag did. Unbounded unless set.
    /// </summary>
    public float maxGlide = float.PositiveInfinity;

    /// <summary>
    /// Glide and snap on real time rather than scaled time, for a view shown while the game's clock
    /// stands still (a paused game has a time scale of 0, under which a glide would never slow down).
    /// </summary>
    public bool useUnscaledTime;

    private float velocity;
    private List<RectTransform>? displayList;
    private List<RectTransform>? viewList;

    /// <summary>Index in the item list of the centre item.</summary>
    public int CurrentCentralIndex { get; private set; }

    /// <summary>While true, drags and <see cref="ScrollToItem"/> are ignored.</summary>
    public bool IsBlock { get; set; }

    /// <summary>The items in their fixed order, as given to <see cref="Init"/>; empty before it.</summary>
    public IReadOnlyList<RectTransform> DisplayList => (IReadOnlyList<RectTransform>?)displayList ?? Array.Empty<RectTransform>();

    /// <summary>The items in slot order, left to right, as of the last layout.</summary>
    public IReadOnlyList<RectTransform> ViewList => (IReadOnlyList<RectTransform>?)viewList ?? Array.Empty<RectTransform>();

    /// <summary>The scroll change of the last drag event.</summary>
    public float Velocity => velocity;

    /// <summary>True while a glide or snap runs.</summary>
    public bool IsMoving => snapCR.IsRunning;

    protected override void OnStart()
    {
        if (!autoInit) return;
        var children = new List<RectTransform>(Transform.ChildCount);
        foreach (var child in Transform.GetChildren())
        {
            var rect = child.SceneObject.GetComponent<RectTransform>();
            if (rect != null) children.Add(rect);
        }
        Init(children);
    }

    /// <summary>Takes <paramref name="childElements"/> as the items, scrolls back to the start and lays out.</summary>
    public void Init(List<RectTransform> childElements)
    {
        displayList = new List<RectTransform>(childElements);
        viewList = new List<RectTransform>(childElements);
        position = 0f;
        Layout();
    }

    /// <summary>Snaps smoothly so that <paramref name="viewItem"/> stands in the centre; ignored while blocked.</summary>
    public void ScrollToItem(RectTransform viewItem)
    {
        if (IsBlock || !TryGetSlotOffset(viewItem, out int offset)) return;
        StopRoutine(snapCR);
        snapCR = StartRoutine(Snap(currentCentralViewIndex + offset));
    }

    /// <summary>Puts <paramref name="viewItem"/> in the centre at once.</summary>
    public void SetPosition(RectTransform viewItem)
    {
        if (!TryGetSlotOffset(viewItem, out int offset)) return;
        position = spacing * (currentCentralViewIndex + offset);
        Layout();
    }

    public void OnBeginDrag(PointerEventData eventData) => StopRoutine(snapCR);

    public void OnDrag(PointerEventData eventData)
    {
        if (IsBlock) return;
        float d = eventData.Delta.X / ScaleFactor();
        position -= d;
        velocity = -d;
        Layout();
    }

    public void OnEndDrag(PointerEventData eventData) => snapCR = StartRoutine(Glide());

    /// <summary>Lays the items out around <see cref="position"/> (wrapping it into the row first); nothing before <see cref="Init"/>.</summary>
    public void Layout()
    {
        if (displayList == null || viewList == null) return;
        viewList.Clear();
        int count = displayList.Count;
        if (count == 0) return;
        if (count == 1)
        {
            LayoutSingle();
            return;
        }
        float s = spacing;
        float a = s * (count - 1);
        float period = a + s;
        if (position < -a) position += MathF.Ceiling((-a - position) / period) * period;
        if (position > a) position -= MathF.Ceiling((position - a) / period) * period;
        float q = position - a / 2f;
        float b = MathF.Round(q / a, MidpointRounding.ToEven);
        int c = (int)MathF.Round((q - b) / s, MidpointRounding.ToEven);
        int e = Math.Max(0, 1 - c / count) * count;
        float kept = 0f;
        for (int k = c; k < c + count; k++)
        {
            float x = s * k - position;
            if (k == c || x < kept)
            {
                zeroPaddingIndex = k;
                kept = MathF.Abs(x);
            }
            var item = displayList[Wrap(k + e, count)];
            viewList.Add(item);
            item.anchoredPosition = new Vector2(x, item.anchoredPosition.Y);
        }
        for (int i = 0; i < count; i++) Spread(displayList[i]);
        SetCentre(Wrap(zeroPaddingIndex + e, count));
    }

    private void LayoutSingle()
    {
        position = 0f;
        zeroPaddingIndex = 0;
        var item = displayList![0];
        viewList!.Add(item);
        item.anchoredPosition = new Vector2(0f, item.anchoredPosition.Y);
        Spread(item);
        SetCentre(0);
    }

    /// <summary>Centres the item's anchors horizontally, pushes it out from the centre and sets its width.</summary>
    private void Spread(RectTransform item)
    {
        float x = item.anchoredPosition.X;
        float t = Math.Clamp(MathF.Abs(x) / spacing, 0f, 1f);
        item.anchorMin = new Vector2(0.5f, item.anchorMin.Y);
        item.anchorMax = new Vector2(0.5f, item.anchorMax.Y);
        float sign = x < 0f ? -1f : 1f;
        item.anchoredPosition = new Vector2(x + sign * zeroSpacing * t, item.anchoredPosition.Y);
        float wide = spacing + 2f * zeroSpacing;
        item.sizeDelta = new Vector2(wide + (spacing - wide) * t, item.sizeDelta.Y);
    }

    private void SetCentre(int centre)
    {
        currentCentralViewIndex = zeroPaddingIndex;
        if (centre == CurrentCentralIndex) return;
        CurrentCentralIndex = centre;
        OnIndexChanged.Invoke();
        IndexPositionChanged?.Invoke();
    }

    /// <summary>How many slots <paramref name="viewItem"/> lies right of the centre item; false when it is not laid out.</summary>
    private bool TryGetSlotOffset(RectTransform viewItem, out int offset)
    {
        offset = 0;
        if (viewList == null || displayList == null) return false;
        int p = viewList.IndexOf(viewItem);
        if (p < 0) return false;
        int r = viewList.IndexOf(displayList[CurrentCentralIndex]);
        offset = p - r;
        return true;
    }

    private IEnumerator Glide()
    {
        float v = MathF.Abs(velocity);
        float dir = MathF.Sign(velocity);
        float glided = 0f;
        while (v > 0f && glided < maxGlide)
        {
            yield return null;
            v -= FrameTime() * inertia;
            float remembered = position;
            float step = MathF.Min(v, maxGlide - glided);
            position += step * dir;
            glided += step;
            Layout();
            if (position == remembered) v = 0f;
        }
        snapCR = StartRoutine(Snap(currentCentralViewIndex));
    }

    private IEnumerator Snap(int slot)
    {
        float target = spacing * slot;
        float dis = MathF.Abs(target - position);
        float dir = MathF.Sign(target - position);
        float moved = 0f;
        float speed = snapTime > 0f ? dis / snapTime : float.PositiveInfinity;
        while (dis > moved)
        {
            yield return null;
            float m = MathF.Min(FrameTime() * speed, dis - moved);
            position += m * dir;
            moved += m;
            Layout();
        }
    }

    private float FrameTime() => useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;

    private float ScaleFactor()
    {
        if (_canvas == null || !_canvas.IsAlive) _canvas = SceneObject.GetComponentInParent<Canvas>();
        return _canvas != null ? _canvas.ScaleFactor : 1f;
    }

    private static int Wrap(int index, int count)
    {
        int remainder = index % count;
        return remainder < 0 ? remainder + count : remainder;
    }
}
