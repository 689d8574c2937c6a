using Platform.Analytics;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;

namespace Platform.Services;

/// <summary>
/// What a running game needs besides its scene objects: the settings store, the audio mixer and the
/// game's single instances. A host builds one with <see cref="GameServicesBuilder"/> and hands it to its
/// scenes; components reach it through <see cref="Scene.Services"/>.
/// </summary>
public sealed class GameServices
{
    private static readonly AsyncLocal<GameServices?> ambient = new();

    internal GameServices(SettingsStore settings, TimeProvider wallClock)
    {
        Settings = settings;
        WallClock = wallClock;
        Video = new VideoSettings(FrameRate);
    }

    /// <summary>
    /// The services of the active scene, else those of this flow of control (made on first use). Each
    /// test runs in its own flow, so two tests on two threads never see each other's services.
    /// </summary>
    public static GameServices Current => Scene.Active?.Services ?? Ambient;

    /// <summary>The current services if there are any yet: those of the active scene, else those this flow of control made.</summary>
    public static bool TryGetCurrent([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out GameServices? services)
    {
        services = Scene.Active?.Services ?? ambient.Value;
        return services != null;
    }

    /// <summary>The services of this flow of control when no scene is active; new scenes take them unless given their own.</summary>
    public static GameServices Ambient
    {
        get => ambient.Value ??= new GameServicesBuilder().Build();
        set => ambient.Value = value;
    }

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

    /// <summary>The game's single instances, one per type.</summary>
    public SingleInstances Instances { get; } = new();
}
