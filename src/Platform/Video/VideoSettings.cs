namespace Platform.Video;

/// <summary>
/// The player's video choices as the window host reads them every frame: vertical synchronisation,
/// a frame-rate cap, full screen, shadows and smoothed edges. The game sets them from its stored settings; a headless
/// run has no window to apply them to.
/// <para>
/// Pacing: the window waits for the display's refresh while <see cref="VSync"/> is on, and besides
/// paces its frames to <see cref="PacedFrameRate"/>, the lowest of the player's cap (or the run's
/// <see cref="CapOverride"/>) and the game's <see cref="FrameRate.TargetFrameRate"/>. A game request
/// above the cap is held to the cap; an unlimited cap leaves only the game's request and vsync.
/// The window waits for the refresh only while <see cref="VSync"/> is on and the game has not asked
/// for no vsync (<see cref="FrameRate.VSyncCount"/> 0, as a frame-rate request does): see <see cref="WaitsForRefresh"/>.
/// </para>
/// Each game's services hold one (<see cref="Platform.Services.GameServices.Video"/>).
/// </summary>
public sealed class VideoSettings
{
    private readonly FrameRate frameRate;

    /// <summary>Video choices paced together with the game's requested <paramref name="frameRate"/>.</summary>
    public VideoSettings(FrameRate frameRate) => this.frameRate = frameRate;

    /// <summary>A cap of no frame rate: the player sets no bound.</summary>
    public const int Unlimited = 0;

    /// <summary>The highest frame rate a cap may name.</summary>
    public const int MaximumCap = 1000;

    /// <summary>Whether the window waits for the display's refresh before showing a frame.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>The player's frame-rate cap in frames per second, or <see cref="Unlimited"/>.</summary>
    public int FrameCap { get; set; } = Unlimited;

    /// <summary>A cap for this run only (--max-fps) that replaces <see cref="FrameCap"/>; null when none.</summary>
    public int? CapOverride { get; set; }

    /// <summary>Whether the window covers the whole display.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Whether the renderer draws the shadow pass.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>
    /// Whether the renderer smooths the scene's edges with its post pass where the window has no
    /// multisampling (a software rasterizer); a multisampled window smooths them already and ignores it.
    /// Off by default: on a software rasterizer the pass costs more than the busiest level's frame-rate margin.
    /// </summary>
    public bool AntiAliasing { get; set; }

    /// <summary>The cap in force: the run's override, else the player's.</summary>
    public int EffectiveCap => CapOverride ?? FrameCap;

    /// <summary>
    /// Whether the window waits for the display's refresh now: the player's switch, unless the game asked for
    /// no vsync so that its requested rate, not the display's, paces the frames.
    /// </summary>
    public bool WaitsForRefresh => VSync && frameRate.VSyncCount > 0;

    /// <summary>The frame rate the window paces to now, 0 for as fast as it can (or vsync allows).</summary>
    public int PacedFrameRate => Pace(EffectiveCap, frameRate.TargetFrameRate);

    /// <summary>
    /// The lower of a cap and a request, where 0 or less in either means "no bound": 0 when neither bounds the rate.
    /// </summary>
    public static int Pace(int cap, int requested)
    {
        if (cap <= 0) return Math.Max(0, requested);
        if (requested <= 0) return cap;
        return Math.Min(cap, requested);
    }

    /// <summary>Puts every value back to its start value (tests, restarts).</summary>
    public void Reset()
    {
        VSync = true;
        FrameCap = Unlimited;
        CapOverride = null;
        Fullscreen = false;
        Shadows = true;
        AntiAliasing = false;
    }
}
