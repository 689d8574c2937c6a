namespace Platform.Input;

/// <summary>Where pointer and key input comes from: the window, or a script in tests and the bot.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="frame"/> with the state of this frame.</summary>
    void Sample(InputFrame frame);
}
