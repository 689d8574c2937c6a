using System.Numerics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace Vintrel;

/// <summary>
/// A vertical scrolling list that can hold many data items while keeping views only for the items
/// near the viewport. Every frame it lays the items out one under another, each its view's height
/// plus a 1-unit gap, gives a view to every item inside the viewport band and takes the view back
/// from every item outside it; taken-back views are deactivated and cached per template. Vertical
/// drags scroll it with a decaying fling; drags that are not vertical can be passed to outer
/// receivers so the list can sit inside another scroller. Views are placed at anchored y =
/// <see cref="Position"/> − the item's offset, so view templates are anchored and pivoted at the top.
/// </summary>
public class RecycleListView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Extra band above the viewport in which items keep their views.</summary>
    public float topRecycleDelayOffset;

    /// <summary>Extra band below the viewport in which items keep their views.</summary>
    public float botRecycleDelayOffset;

    private bool autoScroll;
    private ViewItem? targetScroll;
    private bool isDragging = true;
    private float endDragVelocity;

    /// <summary>Pass the drags this list does not take to the outer receivers.</summary>
    public bool emitDragEvents;

    private float _position;

    public IBeginDragHandler? beginDragHandler;

    public IDragHandler? dragHandler;

    public IEndDragHandler? endDragHandler;

    /// <summary>Fling and scroll on real time rather than scaled time, for a list shown while the game's clock stands still.</summary>
    public bool useUnscaledTime;

    private Canvas? _canvas;
    private RectTransform? _selfRectTf;
    private int LastFirstItemInVP;
    private readonly List<ViewItem> items = new();
    private readonly Dictionary<SceneObject, List<SceneObject>> cache = new();
    private IHandler? recursiveListViewHandler;

    /// <summary>Scroll offset from the top of the content, in canvas units.</summary>
    public float Position
    {
        get => _position;
        set => _position = value;
    }

    /// <summary>Number of items.</summary>
    public int ItemCount => items.Count;

    /// <summary>The items in display order.</summary>
    public IReadOnlyList<ViewItem> Items => items;

    /// <summary>The scroll change per frame left over from the last drag.</summary>
    public float EndDragVelocity => endDragVelocity;

    /// <summary>Sets the caller's handler; needed before the first frame with items.</summary>
    public void Init(IHandler recursiveListViewHandler) => this.recursiveListViewHandler = recursiveListViewHandler;

    /// <summary>Appends one item per object of <paramref name="data"/>, in order.</summary>
    public void AppendData(IEnumerable<object?> data)
    {
        foreach (var entry in data) items.Add(new ViewItem { data = entry });
    }

    /// <summary>Inserts one item holding <paramref name="data"/> at <paramref name="index"/>.</summary>
    public void InsertAt(int index, object? data) => items.Insert(index, new ViewItem { data = data });

    /// <summary>Takes every item's view back into the cache, removes all items and scrolls to the top.</summary>
    public void ClearData()
    {
        for (int i = 0; i < items.Count; i++) TakeBack(items[i]);
        items.Clear();
        Position = 0f;
    }

    /// <summary>The scene objects of the items' current views, each once.</summary>
    public List<SceneObject> GetAllView()
    {
        var views = new List<SceneObject>();
        for (int i = 0; i < items.Count; i++)
        {
            var view = items[i].rectTf?.SceneObject;
            if (view != null && !views.Contains(view)) views.Add(view);
        }
        return views;
    }

    /// <summary>Scrolls smoothly until the item holding <paramref name="data"/> is in view.</summary>
    public void ScrollTo(object? data)
    {
        int index = IndexOf(data);
        if (index < 0) return;
        targetScroll = items[index];
        autoScroll = true;
    }

    /// <summary>Jumps so that the item holding <paramref name="data"/> is at the top.</summary>
    public void SetPositionTO(object? data)
    {
        int index = IndexOf(data);
        if (index < 0) return;
        LastFirstItemInVP = index;
        float offset = 0f;
        for (int i = 0; i < index; i++) offset += items[i].Height;
        Position = offset;
    }

    protected override void OnUpdate()
    {
        if (items.Count == 0 || recursiveListViewHandler == null) return;
        float frameTime = useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Fling(frameTime);
        if (Position < 0f)
        {
            Position = 0f;
            endDragVelocity = 0f;
        }
        float viewport = SelfRect().Size.Y;
        float offset = 0f;
        int lastVisible = -1;
        int firstVisible = -1;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            Measure(item);
            if (InBand(offset, item.Height, viewport))
            {
                if (item.rectTf == null) GiveView(i, viewport);
                lastVisible = i;
                if (firstVisible < 0) firstVisible = i;
            }
            item.localPos = offset;
            Measure(item);
            if (!InBand(offset, item.Height, viewport)) TakeBack(item);
            offset += item.Height;
        }
        if (lastVisible == items.Count - 1 && Position - offset > -viewport)
        {
            Position = MathF.Max(0f, offset - viewport);
            endDragVelocity = 0f;
            autoScroll = false;
        }
        for (int i = 0; i < items.Count; i++)
        {
            var view = items[i].rectTf;
            if (view != null) view.anchoredPosition = new Vector2(view.anchoredPosition.X, Position - items[i].localPos);
        }
        if (autoScroll && targetScroll != null)
        {
            if (InBand(targetScroll.localPos, targetScroll.Height, viewport)) autoScroll = false;
            else Position += frameTime * viewport * 5f * SignOrPlus(targetScroll.localPos - Position);
        }
        if (firstVisible >= 0) LastFirstItemInVP = firstVisible;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!Enabled) return;
        var direction = eventData.Delta != Vector2.Zero ? eventData.Delta : eventData.Position - eventData.PressPosition;
        bool own = direction != Vector2.Zero && MathF.Abs(Vector2.Dot(Vector2.Normalize(direction), Vector2.UnitY)) > 0.5f && !autoScroll;
        isDragging = own;
        if (emitDragEvents && beginDragHandler != null)
        {
            if (own)
            {
                endDragVelocity = 0f;
                return;
            }
            beginDragHandler.OnBeginDrag(eventData);
        }
        if (own) endDragVelocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (emitDragEvents && dragHandler != null && !isDragging) dragHandler.OnDrag(eventData);
        if (!isDragging) return;
        float d = eventData.Delta.Y / ScaleFactor();
        Position += d;
        endDragVelocity = d;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (emitDragEvents && endDragHandler != null && !isDragging) endDragHandler.OnEndDrag(eventData);
        if (isDragging) isDragging = false;
    }

    private void Fling(float frameTime)
    {
        if (isDragging || autoScroll) return;
        float sign = SignOrPlus(endDragVelocity);
        float m = MathF.Abs(endDragVelocity) - 60f * frameTime;
        if (m > 0f)
        {
            endDragVelocity = sign * m;
            Position += sign * m;
        }
        else
        {
            endDragVelocity = 0f;
        }
    }

    /// <summary>True when an item whose top is <paramref name="top"/> below the content's top, <paramref name="extent"/> tall, lies in the band.</summary>
    private bool InBand(float top, float extent, float viewport)
    {
        float u = Position - top;
        return u >= -viewport - botRecycleDelayOffset && u - extent <= topRecycleDelayOffset;
    }

    private void GiveView(int index, float viewport)
    {
        var item = items[index];
        float before = item.height;
        var view = TakeView(item.data);
        item.rectTf = view.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"The list view '{view.Name}' has no RectTransform.");
        recursiveListViewHandler!.UpdateView(item.data, view);
        Measure(item);
        if (index < LastFirstItemInVP) Position += item.height - before;
        if (index > 0)
        {
            var previous = items[index - 1];
            if (!InBand(previous.localPos, previous.Height, viewport)) TakeBack(previous);
        }
    }

    private SceneObject TakeView(object? data)
    {
        var template = recursiveListViewHandler!.GetPrefab(data);
        if (cache.TryGetValue(template, out var cached) && cached.Count > 0)
        {
            var view = cached[cached.Count - 1];
            cached.RemoveAt(cached.Count - 1);
            view.SetActive(true);
            return view;
        }
        return template.Clone(Transform);
    }

    private void TakeBack(ViewItem item)
    {
        var template = recursiveListViewHandler?.GetPrefab(item.data);
        if (template == null) return;
        if (!cache.TryGetValue(template, out var cached))
        {
            cached = new List<SceneObject>();
            cache.Add(template, cached);
        }
        if (item.rectTf == null) return;
        var view = item.rectTf.SceneObject;
        item.rectTf = null;
        view.SetActive(false);
        cached.Add(view);
    }

    private static void Measure(ViewItem item)
    {
        if (item.rectTf != null) item.height = item.rectTf.Size.Y;
    }

    private int IndexOf(object? data)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (ReferenceEquals(items[i].data, data)) return i;
        }
        return -1;
    }

    private RectTransform SelfRect()
    {
        if (_selfRectTf == null || !_selfRectTf.IsAlive) _selfRectTf = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        return _selfRectTf;
    }

    private float ScaleFactor()
    {
        if (_canvas == null || !_canvas.IsAlive) _canvas = SceneObject.GetComponentInParent<Canvas>();
        return _canvas != null ? _canvas.ScaleFactor : 1f;
    }

    private static float SignOrPlus(float value) => value < 0f ? -1f : 1f;

    /// <summary>The caller's side of the list: which view template shows a data object, and how a view shows it.</summary>
    public interface IHandler
    {
        /// <summary>The view template for <paramref name="data"/>; views are cached and reused per template.</summary>
        SceneObject GetPrefab(object? data);

        /// <summary>Fills the view <paramref name="holder"/> with <paramref name="data"/>.</summary>
        void UpdateView(object? data, SceneObject holder);
    }

    /// <summary>One data item of the list: the caller's data, its measured height, its view while it has one and its offset from the top.</summary>
    public class ViewItem
    {
        /// <summary>The caller's data.</summary>
        public object? data;

        internal float height;

        /// <summary>The item's current view; none while it lies outside the band.</summary>
        public RectTransform? rectTf;

        internal float localPos;

        /// <summary>The height its view had when last measured, plus the 1-unit gap.</summary>
        public float Height => height + 1f;

        /// <summary>Offset of its top from the top of the content, as of the last layout.</summary>
        public float LocalPos => localPos;
    }
}
