using Platform.Input;

namespace Game.Content.Bot;

/// <summary>
/// The scene's input while the bot plays: the pointer is the bot's own, while the screen's size and the
/// keys still come from the window (when there is one), so the bot aims at the screen as it is drawn
/// and a person watching can still use the keys.
/// </summary>
public sealed class BotInput : IInputBackend
{
    private readonly IInputBackend? window;
    private readonly ScriptedInput pointer;

    /// <param name="window">The input the scene had before the bot took over; null headless.</param>
    /// <param name="pointer">The pointer the bot presses, drags and releases.</param>
    public BotInput(IInputBackend? window, ScriptedInput pointer)
    {
        this.window = window;
        this.pointer = pointer;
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
        pointer.SamplePointer(frame);
    }
}
