using Platform.Diagnostics;

namespace Vintrel;

/// <summary>
/// The game's wish to end the program, raised by the pause screen's Quit button. The windowed
/// run checks it after every frame and closes its window; a headless run plays its frames regardless.
/// </summary>
public static class GameExit
{
    /// <summary>True once something asked the program to end.</summary>
    public static bool Requested { get; private set; }

    /// <summary>Asks the program to end after the current frame.</summary>
    public static void Request()
    {
        if (!Requested) Log.Info("Quit requested");
        Requested = true;
    }

    /// <summary>Forgets a request, for a fresh run in the same process.</summary>
    public static void Clear() => Requested = false;
}
