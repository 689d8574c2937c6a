using System.Diagnostics;
using System.Globalization;

namespace TitanHook;

/// <summary>
/// Measures the frame rate a window runs at, for the log at the end of a run: from a few frames after
/// the start (the first compile code and fill caches) and again from the last change of the pace or
/// vsync, so the figure belongs to the settings it names.
/// </summary>
public sealed class FrameRateMeter
{
    /// <summary>Frames drawn before anything is measured.</summary>
    public const int WarmUpFrames = 30;

    private readonly Stopwatch clock = new();
    private int seen;
    private int frames;
    private (int Pace, bool VSync) settings;

    /// <summary>Counts one frame drawn with the window paced to <paramref name="pace"/> (0 for none) and vsync as given.</summary>
    public void Tick(int pace, bool vsync)
    {
        seen++;
        if (seen < WarmUpFrames) return;
        if (!clock.IsRunning || settings != (pace, vsync))
        {
            settings = (pace, vsync);
            frames = 0;
            clock.Restart();
            return;
        }
        frames++;
    }

    /// <summary>The log line, or null when too few frames were measured.</summary>
    public string? Report()
    {
        if (frames == 0) return null;
        double seconds = clock.Elapsed.TotalSeconds;
        string pace = settings.Pace > 0 ? settings.Pace.ToString(CultureInfo.InvariantCulture) : "no cap";
        return string.Format(
            CultureInfo.InvariantCulture,
            "window: {0:0.0} fps over {1} frames ({2:0.00} s), paced to {3}, vsync {4}",
            frames / seconds, frames, seconds, pace, settings.VSync ? "on" : "off");
    }
}
