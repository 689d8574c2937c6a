namespace Platform.UI;

/// <summary>Receives every pointer move of a drag that began on its element; the event's delta is the move of this frame.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
