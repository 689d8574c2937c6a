namespace Platform.UI;

/// <summary>Told when the press of a drag on its element is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
