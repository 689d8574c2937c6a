using System.Numerics;

public partial class VirtualJoyStickSharedData
{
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
