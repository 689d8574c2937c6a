namespace Platform.UI;

/// <summary>Told when the pointer leaves its element.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
