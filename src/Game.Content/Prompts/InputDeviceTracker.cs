using System.Numerics;
using Platform.Input;
using Platform.Scenes;

namespace Game.Content.Prompts;

/// <summary>
/// Follows which device the player used last: a key going down is the keyboard, a pad button going down or a
/// stick leant past its dead zone is the pad, a press or a move of the pointer is the mouse. It starts on the
/// mouse and changes in the frame the other device is used, so the prompts switch at once.
/// </summary>
public sealed class InputDeviceTracker : Component
{
    /// <summary>Pixels the pointer must move in a frame to count as the mouse being used (a resting hand jitters less).</summary>
    public const float PointerMoveThreshold = 3f;

    private static readonly Key[] keys = Array.FindAll(Enum.GetValues<Key>(), key => key != Key.None);
    private static readonly PadButton[] padButtons = Enum.GetValues<PadButton>();

    private Vector2? lastPointer;

    /// <summary>The device last used; the mouse until another is.</summary>
    public InputDevice Current { get; set; } = InputDevice.Mouse;

    protected override void OnUpdate()
    {
        var input = Scene?.Input;
        if (input == null) return;
        if (Used(input) is { } device) Current = device;
    }

    /// <summary>The device <paramref name="input"/> shows used this frame, or null for none; a pad beats a key beats the mouse in one frame.</summary>
    private InputDevice? Used(InputState input)
    {
        var pointer = input.PointerPosition;
        bool pointerMoved = lastPointer is { } last && Vector2.Distance(last, pointer) > PointerMoveThreshold;
        lastPointer = pointer;
        foreach (var button in padButtons)
        {
            if (input.PadButtonWentDown(button)) return InputDevice.Pad;
        }
        if (input.LeftStick.Length() > InputMapping.StickDeadZone || input.RightStick.Length() > InputMapping.StickDeadZone) return InputDevice.Pad;
        foreach (var key in keys)
        {
            if (input.KeyWentDown(key)) return InputDevice.Keyboard;
        }
        if (input.PointerWentDown || pointerMoved) return InputDevice.Mouse;
        return null;
    }
}
