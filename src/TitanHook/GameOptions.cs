namespace TitanHook;

/// <summary>How one run of the game was asked to go, from the command line.</summary>
public sealed record GameOptions
{
    /// <summary>Frames a headless run plays when no frame count is given (ten seconds at 60 frames a second).</summary>
    public const int DefaultHeadlessFrames = 600;

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes (headless: <see cref="DefaultHeadlessFrames"/>).</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// The seconds each frame advances by: one time, or a range drawn from every frame; null means real
    /// time in a window and 1/60 s headless.
    /// </summary>
    public FrameTimeRange? FixedFrameTime { get; init; }

    /// <summary>A frame-rate cap for this run only, in place of the stored one; null keeps the stored cap.</summary>
    public int? MaxFrameRate { get; init; }

    /// <summary>Where to save the last frame as a PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>With <see cref="ScreenshotPath"/>: where to list the screenshot's texts, their boxes and colours.</summary>
    public string? TextBoxesPath { get; init; }

    public string? DataDirectory { get; init; }

    public int Seed { get; init; }

    /// <summary>The analytics outbox file; null means analytics-outbox.jsonl in the data folder.</summary>
    public string? AnalyticsOutboxPath { get; init; }

    /// <summary>The JSON file remote settings are read from; null means none.</summary>
    public string? RemoteSettingsPath { get; init; }

    /// <summary>Write every sound slot to this folder as WAV files and exit; null plays the game.</summary>
    public string? RenderSoundsDirectory { get; init; }

    /// <summary>Open this named test scene instead of the game; null plays the game.</summary>
    public string? SceneName { get; init; }

    /// <summary>Show this character from the viewer's catalogue instead of the game; null plays the game.</summary>
    public string? ViewerName { get; init; }

    /// <summary>The clip the viewer loops; required with <see cref="ViewerName"/>.</summary>
    public string? ViewerClip { get; init; }

    /// <summary>Whether the viewer draws the character's bones and colliders.</summary>
    public bool ShowBones { get; init; }

    /// <summary>Start the game at this index of the level list; null goes on after the last level won.</summary>
    public int? LevelIndex { get; init; }

    /// <summary>Play only the level file at this path (a designer's), instead of the level list; null plays the list.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Width of the window in pixels when it opens.</summary>
    public int WindowWidth { get; init; } = 1280;

    /// <summary>Height of the window in pixels when it opens.</summary>
    public int WindowHeight { get; init; } = 720;

    /// <summary>Whether the scripted player plays the game through the pointer.</summary>
    public bool Bot { get; init; }

    /// <summary>What the bot plays with: the pointer (the default), the keys or a gamepad.</summary>
    public Game.Harness.Bot.BotControls BotControls { get; init; }

    /// <summary>How the bot plays (<c>--bot-skill</c>): as the expert that reads the game, or as a person from the screen.</summary>
    public Game.Harness.Bot.BotSkill BotSkill { get; init; }

    /// <summary>How many levels the bot plays before the run ends; null plays one (or all with <see cref="AllLevels"/>).</summary>
    public int? Levels { get; init; }

    /// <summary>The bot plays as many levels as the level list holds.</summary>
    public bool AllLevels { get; init; }

    /// <summary>Print, per level played, the whole-frame times of its frames of play.</summary>
    public bool FrameStats { get; init; }

    /// <summary>Record the run's replay to this file instead of last-run.replay in the data folder.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play back the replay in this file instead of taking input.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Tags whose loggers write in this run, in place of the stored "LogTags" setting; null keeps the setting.</summary>
    public IReadOnlyList<string>? LogTags { get; init; }

    /// <summary>Print how long the window took from the process's start to its first frame of play.</summary>
    public bool ReportStartup { get; init; }
}
