using Platform.Diagnostics;
using Platform.Scenes;

namespace Vintrel;

/// <summary>
/// The game's wish to end the program, raised by the pause screen's Quit button. The windowed
/// run checks it after every frame and closes its window; a headless run plays its frames regardless.
/// Each game keeps its own wish in its scene.
/// </summary>
public sealed class GameExit
{
    private bool requested;

    /// <summary>True once something asked the current game to end.</summary>
    public static bool Requested => Current.requested;

    private static GameExit Current => Scene.Current.GetOrCreateSceneComponent<GameExit>();

    /// <summary>Asks the program to end after the current frame.</summary>
    public static void Request()
    {
        var exit = Current;
        if (!exit.requested) Log.Info("Quit requested");
        exit.requested = true;
    }

    /// <summary>Forgets a request, for a fresh run in the same process.</summary>
    public static void Clear() => Current.requested = false;
}
