using Platform.RaylibBackend;
using Platform.Video;

namespace TitanHook;

/// <summary>
/// Keeps the window and the renderer in step with <see cref="VideoSettings"/>, read once a frame: the
/// frame pace (the cap and the game's request, see <see cref="VideoSettings.PacedFrameRate"/>), vsync
/// (<see cref="VideoSettings.WaitsForRefresh"/>), full screen, the shadow pass and, on a window with one
/// sample a pixel, the edge-smoothing pass. The settings screen and F11 change the settings; this applies them.
/// </summary>
public sealed class WindowVideoFollower
{
    private readonly WindowHost window;
    private readonly SceneRenderer renderer;
    private readonly VideoSettings video;
    private bool? fullscreenAsked;

    public WindowVideoFollower(WindowHost window, SceneRenderer renderer, VideoSettings video)
    {
        this.window = window;
        this.renderer = renderer;
        this.video = video;
    }

    /// <summary>The frame rate the window is paced to, 0 for none; int.MinValue before the first <see cref="Follow"/>.</summary>
    public int PacedAt { get; private set; } = int.MinValue;

    public void Follow()
    {
        int pace = video.PacedFrameRate;
        if (pace != PacedAt)
        {
            PacedAt = pace;
            window.SetTargetFrameRate(pace);
        }
        window.VSync = video.WaitsForRefresh;
        // Only a change of what was asked toggles the window: one that refuses to go full screen is not toggled every frame.
        bool fullscreen = video.Fullscreen;
        if (fullscreenAsked != fullscreen)
        {
            fullscreenAsked = fullscreen;
            if (window.IsFullscreen != fullscreen) window.ToggleFullscreen();
        }
        renderer.Shadows = video.Shadows;
        renderer.AntiAliasing = SmoothsEdges(window, video);
    }

    /// <summary>
    /// Whether the renderer should run its edge-smoothing pass in <paramref name="window"/>: when the player
    /// asks for it in <paramref name="video"/> and the window has one sample a pixel. A multisampled window's edges are smooth already.
    /// </summary>
    public static bool SmoothsEdges(WindowHost window, VideoSettings video) => video.AntiAliasing && window.SingleSampled;
}
