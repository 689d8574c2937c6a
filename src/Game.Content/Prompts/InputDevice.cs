namespace Game.Content.Prompts;

/// <summary>The kind of input the player last used, which the on-screen prompts speak of.</summary>
public enum InputDevice
{
    Mouse = 0,
    Keyboard = 1,
    Pad = 2,
}
