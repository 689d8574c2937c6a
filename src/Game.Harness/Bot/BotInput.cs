using Platform.Input;

namespace Game.Harness.Bot;

/// <summary>
/// The scene's input while the bot plays: the pointer is the bot's own, while the screen's size and the
/// keys still come from the window (when there is one), so the bot aims at the screen as it is drawn
/// and a person watching can still use the keys. A bot playing with the keys or a pad has those
/// from its own script too.
/// </summary>
public sealed class BotInput : IInputBackend
{
    private readonly IInputBackend? window;
    private readonly ScriptedInput pointer;
    private readonly bool takesKeysAndPad;

    /// <param name="window">The input the scene had before the bot took over; null headless.</param>
    /// <param name="pointer">The pointer (and with <paramref name="takesKeysAndPad"/> the keys and pad) the bot works.</param>
    /// <param name="takesKeysAndPad">Whether the bot's keys and pad replace the window's.</param>
    public BotInput(IInputBackend? window, ScriptedInput pointer, bool takesKeysAndPad = false)
    {
        this.window = window;
        this.pointer = pointer;
        this.takesKeysAndPad = takesKeysAndPad;
    }

    public void Sample(InputFrame frame)
    {
        if (window == null)
        {
            pointer.Sample(frame);
            return;
        }
        window.Sample(frame);
        pointer.ScreenWidth = frame.ScreenWidth;
        pointer.ScreenHeight = frame.ScreenHeight;
        if (takesKeysAndPad)
        {
            bool focused = frame.WindowFocused;
            pointer.Sample(frame);
            frame.WindowFocused = focused;
        }
        else pointer.SamplePointer(frame);
    }
}
