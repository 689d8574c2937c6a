namespace Platform.RaylibBackend;

/// <summary>
/// Tells whether a window can be opened. Opening one without a display crashes the whole
/// process inside the native library, so callers ask first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>What to tell the user when there is no display.</summary>
    public const string NoDisplayMessage = "no display: use --headless or run under xvfb-run";

    /// <summary>True when an X11 or Wayland display is named in the environment.</summary>
    public static bool IsDisplayAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
