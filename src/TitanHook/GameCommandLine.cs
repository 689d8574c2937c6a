using System.CommandLine;
using Game.Content.TestScenes;
using Game.Content.Viewer;

namespace TitanHook;

/// <summary>The command line: options, their help texts and the action that runs the game.</summary>
public static class GameCommandLine
{
    public static RootCommand Build()
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound device." };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames.", CustomParser = WholeNumber(0) };
        var fixedFrameTime = new Option<float?>("--fixed-frame-time")
        {
            Description = "Advance every frame by S seconds (default: real time in a window, 1/60 s headless).",
            CustomParser = Seconds,
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame to PATH as a PNG." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep settings and the log in DIR." };
        var analyticsOutbox = new Option<string?>("--analytics-outbox")
        {
            Description = "Append analytics events to PATH (default: analytics-outbox.jsonl in the data folder).",
        };
        var remoteSettings = new Option<string?>("--remote-settings") { Description = "Read remote settings from the JSON file PATH." };
        var renderSounds = new Option<string?>("--render-sounds") { Description = "Write every sound to DIR/<slot>.wav (16-bit PCM) and exit." };
        var seed = new Option<int>("--seed")
        {
            Description = "Seed of the game's random numbers.",
            DefaultValueFactory = _ => 0,
            CustomParser = result => WholeNumber(int.MinValue)(result) ?? 0,
        };
        var scene = new Option<string?>("--scene")
        {
            Description = $"Open the test scene NAME instead of the game ({TestSceneCatalog.NameList}).",
        };
        var viewer = new Option<string?>("--viewer")
        {
            Description = $"Show the character NAME playing a clip in a loop instead of the game ({CharacterCatalog.NameList}).",
        };
        var clip = new Option<string?>("--clip") { Description = "The clip the viewer loops (with --viewer)." };
        var showBones = new Option<bool>("--show-bones") { Description = "Draw the viewed character's bones and colliders." };
        var level = new Option<int?>("--level")
        {
            Description = "Start at index N of the level list (0 is the first level); the game goes on from there, as if level N-1 had been won.",
            CustomParser = WholeNumber(0),
        };
        var levelFile = new Option<string?>("--level-file") { Description = "Play only the level file PATH, for trying out a level." };
        var windowSize = new Option<string?>("--window-size") { Description = "Open the window WxH pixels large (default 1280x720)." };
        var bot = new Option<bool>("--bot")
        {
            Description = "Let the scripted player play through the pointer; prints a line per level and exits 0 only when it won every level.",
        };
        var reportStartup = new Option<bool>("--report-startup")
        {
            Description = "Print the time from the process's start to the first frame of play drawn in the window.",
        };
        var levels = new Option<string?>("--levels")
        {
            Description = "With --bot: play N levels (default 1), or 'all' for as many as the level list holds, from the level after the last one won.",
        };

        frames.Validators.Add(Guarded(result =>
        {
            if (result.GetValue(frames) is < 0) result.AddError("--frames must be 0 or more.");
        }));
        fixedFrameTime.Validators.Add(Guarded(result =>
        {
            if (result.GetValue(fixedFrameTime) is { } s && (!float.IsFinite(s) || s < MinimumFrameTime || s > 1f))
            {
                result.AddError(FormattableString.Invariant($"--fixed-frame-time must be a number of seconds from {MinimumFrameTime} to 1; found {Shown(result)}."));
            }
        }));
        foreach (var path in new[] { screenshot, dataDir, analyticsOutbox, remoteSettings, renderSounds, levelFile })
        {
            path.Validators.Add(Guarded(result =>
            {
                if (result.GetValue(path) is { } text && (text.Length == 0 || text.Contains('\0')))
                {
                    result.AddError($"{path.Name} needs a path; the value is empty.");
                }
            }));
        }
        screenshot.Validators.Add(Guarded(result =>
        {
            if (result.GetValue(screenshot) is { Length: > 0 } path && ScreenshotProblem(path) is { } problem)
            {
                result.AddError($"--screenshot {Show(path)}: {problem}");
            }
        }));
        windowSize.Validators.Add(Guarded(result =>
        {
            if (result.GetValue(windowSize) is { } text && !TryParseWindowSize(text, out _, out _))
            {
                result.AddError($"--window-size must be WIDTHxHEIGHT in pixels, each from {MinimumWindowSide} to {MaximumWindowSide}, like 1280x720.");
            }
        }));
        level.Validators.Add(Guarded(result =>
        {
            if (result.GetValue(level) is not { } index) return;
            if (result.GetValue(levelFile) != null) result.AddError("--level cannot be used with --level-file, which plays one level.");
            else if (index < 0) result.AddError("--level must be 0 or more.");
            else if (LevelListLength() is { } count && index >= count) result.AddError($"--level must be less than {count}, the number of levels in the level list.");
        }));
        levels.Validators.Add(Guarded(result =>
        {
            if (result.GetValue(levels) is not { } text) return;
            if (!result.GetValue(bot)) result.AddError("--levels needs --bot: it says how many levels the bot plays.");
            else if (!TryParseLevels(text, out _)) result.AddError("--levels must be a whole number of levels from 1, or 'all'.");
        }));
        scene.Validators.Add(Guarded(result =>
        {
            if (result.GetValue(scene) is { } name && !TestSceneCatalog.Contains(name))
            {
                result.AddError($"--scene: there is no test scene '{Show(name)}'. Test scenes: {TestSceneCatalog.NameList}.");
            }
        }));

        viewer.Validators.Add(Guarded(result =>
        {
            if (result.GetValue(viewer) is not { } name) return;
            if (!CharacterCatalog.Contains(name))
            {
                result.AddError($"--viewer: there is no character '{Show(name)}'. Characters: {CharacterCatalog.NameList}.");
                return;
            }
            var template = CharacterCatalog.Build(name);
            string? wanted = result.GetValue(clip);
            if (wanted == null || CharacterViewerScene.FindClip(template, wanted) == null)
            {
                result.AddError($"--viewer {name} needs --clip with one of its clips: {string.Join(", ", CharacterViewerScene.ClipNames(template))}.");
            }
        }));

        var root = new RootCommand("TitanHook: swing on two ropes to a giant titan and cut it down.")
        {
            headless, frames, fixedFrameTime, screenshot, dataDir, seed,
            analyticsOutbox, remoteSettings, renderSounds, scene, viewer, clip, showBones, windowSize,
            level, levelFile, bot, levels, reportStartup,
        };
        root.SetAction(parse => Run(WithWindowSize(new GameOptions
        {
            Headless = parse.GetValue(headless),
            Frames = parse.GetValue(frames),
            FixedFrameTime = parse.GetValue(fixedFrameTime),
            ScreenshotPath = parse.GetValue(screenshot),
            DataDirectory = parse.GetValue(dataDir),
            Seed = parse.GetValue(seed),
            AnalyticsOutboxPath = parse.GetValue(analyticsOutbox),
            RemoteSettingsPath = parse.GetValue(remoteSettings),
            RenderSoundsDirectory = parse.GetValue(renderSounds),
            SceneName = parse.GetValue(scene),
            ViewerName = parse.GetValue(viewer),
            ViewerClip = parse.GetValue(clip),
            ShowBones = parse.GetValue(showBones),
            LevelIndex = parse.GetValue(level),
            LevelFile = parse.GetValue(levelFile),
            Bot = parse.GetValue(bot),
            Levels = TryParseLevels(parse.GetValue(levels), out int? count) ? count : null,
            AllLevels = parse.GetValue(levels) is { } text && string.Equals(text, "all", StringComparison.OrdinalIgnoreCase),
            ReportStartup = parse.GetValue(reportStartup),
        }, parse.GetValue(windowSize))));
        return root;
    }

    /// <summary>Exit code of a run refused for a command-line value.</summary>
    public const int BadValueExitCode = 2;

    /// <summary>Exit code of a run that stopped on a fault of its own (its details are in the log).</summary>
    public const int InternalFaultExitCode = 70;

    /// <summary>The shortest --fixed-frame-time: a thousand frames a game second, so a bot's bound stays in the millions.</summary>
    public const float MinimumFrameTime = 0.001f;

    /// <summary>
    /// Parses and runs: a refused value prints one line and a hint and exits <see cref="BadValueExitCode"/>;
    /// a fault no input should cause prints one line (the stack trace goes to the log) instead of a crash.
    /// </summary>
    public static int Run(string[] args)
    {
        ParseResult parse;
        try
        {
            parse = Build().Parse(args);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            return Refuse(e.Message);
        }
        if (parse.Errors.Count > 0) return Refuse(parse.Errors[0].Message);
        try
        {
            return parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault outside the game's own run (which logs its faults itself), before any log is open.
            Console.Error.WriteLine($"titanhook: the game stopped on a fault ({e.GetType().Name}: {Show(e.Message)}).");
            return InternalFaultExitCode;
        }
    }

    /// <summary>One line saying what is wrong and one saying where help is.</summary>
    private static int Refuse(string message)
    {
        Console.Error.WriteLine("titanhook: " + Platform.Diagnostics.ShownText.Escaped(message));
        Console.Error.WriteLine("Run 'titanhook --help' to see the options.");
        return BadValueExitCode;
    }

    /// <summary>A value from the command line as a message shows it: cut short, control characters escaped.</summary>
    private static string Show(string text) => Platform.Diagnostics.ShownText.Cut(text);

    private static string Shown(System.CommandLine.Parsing.OptionResult result) =>
        Show(result.Tokens.Count > 0 ? result.Tokens[^1].Value : "");

    /// <summary>
    /// A validator that stands down when a value it reads did not convert: the parser has already
    /// refused that value with its own line, and reading it would throw.
    /// </summary>
    private static Action<System.CommandLine.Parsing.OptionResult> Guarded(Action<System.CommandLine.Parsing.OptionResult> validate) => result =>
    {
        try
        {
            validate(result);
        }
        catch (InvalidOperationException)
        {
            // The value's own error says what is wrong with it.
        }
    };

    /// <summary>A parser of a whole number from <paramref name="minimum"/> up, refusing anything else with one line.</summary>
    private static Func<System.CommandLine.Parsing.ArgumentResult, int?> WholeNumber(int minimum) => result =>
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        var style = System.Globalization.NumberStyles.AllowLeadingSign;
        if (int.TryParse(text, style, System.Globalization.CultureInfo.InvariantCulture, out int value) && value >= minimum) return value;
        string name = result.Parent is System.CommandLine.Parsing.OptionResult option ? option.Option.Name : "the value";
        result.AddError(FormattableString.Invariant($"{name} must be a whole number from {minimum} to {int.MaxValue}; found '{Show(text)}'."));
        return null;
    };

    private static float? Seconds(System.CommandLine.Parsing.ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        var style = System.Globalization.NumberStyles.Float;
        if (float.TryParse(text, style, System.Globalization.CultureInfo.InvariantCulture, out float value)) return value;
        result.AddError($"--fixed-frame-time must be a number of seconds, like 0.016; found '{Show(text)}'.");
        return null;
    }

    /// <summary>Why a screenshot cannot be saved at <paramref name="path"/>, found before the run so its end is not lost; null when it can.</summary>
    private static string? ScreenshotProblem(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "a screenshot is a PNG file: the name must end in .png.";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }
        if (Directory.Exists(full)) return "that is a folder.";
        if (File.Exists(full)) return null;
        // Make and remove the file now: a folder that cannot take it fails here, not after the run.
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (new FileStream(full, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be written there ({e.Message}).";
        }
    }

    /// <summary>The smallest window side --window-size accepts, in pixels.</summary>
    public const int MinimumWindowSide = 320;

    /// <summary>The largest window side --window-size accepts, in pixels.</summary>
    public const int MaximumWindowSide = 8192;

    /// <summary>Reads "WIDTHxHEIGHT" (an 'x' or 'X' between two whole numbers of pixels within the accepted range).</summary>
    public static bool TryParseWindowSize(string text, out int width, out int height)
    {
        width = 0;
        height = 0;
        int at = text.IndexOfAny(['x', 'X']);
        if (at <= 0) return false;
        var style = System.Globalization.NumberStyles.None;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (!int.TryParse(text.AsSpan(0, at), style, culture, out int w) || !int.TryParse(text.AsSpan(at + 1), style, culture, out int h)) return false;
        if (w < MinimumWindowSide || h < MinimumWindowSide || w > MaximumWindowSide || h > MaximumWindowSide) return false;
        width = w;
        height = h;
        return true;
    }

    /// <summary>Reads --levels: a whole number from 1 (<paramref name="count"/>), or "all" (<paramref name="count"/> null).</summary>
    public static bool TryParseLevels(string? text, out int? count)
    {
        count = null;
        if (text == null) return false;
        if (string.Equals(text, "all", StringComparison.OrdinalIgnoreCase)) return true;
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1) return false;
        count = n;
        return true;
    }

    /// <summary>How many levels the level list names, or null when it cannot be read (the game then shows why).</summary>
    private static int? LevelListLength()
    {
        try
        {
            int count = Platform.Storage.DataAssets.Load<Game.Content.Levels.LevelList>(Game.Content.Levels.LevelList.ResourcePath).levels.Count;
            return count <= Game.Content.Levels.LevelCatalog.MaxListedLevels ? count : null;
        }
        catch (Platform.Storage.ContentException)
        {
            return null;
        }
    }

    private static GameOptions WithWindowSize(GameOptions options, string? size) =>
        size != null && TryParseWindowSize(size, out int width, out int height)
            ? options with { WindowWidth = width, WindowHeight = height }
            : options;

    /// <summary>Renders the sounds when asked to, else runs the game.</summary>
    private static int Run(GameOptions options) =>
        options.RenderSoundsDirectory is { } directory ? SoundRenderer.Run(directory) : GameHost.Run(options);
}
