using Platform.Analytics;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;
using Platform.Video;

namespace Platform.Services;

/// <summary>
/// What a running game needs besides its scene objects: the settings store, the audio mixer, the
/// random source, the lighting. A host builds one with <see cref="GameServicesBuilder"/> and hands it to its
/// scenes; components reach it through <see cref="Scene.Services"/>.
/// </summary>
public sealed class GameServices
{
    internal GameServices(SettingsStore settings, TimeProvider wallClock)
    {
        Settings = settings;
        WallClock = wallClock;
        Video = new VideoSettings(FrameRate);
    }

    /// <summary>
    /// The services of the game this thread works for now: those of the scene whose frame or callback
    /// runs, or of the scope a host or builder entered. Throws when the thread is in no game, rather than
    /// making services no one else would see.
    /// </summary>
    public static GameServices Current => GameScope.CurrentServices ?? throw GameScope.NoGame("GameServices.Current");

    /// <summary>The current services if this thread is in a game.</summary>
    public static bool TryGetCurrent([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out GameServices? services)
    {
        services = GameScope.CurrentServices;
        return services != null;
    }

    /// <summary>
    /// Makes these the current services on this thread until the returned scope is disposed, for code that
    /// has no scene at hand (a host before its scene exists, a builder of templates). No scene is current in it.
    /// </summary>
    public GameScope Enter() => new(null, this);

    /// <summary>The key-value settings store.</summary>
    public SettingsStore Settings { get; set; }

    /// <summary>The mixer that sources without an output group play through (set by the game's sound set-up).</summary>
    public AudioMixer? Mixer { get; set; }

    /// <summary>Real date and time, for stamps in stored files.</summary>
    public TimeProvider WallClock { get; }

    /// <summary>Which layers collide, read by the physics worlds of the scenes on these services.</summary>
    public LayerCollisionMatrix Collisions { get; } = new();

    /// <summary>Lighting, sky and fog, set by the level and read by the renderer.</summary>
    public RenderSettings Render { get; } = new();

    /// <summary>The seeded random source: a seed reproduces a run.</summary>
    public GameRandom Random { get; } = new();

    /// <summary>The frame pacing the game asks for.</summary>
    public FrameRate FrameRate { get; } = new();

    /// <summary>The player's video choices, read by the window host every frame.</summary>
    public VideoSettings Video { get; }

    /// <summary>The analytics and remote-settings clients (in memory until the host picks an outbox).</summary>
    public AnalyticsClients Analytics { get; } = new();

    /// <summary>Data assets made in code at run time, by resource path (see <see cref="DataAssets.Register"/>).</summary>
    internal Dictionary<string, DataAsset> RegisteredAssets { get; } = new(StringComparer.Ordinal);

}
