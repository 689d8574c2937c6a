using System.Numerics;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// The floating joystick's input: reads the pointer every frame and records the press point,
/// the current point and whether a press is held, for <see cref="VirtualJoyStickSharedData"/>
/// to serve. A press that lands on a UI element taking the pointer (a button) is that element's,
/// not a drag. Without a drag of the pointer, the run keys (<see cref="InputMapping.Move"/>) steer:
/// they make a drag of their direction, a full stick's length for a full deflection, so every reader
/// of the joystick runs the same way with either. Registers itself as the data's source on creation.
/// </summary>
public class VirtualJoyStick : Component, VirtualJoyStickSharedData.Source
{
    public VirtualJoyStickSharedData? data;

    private Vector3 current;
    private Vector3 mouseDown;
    private bool dragging;
    private bool steeredByKeys;

    public Vector3 GetCurrent() => current;

    public Vector3 GetMouseDown() => mouseDown;

    public bool GetDragging() => dragging || steeredByKeys;

    public bool GetSteeredByKeys() => steeredByKeys;

    protected override void OnCreate() => data?.SetSource(this);

    protected override void OnUpdate()
    {
        var input = Scene!.Input;
        var pointer = new Vector3(input.PointerPosition, 0f);
        current = pointer;
        // A frame may hold a release and a new press (or a press and its release): they are taken
        // in the order they happened, so the last one decides whether a drag is on.
        bool releasedFirst = input.PointerWasHeld && input.PointerWentUp;
        if (releasedFirst) dragging = false;
        var pressedAt = input.PointerPressPosition;
        if (input.PointerWentDown && !IsOverUi(pressedAt))
        {
            dragging = true;
            mouseDown = new Vector3(pressedAt, 0f);
        }
        if (input.PointerWentUp && !input.PointerHeld && (!releasedFirst || input.PointerWentDown)) dragging = false;
        FollowFinger();
        // A more sensitive run reaches the stick's rim with a shorter drag: the handle leads the finger.
        // At 1 the finger's own point is kept as it is, bit for bit.
        float sensitivity = input.Bindings.RunSensitivity;
        if (dragging && sensitivity != 1f) current = mouseDown + (current - mouseDown) * sensitivity;
        SteerByKeys(InputMapping.Move(input));
    }

    /// <summary>A drag of the pointer wins; without one, the keys' direction becomes a drag from the pointer's position.</summary>
    private void SteerByKeys(Vector2 direction)
    {
        steeredByKeys = !dragging && direction != Vector2.Zero;
        if (!steeredByKeys) return;
        float reach = data?.DragSize ?? 1f;
        mouseDown = current;
        current += new Vector3(direction * reach, 0f);
    }

    private bool IsOverUi(Vector2 pointer) => UiScene.For(Scene!).Raycast(pointer) != null;

    /// <summary>With <see cref="VirtualJoyStickSharedData.MouseDownFollow"/>, pulls the press point to within the stick's radius of the finger.</summary>
    private void FollowFinger()
    {
        if (data == null || !data.MouseDownFollow) return;
        var offset = current - mouseDown;
        float length = offset.Length();
        if (length > data.DragSize) mouseDown = current - offset / length * data.DragSize;
    }
}
