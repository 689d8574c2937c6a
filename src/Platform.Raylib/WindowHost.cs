using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>
/// The game's one desktop window: resizable, 4x multisampled on graphics hardware (not on a
/// software rasterizer, see <see cref="GraphicsDriver"/>), waiting for the display's refresh while
/// <see cref="VSync"/> is on and paced besides to <see cref="SetTargetFrameRate"/>. Each frame is drawn between <see cref="BeginFrame"/> and <see cref="EndFrame"/>, which shows it
/// and polls input. Escape does not close the window; the game reads it as a key.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private static bool windowOpen;
    private bool disposed;

    /// <summary>Opens the window; throws when there is no display, rather than letting the native library crash.</summary>
    public WindowHost(string title = "TitanHook", int width = 1280, int height = 720, bool vsync = false)
    {
        if (!DisplayCheck.IsDisplayAvailable()) throw new InvalidOperationException(DisplayCheck.NoDisplayMessage);
        if (windowOpen) throw new InvalidOperationException("A window is already open.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool expectSoftware = GraphicsDriver.ExpectSoftware();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (expectSoftware ? 0 : ConfigFlags.Msaa4xHint) | (vsync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        Renderer = GraphicsDriver.RendererName();
        Multisampled = !expectSoftware;
        SingleSampled = expectSoftware;
        // Software found only now: the samples are fixed with the window, but they can be rasterized as one.
        if (Multisampled && GraphicsDriver.IsSoftware(Renderer)) Multisampled = !GraphicsDriver.DisableMultisampling();
        windowOpen = true;
        GameIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        TurnOffBuiltInCapture();
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
    }

    /// <summary>The OpenGL renderer drawing the window, as the driver names it; null when it could not be read.</summary>
    public string? Renderer { get; }

    /// <summary>Whether the window is drawn by a rasterizer on the CPU (<see cref="GraphicsDriver.IsSoftware"/>).</summary>
    public bool DrawsInSoftware => GraphicsDriver.IsSoftware(Renderer);

    /// <summary>Whether the window draws 4x multisampled: on graphics hardware, not on a software rasterizer.</summary>
    public bool Multisampled { get; }

    /// <summary>
    /// Whether the window's pixels hold one sample each, as asked for before it opened: only then does the
    /// edge-smoothing pass run, as a multisampled window's edges are smooth already. A software renderer found only once the window was
    /// open draws one sample a pixel but keeps the samples it was given (<see cref="Multisampled"/> false,
    /// this false too).
    /// </summary>
    public bool SingleSampled { get; }

    /// <summary>The smallest width a user can drag the window down to.</summary>
    public const int MinimumWidth = 320;

    /// <summary>The smallest height a user can drag the window down to.</summary>
    public const int MinimumHeight = 320;

    /// <summary>True while the window covers the whole display.</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Switches between the window and a borderless window covering the whole display. Borderless
    /// rather than exclusive full screen, so the display's mode never changes and switching back
    /// restores the window's size and place.
    /// </summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>
    /// Whether the window waits for the display's refresh to show a frame. Raylib sets the swap interval
    /// at once when the flag changes (GLFW's glfwSwapInterval), so it switches while the window is open;
    /// a driver may still ignore it (a software rasterizer under a virtual display has no refresh to wait for).
    /// </summary>
    public bool VSync
    {
        get => Raylib.IsWindowState(ConfigFlags.VSyncHint);
        set
        {
            if (value == VSync) return;
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>True once the user asked to close the window.</summary>
    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Seconds the last frame took.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>True between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Caps the frame rate; 0 (the default) runs as fast as it can.</summary>
    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

    /// <summary>
    /// Resizes the window to <paramref name="width"/> × <paramref name="height"/> pixels and shows empty
    /// frames until the drawing area has that size (or a second has passed); false when it did not get it.
    /// </summary>
    public bool Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while ((Width != width || Height != height) && waited.Elapsed.TotalSeconds < 1.0) RunFrame(static () => Raylib.ClearBackground(Color.Black));
        return Width == width && Height == height;
    }

    public void BeginFrame()
    {
        if (InFrame) throw new InvalidOperationException("The frame has already begun.");
        Raylib.BeginDrawing();
        InFrame = true;
    }

    /// <summary>Shows the frame and polls input for the next one.</summary>
    public void EndFrame()
    {
        if (!InFrame) throw new InvalidOperationException("No frame has begun.");
        InFrame = false;
        // The built-in capture, turned off, would say three times that it failed on every F12: it
        // runs inside the frame's end, after the input is polled, so the whole end is kept quiet.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.EndDrawing();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>Draws one whole frame with <paramref name="draw"/>.</summary>
    public void RunFrame(Action draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        BeginFrame();
        try
        {
            draw();
        }
        finally
        {
            EndFrame();
        }
    }

    /// <summary>
    /// Writes what has been drawn to a PNG at <paramref name="path"/>, whose folder must exist, the one
    /// way the game writes a file (<see cref="Platform.Storage.AtomicFile"/>). Inside a frame it saves the
    /// frame drawn so far; outside one, the frame last shown.
    /// </summary>
    public unsafe void SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (InFrame) Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte* png = null;
        try
        {
            int size = 0;
            fixed (byte* type = ".png\0"u8) png = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) throw new IOException("the picture could not be made into a PNG");
            Platform.Storage.AtomicFile.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
        }
        finally
        {
            if (png != null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Turns off raylib's own F12 capture, which has no switch: it saves <c>screenshotNNN.png</c> under the
    /// folder raylib noted when the window opened, and that note is the buffer <c>GetWorkingDirectory</c>
    /// fills. Pointing it at a path inside /dev/null makes every such write fail, so F12 saves only the
    /// game's picture. (The game never asks raylib for the working folder, which would refill the buffer.)
    /// </summary>
    private static unsafe void TurnOffBuiltInCapture()
    {
        var folder = (byte*)Raylib.GetWorkingDirectory();
        if (folder == null) return;
        ReadOnlySpan<byte> nowhere = "/dev/null\0"u8;
        nowhere.CopyTo(new Span<byte>(folder, nowhere.Length));
    }

    /// <summary>Closes the window. Release GPU resources (the scene renderer) before this.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (InFrame) EndFrame();
        Raylib.CloseWindow();
        windowOpen = false;
    }
}
