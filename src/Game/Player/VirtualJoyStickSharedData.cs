using System.Numerics;
using Platform.Storage;

/// <summary>
/// The floating joystick's settings and the values derived from it, served to every reader
/// (the player, the character control, the visual) from whatever joystick registered last as
/// its source. Positions are screen pixels, x right, y up, z 0.
/// </summary>
public class VirtualJoyStickSharedData : DataAsset
{
    /// <summary>Stick radius in pixels: the drag length that counts as full deflection.</summary>
    public float DragSize = 200f;

    /// <summary>Limits the normalised drag to length 1 and the handle to the radius.</summary>
    public bool Clamp = true;

    /// <summary>Drags the press point along so it never lies farther than <see cref="DragSize"/> from the finger.</summary>
    public bool MouseDownFollow;

    private Source? source;

    /// <summary>The source's press point; zero without a source.</summary>
    public Vector3 MouseDown => source?.GetMouseDown() ?? Vector3.Zero;

    /// <summary>The source's current pointer position; zero without a source.</summary>
    public Vector3 CurrentMouse => source?.GetCurrent() ?? Vector3.Zero;

    /// <summary>Whether a press is held; false without a source.</summary>
    public bool Dragging => source?.GetDragging() ?? false;

    /// <summary>Whether the drag comes from the keys (or a pad's stick), which has no stick on screen; false without a source.</summary>
    public bool SteeredByKeys => source?.GetSteeredByKeys() ?? false;

    /// <summary>The finger's offset from the press point while dragging; zero otherwise.</summary>
    public Vector3 RawDragVector => Dragging ? CurrentMouse - MouseDown : Vector3.Zero;

    /// <summary>The drag as a fraction of <see cref="DragSize"/> along its direction; at most length 1 with <see cref="Clamp"/>.</summary>
    public Vector3 NormalizedDrag
    {
        get
        {
            var raw = RawDragVector;
            float length = raw.Length();
            if (length == 0f || DragSize <= 0f) return Vector3.Zero;
            float scale = length / DragSize;
            if (Clamp) scale = Math.Clamp(scale, 0f, 1f);
            return raw / length * scale;
        }
    }

    /// <summary>Where the handle image goes: the finger, or with <see cref="Clamp"/> the point on the rim towards it.</summary>
    public Vector3 ClampedCurrentMouse
    {
        get
        {
            var current = CurrentMouse;
            if (!Clamp) return current;
            var mouseDown = MouseDown;
            float length = RawDragVector.Length();
            if (length == 0f) return mouseDown;
            if (length <= DragSize) return current;
            return mouseDown + (current - mouseDown) * DragSize / length;
        }
    }

    /// <summary>Makes <paramref name="source"/> the provider of the pointer values.</summary>
    public void SetSource(Source source) => this.source = source;

    /// <summary>Where the joystick's pointer values come from.</summary>
    public interface Source
    {
        /// <summary>The pointer position of this frame.</summary>
        Vector3 GetCurrent();

        /// <summary>The press point, the stick's centre.</summary>
        Vector3 GetMouseDown();

        /// <summary>Whether a press is held.</summary>
        bool GetDragging();

        /// <summary>Whether the drag is the keys' (or a pad's stick) rather than a press: nothing of it is drawn.</summary>
        bool GetSteeredByKeys() => false;
    }
}
