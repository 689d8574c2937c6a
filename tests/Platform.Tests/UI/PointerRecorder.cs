/*
 * Turns the pointer events an object receives into text lines through the static TestScene.Record,
 * which tests read back in order with TakeCalls.
 */
using Platform.Scenes;
using Platform.Tests.Fixtures;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Records every pointer and drag event it receives as "name.Event(x,y;dx,dy)".</summary>
public sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnPointerDown(PointerEventData eventData) => Record("Down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Record("Up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Record("Click", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Record("BeginDrag", eventData);

    public void OnDrag(PointerEventData eventData) => Record("Drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Record("EndDrag", eventData);

    /// <summary>
    /// The exact text is what tests compare, so a change of format breaks their expected lists.
    /// Whole coordinates print without decimals, as in "Pad.BeginDrag(110,101;8,0)", where the last
    /// pair is the movement.
    /// </summary>
    private void Record(string kind, PointerEventData e) =>
        TestScene.Record($"{Name}.{kind}({e.Position.X},{e.Position.Y};{e.Delta.X},{e.Delta.Y})");
}
