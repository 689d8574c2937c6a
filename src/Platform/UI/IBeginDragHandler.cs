namespace Platform.UI;

/// <summary>Told once when a press on its element has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
