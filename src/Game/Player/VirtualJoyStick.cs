using System.Numerics;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// The floating joystick's input: reads the pointer every frame and records the press point,
/// the current point and whether a press is held, for <see cref="VirtualJoyStickSharedData"/>
/// to serve. A press that lands on a UI element taking the pointer (a button) is that element's,
/// not a drag. Registers itself as the data's source on creation.
/// </summary>
public class VirtualJoyStick : Component, VirtualJoyStickSharedData.Source
{
    public VirtualJoyStickSharedData? data;

    private Vector3 current;
    private Vector3 mouseDown;
    private bool dragging;

    public Vector3 GetCurrent() => current;

    public Vector3 GetMouseDown() => mouseDown;

    public bool GetDragging() => dragging;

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
