namespace Platform.Timing;

/// <summary>
/// A scene's clock: time scale, physics step length, scaled and real frame time.
/// During a physics step <see cref="DeltaTime"/> is the step length, as behaviours expect.
/// </summary>
public sealed class Time
{
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;
    private float frameDeltaTime;
    private float maximumDeltaTime = 1f / 3f;
    private float frameTimeScale = 1f;
    private float holdLeft;

    /// <summary>The clock of the scene whose frame, callback or scope runs on this thread; throws when there is none.</summary>
    public static Time Current => Scenes.Scene.Active?.Time ?? throw Services.GameScope.NoGame("Time.Current");

    /// <summary>How fast game time runs against real time; 0 freezes it. Never negative.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>The length of one physics step in game seconds (default 0.02).</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = float.IsFinite(value) && value > 0f ? Math.Max(value, 0.0001f) : fixedDeltaTime;
    }

    /// <summary>The longest real time one frame may account for; bounds catch-up after a hitch. Must be positive.</summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = float.IsFinite(value) && value > 0f ? value : maximumDeltaTime;
    }

    /// <summary>Scaled time of this frame, or the step length inside a physics step.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : frameDeltaTime;

    /// <summary>Real time of this frame (bounded by <see cref="MaximumDeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the scene began, at the start of this frame.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Real seconds since the scene began, at the start of this frame.</summary>
    public float UnscaledElapsed { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>
    /// The real time the current physics step stands for: its length over the time scale the frame
    /// ran at. Routines resumed at physics steps advance by this to follow real time, whatever the
    /// frame rate (0 outside a step).
    /// </summary>
    public float FixedUnscaledDeltaTime { get; private set; }

    public bool InFixedStep { get; private set; }

    /// <summary>Real seconds the current hold still lasts; 0 when none runs.</summary>
    public float HoldLeft => holdLeft;

    /// <summary>
    /// Holds game time still for the next <paramref name="realSeconds"/> of real time (a hit pause):
    /// the real time in it advances no scaled time and runs no physics step, while real time and
    /// <see cref="TimeScale"/> are left as they are, so a pause or a slow motion during the hold goes on
    /// after it unchanged. A hold never shortens one already running.
    /// </summary>
    public void Hold(float realSeconds)
    {
        if (float.IsFinite(realSeconds) && realSeconds > holdLeft) holdLeft = realSeconds;
    }

    internal void BeginFrame(float realDeltaTime)
    {
        float real = float.IsFinite(realDeltaTime) ? Math.Clamp(realDeltaTime, 0f, maximumDeltaTime) : 0f;
        UnscaledDeltaTime = real;
        frameTimeScale = timeScale;
        float held = Math.Min(holdLeft, real);
        holdLeft -= held;
        frameDeltaTime = (real - held) * timeScale;
        Elapsed += frameDeltaTime;
        UnscaledElapsed += real;
        FrameCount++;
    }

    internal void BeginFixedStep(float step)
    {
        InFixedStep = true;
        FixedUnscaledDeltaTime = frameTimeScale > 0f ? step / frameTimeScale : 0f;
    }

    internal void EndFixedStep()
    {
        InFixedStep = false;
        FixedUnscaledDeltaTime = 0f;
    }
}
