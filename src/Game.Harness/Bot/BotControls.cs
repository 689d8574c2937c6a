namespace Game.Harness.Bot;

/// <summary>What the scripted player plays with: the pointer (the floating joystick and taps), the keyboard, or a gamepad.</summary>
public enum BotControls
{
    Pointer,
    Keys,
    Pad,
}
