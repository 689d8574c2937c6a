using System.Numerics;
using Platform.Input;

namespace Game.Harness.Bot;

/// <summary>
/// Drives the floating joystick the way a person does with the mouse: press somewhere on the screen,
/// drag away from that point, release. A scripted player uses it to steer towards points in the world,
/// read through the same camera pivot that maps the joystick into the world for the player.
/// </summary>
public sealed class PointerJoystickDriver : IJoystickDriver
{
    private readonly ScriptedInput input;
    private readonly VirtualJoyStickSharedData joystick;
    private Vector2 pressPoint;
    private int framesHeld;

    public PointerJoystickDriver(ScriptedInput input, VirtualJoyStickSharedData joystick)
    {
        this.input = input;
        this.joystick = joystick;
    }

    /// <summary>Where presses start: the lower middle of the screen, clear of the buttons.</summary>
    public Vector2 PressPoint => new(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.3f);

    /// <summary>
    /// Holds the pointer at <paramref name="drag"/> (x right, y up, length up to 1 for a full
    /// deflection) away from the press point, pressing first if the pointer is up. A press the
    /// joystick did not take (it landed on a button or a screen still fading out) is lifted, so the
    /// next call presses afresh.
    /// </summary>
    public void Drag(Vector2 drag)
    {
        if (!input.PointerHeld)
        {
            pressPoint = PressPoint;
            input.Press(pressPoint);
            framesHeld = 0;
            return;
        }
        if (++framesHeld > 2 && !joystick.Dragging)
        {
            input.Release();
            return;
        }
        input.MoveTo(pressPoint + drag * joystick.DragSize);
    }

    /// <summary>
    /// Drags so that <paramref name="player"/> runs from <paramref name="from"/> towards <paramref name="target"/>,
    /// read through the heading the player steers by (the camera's at the start of a held drag).
    /// </summary>
    public void SteerTowards(PlayerController player, Vector3 from, Vector3 target)
    {
        if (SteeringDrag.Towards(player, from, target) is { } drag) Drag(drag);
        else Release();
    }

    /// <summary>Lifts the finger: the joystick reads zero from the next frame.</summary>
    public void Release() => input.Release();
}
