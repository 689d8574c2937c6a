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
        if (input.PointerWentDown && !IsOverUi(input.PointerPosition))
        {
            dragging = true;
            mouseDown = pointer;
        }
        if (input.PointerWentUp) dragging = false;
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
