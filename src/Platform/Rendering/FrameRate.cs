namespace Platform.Rendering;

/// <summary>
/// The frame pacing the game asks for. Components set it; the window host reads it when it
/// paces its frames. A target of -1 leaves the pace to the host.
/// </summary>
public static class FrameRate
{
    /// <summary>The host's own pace.</summary>
    public const int PlatformDefault = -1;

    /// <summary>Frames per second asked for, or <see cref="PlatformDefault"/>.</summary>
    public static int TargetFrameRate { get; set; } = PlatformDefault;

    /// <summary>Display refreshes per frame: 0 turns vertical synchronisation off, 1 waits for every refresh.</summary>
    public static int VSyncCount { get; set; } = 1;

    /// <summary>Puts both values back to their start values (tests, restarts).</summary>
    public static void Reset()
    {
        TargetFrameRate = PlatformDefault;
        VSyncCount = 1;
    }
}
