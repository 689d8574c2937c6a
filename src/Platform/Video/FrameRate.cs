namespace Platform.Video;

/// <summary>
/// The frame pacing the game asks for. Components set it; the window host reads it when it
/// paces its frames, together with the player's cap (see <see cref="VideoSettings.PacedFrameRate"/>:
/// the lower of the two wins). A target of -1 leaves the pace to the host. Each game's services hold one
/// (<see cref="Platform.Services.GameServices.FrameRate"/>).
/// </summary>
public sealed class FrameRate
{
    /// <summary>The host's own pace.</summary>
    public const int PlatformDefault = -1;

    /// <summary>Frames per second asked for, or <see cref="PlatformDefault"/>.</summary>
    public int TargetFrameRate { get; set; } = PlatformDefault;

    /// <summary>
    /// Display refreshes per frame the game asks for: 0 for none, 1 for every refresh. At 0 the window stops
    /// waiting for the refresh even where the player's vsync is on; at 1 the player's switch decides
    /// (<see cref="VideoSettings.WaitsForRefresh"/>).
    /// </summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Puts both values back to their start values (tests, restarts).</summary>
    public void Reset()
    {
        TargetFrameRate = PlatformDefault;
        VSyncCount = 1;
    }
}
