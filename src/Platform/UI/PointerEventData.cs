using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The pointer as the event system sees it, handed to every UI handler. One object per event
/// system is reused for every event, so keep what you need rather than the object.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current or last press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the current press, if any.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that takes drag events for the current press, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object with an enter handler under the pointer, if any.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The topmost graphic under the pointer, whether or not anything handles it.</summary>
    public Graphic? Hovered { get; internal set; }

    /// <summary>True between a drag's begin and end.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Still true while the press can end in a click.</summary>
    public bool EligibleForClick { get; internal set; }
}
