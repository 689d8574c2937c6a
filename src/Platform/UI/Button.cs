using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A clickable element: raises <see cref="onClick"/> when a press and its release both land on
/// it while it is interactable (its own flag and every canvas group above). Tints its target
/// graphic with the colour of its state: normal, hovered, pressed or disabled.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool hovered;
    private bool pressed;

    /// <summary>The graphic tinted by state; the graphic on the button's own object when left empty.</summary>
    public Graphic? targetGraphic;

    public bool interactable = true;

    /// <summary>Whether the menu keys can focus it (<see cref="MenuNavigator"/>); off for a button with a key of its own.</summary>
    public bool navigable = true;

    public Color normalColor = Color.White;

    public Color highlightedColor = new(0.92f, 0.92f, 0.92f);

    public Color pressedColor = new(0.7f, 0.7f, 0.7f);

    public Color disabledColor = new(0.7f, 0.7f, 0.7f, 0.5f);

    /// <summary>Raised on a click of an interactable button.</summary>
    public event Action? onClick;

    /// <summary>True when the button and every canvas group above it are interactable.</summary>
    public bool IsInteractable => interactable && CanvasGroup.InteractableOf(SceneObject);

    /// <summary>The colour for the current state, as applied to <see cref="targetGraphic"/>.</summary>
    public Color StateColor =>
        !IsInteractable ? disabledColor : pressed ? pressedColor : hovered ? highlightedColor : normalColor;

    protected override void OnCreate()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected override void OnDisable()
    {
        hovered = false;
        pressed = false;
        ApplyTint();
    }

    protected override void OnLateUpdate() => ApplyTint();

    /// <summary>Raises <see cref="onClick"/> as a click would, if the button is interactable.</summary>
    public void Click()
    {
        if (IsInteractable) onClick?.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData) => pressed = IsInteractable;

    public void OnPointerUp(PointerEventData eventData) => pressed = false;

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public void OnPointerExit(PointerEventData eventData) => hovered = false;

    private void ApplyTint()
    {
        if (targetGraphic != null && targetGraphic.IsAlive) targetGraphic.Tint = StateColor;
    }
}
