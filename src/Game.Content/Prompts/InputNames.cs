using Platform.Input;

namespace Game.Content.Prompts;

/// <summary>How a key or a pad button is named on screen: keys by their caps, the pad by an Xbox pad's names (A, RB, View, Menu).</summary>
public static class InputNames
{
    /// <summary>What a pad action without a button shows.</summary>
    public const string NoButton = "none";

    /// <summary>Every key's and pad button's name, made once: the prompts ask for them every frame.</summary>
    private static readonly string[] keyNames = Array.ConvertAll(Enum.GetValues<Key>(), Name);
    private static readonly string[] buttonNames = Array.ConvertAll(Enum.GetValues<PadButton>(), Name);

    public static string Of(Key key) => (int)key >= 0 && (int)key < keyNames.Length ? keyNames[(int)key] : key.ToString();

    public static string Of(PadButton button) => (int)button >= 0 && (int)button < buttonNames.Length ? buttonNames[(int)button] : button.ToString();

    private static string Name(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Backspace => "Backspace",
        Key.Left => "Left arrow",
        Key.Right => "Right arrow",
        Key.Up => "Up arrow",
        Key.Down => "Down arrow",
        Key.LeftShift => "Shift",
        Key.LeftControl => "Ctrl",
        Key.LeftAlt => "Alt",
        _ => key.ToString(),
    };

    private static string Name(PadButton button) => button switch
    {
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.Back => "View",
        PadButton.Start => "Menu",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        PadButton.RightStickLeft => "RS left",
        PadButton.RightStickRight => "RS right",
        _ => button.ToString(),
    };

    public static string Of(PadButton? button) => button is { } b ? Of(b) : NoButton;

    /// <summary>How an action is named on the Controls tab.</summary>
    public static string Of(InputAction action) => action switch
    {
        InputAction.RunUp => "Run forward",
        InputAction.RunDown => "Run back",
        InputAction.RunLeft => "Run left",
        InputAction.RunRight => "Run right",
        InputAction.Hook => "Hook",
        InputAction.NextWeakPoint => "Next target",
        InputAction.PreviousWeakPoint => "Previous target",
        InputAction.Pause => "Pause",
        InputAction.FullScreen => "Full screen",
        InputAction.Overlay => "Frame overlay",
        InputAction.Screenshot => "Screenshot",
        _ => action.ToString(),
    };

    private static readonly Key[] arrows = [Key.Up, Key.Left, Key.Down, Key.Right];

    /// <summary>
    /// The run keys as a prompt says them: "W A S D", with "or the arrow keys" while no action holds an arrow
    /// (they run then too); "the arrow keys" when the run is bound to them.
    /// </summary>
    public static string RunKeys(InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var keys = new[] { InputAction.RunUp, InputAction.RunLeft, InputAction.RunDown, InputAction.RunRight }.Select(a => bindings.KeyFor(a)).ToArray();
        if (keys.SequenceEqual(arrows)) return "the arrow keys";
        string named = string.Join(" ", keys.Select(Of));
        return Array.TrueForAll(arrows, arrow => bindings.ActionOf(arrow) == null) ? named + " or the arrow keys" : named;
    }
}
