using Platform.UI;

namespace Vintrel;

public partial class RecycleListView
{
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
