using Platform.Input;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Routes the scene's pointer to the UI once a frame, in its update: the topmost graphic under
/// the pointer that takes raycasts decides the receiver, which is that graphic's object or its
/// nearest parent handling the event. Sends enter and exit as the receiver under the pointer
/// changes; down on press; begin-drag once the press has moved <see cref="dragThreshold"/>
/// pixels, then drag on every move; up, click (press and release on the same receiver) and
/// end-drag on release. Allocates nothing per frame.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly PointerEventData eventData = new();
    private SceneObject? pressClickTarget;
    private bool hasLastPosition;
    private Scene? registeredIn;

    /// <summary>Pixels a press must move before a drag begins.</summary>
    public float dragThreshold = 5f;

    /// <summary>The event system that routes the active scene's pointer, or null.</summary>
    public static EventSystem? Current => Scene.Active == null ? null : UiScene.For(Scene.Active).EventSystem;

    /// <summary>The pointer state as of this frame's routing.</summary>
    public PointerEventData PointerData => eventData;

    /// <summary>True when the pointer is over a graphic that takes raycasts: the game should not treat it as a world tap.</summary>
    public bool IsPointerOverUi => eventData.Hovered != null;

    protected override void OnEnable()
    {
        registeredIn = Scene;
        if (registeredIn != null) UiScene.For(registeredIn).EventSystemList.Add(this);
    }

    protected override void OnDisable()
    {
        if (UiScene.TryGet(registeredIn, out var ui)) ui.EventSystemList.Remove(this);
        registeredIn = null;
    }

    /// <summary>Routes the pointer, unless another event system of the scene was enabled first: a press is never delivered twice.</summary>
    protected override void OnUpdate()
    {
        if (Scene != null && UiScene.For(Scene).EventSystem == this) Process();
    }

    /// <summary>Lays out the UI and routes this frame's pointer.</summary>
    public void Process()
    {
        var scene = Scene;
        if (scene == null) return;
        var ui = UiScene.For(scene);
        ui.Refresh();
        var input = scene.Input;
        var position = input.PointerPosition;
        eventData.Delta = hasLastPosition ? position - eventData.Position : System.Numerics.Vector2.Zero;
        eventData.Position = position;
        hasLastPosition = true;

        var hit = ui.Raycast(position);
        eventData.Hovered = hit;
        var hitObject = hit?.SceneObject;
        UpdateHover(hitObject);
        RouteButton(input, hitObject);
    }

    /// <summary>
    /// Delivers the frame's press and release in the order they must have happened: a press and a
    /// release that both fell between two frames are still a click, and a release and a new press
    /// (the button was held before and is held again) end the old press before the new one begins.
    /// </summary>
    private void RouteButton(InputState input, SceneObject? hitObject)
    {
        bool releasedFirst = input.PointerWasHeld && input.PointerWentUp;
        if (releasedFirst) Release(hitObject);
        if (input.PointerWentDown) Press(hitObject);
        if (input.PointerHeld) Move();
        if (input.PointerWentUp && !input.PointerHeld && (!releasedFirst || input.PointerWentDown)) Release(hitObject);
    }

    private void UpdateHover(SceneObject? hitObject)
    {
        var enter = ExecuteEvents.FindHandler<IPointerEnterHandler>(hitObject);
        if (enter == eventData.PointerEnter) return;
        var old = eventData.PointerEnter;
        eventData.PointerEnter = enter;
        ExecuteEvents.Execute(old, eventData, ExecuteEvents.PointerExit);
        ExecuteEvents.Execute(enter, eventData, ExecuteEvents.PointerEnter);
    }

    private void Press(SceneObject? hitObject)
    {
        eventData.PressPosition = eventData.Position;
        eventData.EligibleForClick = true;
        eventData.Dragging = false;
        pressClickTarget = ExecuteEvents.FindHandler<IPointerClickHandler>(hitObject);
        eventData.PointerPress = ExecuteEvents.FindHandler<IPointerDownHandler>(hitObject) ?? pressClickTarget;
        eventData.PointerDrag = ExecuteEvents.FindHandler<IDragHandler>(hitObject) ?? ExecuteEvents.FindHandler<IBeginDragHandler>(hitObject);
        ExecuteEvents.Execute(eventData.PointerPress, eventData, ExecuteEvents.PointerDown);
    }

    private void Move()
    {
        var drag = eventData.PointerDrag;
        if (drag == null) return;
        if (!eventData.Dragging)
        {
            if ((eventData.Position - eventData.PressPosition).Length() < dragThreshold) return;
            eventData.Dragging = true;
            if (eventData.PointerPress != drag) CancelPress();
            ExecuteEvents.Execute(drag, eventData, ExecuteEvents.BeginDrag);
        }
        if (eventData.Delta != System.Numerics.Vector2.Zero) ExecuteEvents.Execute(drag, eventData, ExecuteEvents.Drag);
    }

    /// <summary>A drag of another element takes the press over: its owner gets its up now and no click.</summary>
    private void CancelPress()
    {
        ExecuteEvents.Execute(eventData.PointerPress, eventData, ExecuteEvents.PointerUp);
        eventData.EligibleForClick = false;
        eventData.PointerPress = null;
    }

    private void Release(SceneObject? hitObject)
    {
        ExecuteEvents.Execute(eventData.PointerPress, eventData, ExecuteEvents.PointerUp);
        var clickTarget = ExecuteEvents.FindHandler<IPointerClickHandler>(hitObject);
        if (eventData.EligibleForClick && clickTarget != null && clickTarget == pressClickTarget)
        {
            ExecuteEvents.Execute(clickTarget, eventData, ExecuteEvents.PointerClick);
        }
        if (eventData.Dragging) ExecuteEvents.Execute(eventData.PointerDrag, eventData, ExecuteEvents.EndDrag);
        eventData.Dragging = false;
        eventData.EligibleForClick = false;
        eventData.PointerPress = null;
        eventData.PointerDrag = null;
        pressClickTarget = null;
    }
}
