namespace Platform.UI;

/// <summary>Receives the press of the pointer on its element (or a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
