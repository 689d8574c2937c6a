namespace Platform.Input;

/// <summary>
/// The gamepad buttons the game reads, named by place on an Xbox-style pad (A is the bottom face
/// button). The last two are the right stick pushed past half way left or right, which the input
/// layer turns into buttons so a flick of the stick is one press.
/// </summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    RightStickLeft,
    RightStickRight,
}
