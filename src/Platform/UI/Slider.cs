using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A horizontal slider over its own rectangle: a press or a drag on it sets <see cref="Value"/>, in
/// [0, 1], from the pointer's place across the rectangle, shows it in the filled <see cref="fill"/>
/// image and the <see cref="handle"/>'s horizontal anchors, and raises <see cref="onValueChanged"/>
/// when the value changed. Does nothing while not interactable (itself or through a canvas group).
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    private float value;

    /// <summary>A filled image showing the value as its fill amount.</summary>
    public Image? fill;

    /// <summary>The knob, placed by setting both its horizontal anchors to the value.</summary>
    public RectTransform? handle;

    public bool interactable = true;

    /// <summary>Raised with the new value after the pointer or <see cref="Value"/> changed it.</summary>
    public event Action<float>? onValueChanged;

    /// <summary>True when the pointer may move the slider.</summary>
    public bool IsInteractable => interactable && CanvasGroup.InteractableOf(SceneObject);

    /// <summary>The value in [0, 1]; setting it shows it and raises <see cref="onValueChanged"/> when it changed.</summary>
    public float Value
    {
        get => value;
        set
        {
            float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            bool changed = clamped != this.value;
            SetValueWithoutNotify(clamped);
            if (changed) onValueChanged?.Invoke(this.value);
        }
    }

    /// <summary>Sets and shows the value without raising <see cref="onValueChanged"/>, for showing a stored setting.</summary>
    public void SetValueWithoutNotify(float newValue)
    {
        value = float.IsNaN(newValue) ? 0f : Math.Clamp(newValue, 0f, 1f);
        if (fill != null) fill.FillAmount = value;
        if (handle != null)
        {
            handle.anchorMin = new Vector2(value, handle.anchorMin.Y);
            handle.anchorMax = new Vector2(value, handle.anchorMax.Y);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData.Position);

    public void OnBeginDrag(PointerEventData eventData) => Follow(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Follow(eventData.Position);

    private void Follow(Vector2 screenPoint)
    {
        if (!IsInteractable) return;
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null) return;
        var screen = rect.ScreenRect;
        if (screen.Width <= 0f) return;
        Value = (screenPoint.X - screen.X) / screen.Width;
    }
}
