using Platform.Audio;
using Platform.Scenes;
using Platform.Storage;
using Vintrel;

namespace Game.Content.Audio;

/// <summary>
/// Puts the sound manager on the game scene: the mixer with its music, effects and special
/// effects groups, the three audio sources routed to them, every sound slot synthesised from
/// its recipe in content/sounds, and the mixer volume settings that drive the group volumes.
/// </summary>
public static class SoundManagerBuilder
{
    /// <summary>Resource path of the mixer volume settings.</summary>
    public const string MixerVolumeControlPath = "Audio/MixerVolumeControl";

    /// <summary>Every sound slot of the manager; each has a recipe content/sounds/&lt;slot&gt;.json.</summary>
    public static readonly IReadOnlyList<string> SlotNames =
        ["background", "gameOver", "congratulation", "tick", "groundSlam", "punchHit", "slash", "footStep1", "footStep2"];

    /// <summary>The titan's voice, played from its own source; each has a recipe content/sounds/&lt;name&gt;.json.</summary>
    public static readonly IReadOnlyList<string> TitanVoiceNames = ["titanRoar", "titanGroan", "titanHeave", "titanSwing"];

    private static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    private static readonly object clipLock = new();

    private static Task? preparing;

    /// <summary>Builds the manager in <paramref name="scene"/>, or returns the one that already runs there.</summary>
    public static SoundManager Build(Scene scene)
    {
        var root = new SceneObject("Sound Manager", scene);
        var manager = root.AddComponent<SoundManager>();
        if (!manager.IsAlive) return SoundManager.Instance!;

        var mixer = CreateMixer();
        scene.Services.Mixer = mixer;
        root.AddComponent<AudioMixerClock>().mixer = mixer;
        manager.bgmSource = AddSource(root, "Music", mixer.FindGroup("BGM"));
        manager.sfxSource = AddSource(root, "Effects", mixer.FindGroup("FX"));
        manager.specialSfxSource = AddSource(root, "Special Effects", mixer.FindGroup("IMP"));

        manager.background = Slot("background");
        manager.gameOver = Slot("gameOver");
        manager.congratulation = Slot("congratulation");
        manager.tick = Slot("tick");
        manager.groundSlam = Slot("groundSlam");
        manager.punchHit = Slot("punchHit");
        manager.slash = Slot("slash");
        manager.footStep1 = Slot("footStep1");
        manager.footStep2 = Slot("footStep2");

        var volumes = new MixerVolumeControl { mixer = mixer };
        DataAssets.Register(MixerVolumeControlPath, volumes);
        volumes.OnEnable();
        return manager;
    }

    /// <summary>The game's mixer: Master feeding "BGM", "FX" and "IMP", exposed as "BGM_Volume", "FX_Volume" and "IMP_Volume".</summary>
    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("Game Mixer");
        mixer.ExposeParameter("BGM_Volume", mixer.CreateGroup("BGM"));
        mixer.ExposeParameter("FX_Volume", mixer.CreateGroup("FX"));
        mixer.ExposeParameter("IMP_Volume", mixer.CreateGroup("IMP"));
        return mixer;
    }

    /// <summary>
    /// Starts synthesising every slot's clip on worker threads, all at once, so that start-up can build
    /// the levels meanwhile; <see cref="LoadClip"/> waits for it. A recipe that fails here fails again,
    /// with its error, when its slot is loaded.
    /// </summary>
    public static void PrepareClips()
    {
        lock (clipLock)
        {
            if (preparing != null) return;
            string root = DataAssets.ContentRoot;
            string[] names = [.. SlotNames, .. TitanVoiceNames];
            preparing = Task.Run(() => Parallel.For(0, names.Length, i => LoadClipFrom(root, names[i])));
        }
    }

    /// <summary>The clip of a slot, synthesised from its recipe on first use and kept.</summary>
    public static AudioClip LoadClip(string slot)
    {
        Task? pending;
        lock (clipLock) pending = preparing;
        if (pending != null) ((IAsyncResult)pending).AsyncWaitHandle.WaitOne();
        return LoadClipFrom(DataAssets.ContentRoot, slot);
    }

    private static AudioClip LoadClipFrom(string root, string slot)
    {
        string file = Path.Combine(root, "sounds", slot + ".json");
        lock (clipLock)
        {
            if (clips.TryGetValue(file, out var cached)) return cached;
        }
        var clip = Synthesiser.LoadFile(file);
        lock (clipLock)
        {
            if (clips.TryGetValue(file, out var other)) return other;
            clips[file] = clip;
        }
        return clip;
    }

    private static Sound Slot(string slot) => new() { clip = LoadClip(slot) };

    private static AudioSource AddSource(SceneObject root, string name, AudioMixerGroup? group)
    {
        var child = new SceneObject(name, root.Scene);
        child.Transform.SetParent(root.Transform, false);
        var source = child.AddComponent<AudioSource>();
        source.output = group;
        return source;
    }
}
