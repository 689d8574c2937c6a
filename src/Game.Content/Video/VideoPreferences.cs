using Platform.Video;
using System.Globalization;
using Platform.Services;
using Vintrel;

namespace Game.Content.Video;

/// <summary>
/// The player's stored video settings (vsync, frame cap, full screen, shadows, smoothed edges) in the settings store,
/// and the one place that hands them to the window through <see cref="VideoSettings"/>: every change
/// is stored and applied at once. Absent values read as vsync on, no cap, a window, shadows on, edges not smoothed.
/// </summary>
public sealed class VideoPreferences
{
    public const string VSyncKey = "VideoVSync";
    public const string FrameCapKey = "VideoFrameCap";
    public const string FullscreenKey = "VideoFullscreen";
    public const string ShadowsKey = "VideoShadows";
    public const string AntiAliasingKey = "VideoAntiAliasing";

    /// <summary>The caps the Video tab steps through, in order; the last is no cap.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 240, VideoSettings.Unlimited };

    private readonly PlayerPrefPersistent.Boolean vsync = new(VSyncKey, true);
    private readonly PlayerPrefPersistent.Int frameCap = new(FrameCapKey, VideoSettings.Unlimited);
    private readonly PlayerPrefPersistent.Boolean fullscreen = new(FullscreenKey, false);
    private readonly PlayerPrefPersistent.Boolean shadows = new(ShadowsKey, true);
    private readonly PlayerPrefPersistent.Boolean antiAliasing = new(AntiAliasingKey, false);

    public bool VSync
    {
        get => vsync.Value;
        set
        {
            vsync.Value = value;
            Apply();
        }
    }

    /// <summary>
    /// The stored cap in frames per second, or <see cref="VideoSettings.Unlimited"/>. A stored number
    /// outside 1 to <see cref="VideoSettings.MaximumCap"/> (an edited file) reads as no cap.
    /// </summary>
    public int FrameCap
    {
        get
        {
            int stored = frameCap.Value;
            return stored is >= 1 and <= VideoSettings.MaximumCap ? stored : VideoSettings.Unlimited;
        }
        set
        {
            if (value is < 0 or > VideoSettings.MaximumCap)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A frame cap is 0 (none) or from 1 to {VideoSettings.MaximumCap}.");
            }
            frameCap.Value = value;
            Apply();
        }
    }

    public bool Fullscreen
    {
        get => fullscreen.Value;
        set
        {
            fullscreen.Value = value;
            Apply();
        }
    }

    public bool Shadows
    {
        get => shadows.Value;
        set
        {
            shadows.Value = value;
            Apply();
        }
    }

    public bool AntiAliasing
    {
        get => antiAliasing.Value;
        set
        {
            antiAliasing.Value = value;
            Apply();
        }
    }

    /// <summary>
    /// Moves the cap one step along <see cref="FrameCaps"/> (<paramref name="direction"/> +1 or -1), going
    /// round at either end. A stored cap between two steps moves to the nearer one in that direction.
    /// </summary>
    public void StepFrameCap(int direction)
    {
        int count = FrameCaps.Length;
        int at = Array.IndexOf(FrameCaps, FrameCap);
        int next;
        if (at >= 0) next = ((at + Math.Sign(direction)) % count + count) % count;
        else
        {
            // Unlimited ranks above every number, so a cap off the list has a step on both sides.
            next = Array.FindIndex(FrameCaps, cap => cap == VideoSettings.Unlimited || cap > FrameCap);
            if (direction < 0) next = next == 0 ? count - 1 : next - 1;
        }
        FrameCap = FrameCaps[next];
    }

    /// <summary>Hands the stored values to the window (it reads <see cref="VideoSettings"/> every frame).</summary>
    public void Apply()
    {
        var video = GameServices.Current.Video;
        video.VSync = VSync;
        video.FrameCap = FrameCap;
        video.Fullscreen = Fullscreen;
        video.Shadows = Shadows;
        video.AntiAliasing = AntiAliasing;
    }

    /// <summary>How a cap reads on the Video tab.</summary>
    public static string CapText(int cap) =>
        cap <= 0 ? "Unlimited" : cap.ToString(CultureInfo.InvariantCulture) + " fps";
}
