namespace TitanHook;

/// <summary>Plays the game in a desktop window.</summary>
public static class WindowedRunner
{
    public static int Run(GameOptions options)
    {
        Console.Error.WriteLine("no display: use --headless or run under xvfb-run");
        return GameHost.NoDisplayExitCode;
    }
}
