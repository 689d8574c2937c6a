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
    [
        "background", "gameOver", "congratulation", "tick", "groundSlam", "punchHit", "slash", "footStep1", "footStep2",
        "titanStep1", "titanStep2", "slashWeakPoint", "armourClang", "handSevered", "ropeFire", "ropeArrive", "flight", "landing",
        "stoneThrow", "stoneFlight", "click", "tension", "stingerWeakPoint", "menuMusic",
    ];

    /// <summary>
    /// The intro heard once before a piece's loop, and its beats before the loop starts: each has a recipe
    /// content/sounds/&lt;intro&gt;.json, rendered a little longer so its last notes ring into the loop.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (string Intro, int Beats)> MusicIntros = new Dictionary<string, (string, int)>(StringComparer.Ordinal)
    {
        ["background"] = ("musicIntro", 16),
    };

    /// <summary>Beats a minute of each piece (as its recipe says), so stingers land on the beat.</summary>
    private static readonly Dictionary<string, float> MusicTempo = new(StringComparer.Ordinal)
    {
        ["background"] = 112f,
        ["menuMusic"] = 84f,
    };

    /// <summary>Further takes of a slot, played at random in its place; each has a recipe content/sounds/&lt;take&gt;.json.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Takes = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["slash"] = ["slash2", "slash3"],
        ["punchHit"] = ["punchHit2"],
    };

    /// <summary>
    /// The mix: the music sits this many decibels under its recipe's level, so every effect stands above it,
    /// also on small speakers that give nothing below 200 Hz.
    /// </summary>
    public const float MusicTrimDb = -5f;

    /// <summary>How far the music steps aside while an impact, a voice or a jingle sounds (the impacts group), and above what level (dB of full scale) they count.</summary>
    public const float DuckDepthDb = -6f;

    public const float DuckThresholdDb = -40f;

    /// <summary>The slots the music steps aside for: they play through the impacts group. Steps, ticks and whooshes do not, or the music would pump.</summary>
    public static readonly IReadOnlySet<string> DuckingSlots = new HashSet<string>(StringComparer.Ordinal)
    {
        "gameOver", "congratulation", "groundSlam", "punchHit", "slash", "slashWeakPoint", "armourClang", "handSevered", "stoneThrow",
    };

    /// <summary>How much each play of a slot varies: semitones of pitch, decibels of level, and metres at full level.</summary>
    private static readonly Dictionary<string, (float Pitch, float GainDb, float MinDistance)> Variation = new(StringComparer.Ordinal)
    {
        ["footStep1"] = (1.5f, 2.5f, 6f),
        ["footStep2"] = (1.5f, 2.5f, 6f),
        ["titanStep1"] = (1f, 2f, 18f),
        ["titanStep2"] = (1f, 2f, 18f),
        ["slash"] = (1f, 1.5f, 10f),
        ["slashWeakPoint"] = (0.7f, 1f, 10f),
        ["armourClang"] = (1f, 1f, 10f),
        ["handSevered"] = (0.5f, 0.5f, 12f),
        ["punchHit"] = (1.5f, 1.5f, 8f),
        ["groundSlam"] = (0.7f, 1f, 20f),
        ["ropeFire"] = (1f, 1f, 6f),
        ["ropeArrive"] = (1f, 1.5f, 10f),
        ["flight"] = (0.5f, 1f, 8f),
        ["landing"] = (1.5f, 2f, 6f),
        ["stoneThrow"] = (0.8f, 1f, 16f),
        ["stoneFlight"] = (0.8f, 1f, 10f),
        ["tick"] = (0.4f, 0f, 6f),
        ["click"] = (0.6f, 0.5f, 6f),
    };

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
        manager.titanStep1 = Slot("titanStep1");
        manager.titanStep2 = Slot("titanStep2");
        manager.slashWeakPoint = Slot("slashWeakPoint");
        manager.armourClang = Slot("armourClang");
        manager.handSevered = Slot("handSevered");
        manager.ropeFire = Slot("ropeFire");
        manager.ropeArrive = Slot("ropeArrive");
        manager.flight = Slot("flight");
        manager.landing = Slot("landing");
        manager.stoneThrow = Slot("stoneThrow");
        manager.stoneFlight = Slot("stoneFlight");
        manager.click = Slot("click");
        manager.tension = Slot("tension");
        manager.stingerWeakPoint = Slot("stingerWeakPoint");
        manager.stingerWeakPoint.onMusicBeat = true;
        manager.menuMusic = Slot("menuMusic");
        manager.slashWeakPoint.stinger = manager.stingerWeakPoint;
        manager.handSevered.stinger = manager.stingerWeakPoint;
        // The tension layer plays beside the music on the music's own object, so the scene keeps its shape.
        manager.tensionSource = manager.bgmSource.SceneObject.AddComponent<AudioSource>();
        manager.tensionSource.output = manager.bgmSource.output;

        var volumes = new MixerVolumeControl { mixer = mixer };
        DataAssets.Register(MixerVolumeControlPath, volumes);
        volumes.OnEnable();
        return manager;
    }

    /// <summary>The game's mixer: Master feeding "BGM", "FX" and "IMP", exposed as "BGM_Volume", "FX_Volume" and "IMP_Volume".</summary>
    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("Game Mixer");
        var music = mixer.CreateGroup("BGM");
        var effects = mixer.CreateGroup("FX");
        var impacts = mixer.CreateGroup("IMP");
        mixer.ExposeParameter("BGM_Volume", music);
        mixer.ExposeParameter("FX_Volume", effects);
        mixer.ExposeParameter("IMP_Volume", impacts);
        music.TrimDb = MusicTrimDb;
        music.DuckUnder([impacts], DuckDepthDb, DuckThresholdDb);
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
            string[] names = [.. AllSoundNames];
            preparing = Task.Run(() => Parallel.For(0, names.Length, i => LoadClipFrom(root, names[i])));
        }
    }

    /// <summary>Every recipe the game plays: the slots, their further takes, the music's intros and the titan's voice.</summary>
    public static IEnumerable<string> AllSoundNames =>
        SlotNames.Concat(Takes.Values.SelectMany(t => t)).Concat(MusicIntros.Values.Select(i => i.Intro)).Concat(TitanVoiceNames);

    /// <summary>
    /// Every sound the game plays, named, as it plays: each slot (a piece of music with its intro joined on), each
    /// further take, the intros on their own and the titan's voice. The sound renderer writes exactly these.
    /// </summary>
    public static IEnumerable<(string Name, AudioClip Clip)> PlayedSounds =>
        AllSoundNames.Select(name => (name, PlayedClip(name)));

    /// <summary>The clip the game plays for <paramref name="name"/>: a piece of music with its intro, else the recipe's clip.</summary>
    public static AudioClip PlayedClip(string name) =>
        MusicIntros.TryGetValue(name, out var intro) ? PieceWithIntro(name, intro.Intro, intro.Beats) : LoadClip(name);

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

    private static Sound Slot(string slot)
    {
        var sound = new Sound { clip = PlayedClip(slot), ducksMusic = DuckingSlots.Contains(slot) };
        if (MusicTempo.TryGetValue(slot, out float tempo)) sound.beatSeconds = 60f / tempo;
        if (Takes.TryGetValue(slot, out var takes)) sound.takes = [.. takes.Select(LoadClip)];
        if (Variation.TryGetValue(slot, out var spread))
        {
            sound.pitchVariation = spread.Pitch;
            sound.gainVariationDb = spread.GainDb;
            sound.minDistance = spread.MinDistance;
        }
        return sound;
    }

    /// <summary>A piece as it plays: its intro once, then its loop; joined once and kept.</summary>
    private static AudioClip PieceWithIntro(string slot, string intro, int beats)
    {
        string key = "piece:" + slot;
        lock (clipLock)
        {
            if (clips.TryGetValue(key, out var cached)) return cached;
        }
        var introClip = LoadClip(intro);
        int introFrames = (int)Math.Round(beats * 60.0 / MusicTempo[slot] * introClip.SampleRate);
        var piece = AudioClip.WithIntro(slot, introClip, LoadClip(slot), introFrames);
        lock (clipLock)
        {
            if (clips.TryGetValue(key, out var other)) return other;
            clips[key] = piece;
        }
        return piece;
    }

    private static AudioSource AddSource(SceneObject root, string name, AudioMixerGroup? group)
    {
        var child = new SceneObject(name, root.Scene);
        child.Transform.SetParent(root.Transform, false);
        var source = child.AddComponent<AudioSource>();
        source.output = group;
        return source;
    }
}
