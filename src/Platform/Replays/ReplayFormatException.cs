namespace Platform.Replays;

/// <summary>A replay file that cannot be played: from another version of the format, or broken; the message says which and where.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }

    public ReplayFormatException(string message, Exception inner) : base(message, inner) { }
}
