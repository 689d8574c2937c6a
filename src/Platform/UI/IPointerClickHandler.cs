namespace Platform.UI;

/// <summary>Receives a click: a press and a release both on its element, with no drag of another element between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
