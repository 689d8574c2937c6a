namespace Platform.UI;

/// <summary>Told when the pointer comes over its element.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
