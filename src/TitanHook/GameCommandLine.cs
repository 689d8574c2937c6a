/*
 * Declares the program's options, checks what was typed and turns an accepted parse into one
 * GameOptions value that starts the game or the sound renderer. Build creates the options,
 * attaches their validators, adds them to the root command and sets its action. Validators report
 * through AddError, and CommandLineRunner refuses the run on the first error before the action is
 * invoked. Options with a format of their own, such as the window size or the frame rate cap, stay
 * text until a TryParse method reads them: once in the validator, again in the action. A format
 * changed in that method therefore changes for both.
 */
using System.CommandLine;
using Game.Harness.TestScenes;
using Game.Harness.Viewer;
using Platform.Diagnostics;

namespace TitanHook;

/// <summary>The command line: options, their help texts and the action that runs the game.</summary>
public static class GameCommandLine
{
    /// <summary>
    /// Builds a fresh command on each call and runs nothing itself: the caller parses with it,
    /// looks at the errors, then invokes it. The options are locals because the validators and the
    /// action capture them and use the option objects as the keys to read values by.
    /// </summary>
    public static RootCommand Build()
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound device." };
        // Nullable, so that an absent option (null) differs from a typed 0. WholeNumber accepts a
        // leading sign, so -5 converts and reaches the range validator below, while "ten" is
        // refused during conversion with a line of its own.
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames.", CustomParser = CommandLineValues.WholeNumber };
        var fixedFrameTime = new Option<string?>("--fixed-frame-time")
        {
            Description = "Advance every frame by S seconds, or by a random time from MIN..MAX seconds drawn with --seed (default: real time in a window, 1/60 s headless).",
        };
        var maxFps = new Option<string?>("--max-fps")
        {
            Description = $"Cap the window at N frames per second (1 to {Platform.Video.VideoSettings.MaximumCap}) for this run, in place of the stored cap.",
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame to PATH as a PNG." };
        var textBoxes = new Option<string?>("--text-boxes") { Description = "With --screenshot: list the screenshot's texts in PATH, a line each: their letters' box, colour and whether a screen covers them." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep settings and the log in DIR." };
        var analyticsOutbox = new Option<string?>("--analytics-outbox")
        {
            Description = "Append analytics events to PATH (default: analytics-outbox.jsonl in the data folder).",
        };
        var remoteSettings = new Option<string?>("--remote-settings") { Description = "Read remote settings from the JSON file PATH." };
        var renderSounds = new Option<string?>("--render-sounds") { Description = "Write every sound to DIR/<slot>.wav (16-bit PCM) and exit." };
        // The default factory gives the seed a result even when nobody typed it; the replay
        // validator tells the two apart by that result's Implicit flag. The ?? 0 fills in a value
        // of the right type after WholeNumber has already added its error, so a mistyped seed
        // stops the run and does not quietly become 0.
        var seed = new Option<int>("--seed")
        {
            Description = "Seed of the game's random numbers.",
            DefaultValueFactory = _ => 0,
            CustomParser = result => CommandLineValues.WholeNumber(result) ?? 0,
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
            CustomParser = CommandLineValues.WholeNumber,
        };
        var levelFile = new Option<string?>("--level-file") { Description = "Play only the level file PATH, for trying out a level." };
        var windowSize = new Option<string?>("--window-size") { Description = "Open the window WxH pixels large (default 1280x720)." };
        var bot = new Option<bool>("--bot")
        {
            Description = "Let the scripted player play through the pointer; prints a line per level and exits 0 only when it won every level.",
        };
        var frameStats = new Option<bool>("--frame-stats")
        {
            Description = "Print, for every level played, its frames of play: the median, 95th and 99th percentile and worst whole-frame time, and the frames over 16.7 and 33 ms.",
        };
        var botInput = new Option<string?>("--bot-input")
        {
            Description = "With --bot: what the scripted player plays with: pointer (the default), keys or pad.",
        };
        var botSkill = new Option<string?>("--bot-skill")
        {
            Description = "With --bot: how the scripted player plays: expert (the default: reads the game and acts at once), casual (sees only the screen, reacts after 250 ms) or novice (400 ms, looser aim).",
        };
        var record = new Option<string?>("--record") { Description = "Record the run's replay to FILE (default: last-run.replay in the data folder, keeping the five before it)." };
        var replay = new Option<string?>("--replay")
        {
            Description = "Play back the replay in FILE, windowed or headless; the run ends on the world hash it was recorded with.",
        };
        var logTags = new Option<string?>("--log-tags")
        {
            Description = "Turn on the game's loggers of these tags for this run, comma-separated (e.g. default), in place of the LogTags setting.",
        };
        var reportStartup = new Option<bool>("--report-startup")
        {
            Description = "Print the time from the process's start to the first frame of play drawn in the window.",
        };
        // Text, not a number, because the value may also be the word "all".
        var levels = new Option<string?>("--levels")
        {
            Description = "With --bot: play N levels (default 1), or 'all' for as many as the level list holds, from the level after the last one won.",
        };

        logTags.Validators.Add(result =>
        {
            // A null text means there is nothing to check. On failure LogTags.TryParse hands back
            // the problem as a phrase, which the message places after "must name".
            if (result.GetValue(logTags) is { } text && !LogTags.TryParse(text, out _, out string? problem))
            {
                result.AddError($"--log-tags must name {problem}; found '{CommandLineValues.Show(text)}'.");
            }
        });
        frames.Validators.Add(result =>
        {
            // The pattern is false for null, so an absent or unreadable number passes here. Zero
            // is accepted: -1 is refused, 0 is not.
            if (ValueOrNull(result, frames) is < 0) result.AddError("--frames must be 0 or more.");
        });
        fixedFrameTime.Validators.Add(result =>
        {
            // TryParse covers the form, the limits and the order of the two ends in one answer:
            // 0.016 and 0.01..0.05 pass, while 0.05..0.01 fails because its MIN is above its MAX.
            if (result.GetValue(fixedFrameTime) is { } text && !FrameTimeRange.TryParse(text, out _))
            {
                // Formatted with the invariant culture because the limits are fractions: a culture
                // with a decimal comma would print 0,001, a form the parser itself refuses.
                result.AddError(FormattableString.Invariant(
                    $"--fixed-frame-time must be S or MIN..MAX, numbers of seconds from {FrameTimeRange.Shortest} to {FrameTimeRange.Longest} with MIN at most MAX, like 0.016 or 0.01..0.05; found {CommandLineValues.Shown(result)}."));
            }
        });
        maxFps.Validators.Add(result =>
        {
            if (result.GetValue(maxFps) is { } text && !TryParseMaxFps(text, out _))
            {
                result.AddError($"--max-fps must be a whole number of frames per second from 1 to {Platform.Video.VideoSettings.MaximumCap}.");
            }
        });
        textBoxes.Validators.Add(result =>
        {
            // Reads a second option from inside this one's validator. That works whichever of the
            // two was typed first, since validators run once the whole line has been parsed.
            if (result.GetValue(textBoxes) != null && result.GetValue(screenshot) == null) result.AddError("--text-boxes lists a screenshot's texts: it needs --screenshot.");
        });
        // One shared check for the options that take a file or folder; a new path option belongs
        // in this array too. Each pass of the loop has its own path variable, so each validator
        // keeps reading the option it was attached to.
        foreach (var path in new[] { screenshot, textBoxes, dataDir, analyticsOutbox, remoteSettings, renderSounds, levelFile, record, replay })
        {
            path.Validators.Add(result =>
            {
                // An empty text and one holding a NUL character are both refused here, because
                // .NET's path methods throw on either and would do so later, in the middle of a
                // run.
                if (result.GetValue(path) is { } text && (text.Length == 0 || text.Contains('\0')))
                {
                    result.AddError($"{path.Name} needs a path; the value is empty.");
                }
            });
        }
        screenshot.Validators.Add(result =>
        {
            // A second validator on the same option. The length pattern leaves an empty value to
            // the shared path check above, so one mistake is not reported twice. ScreenshotProblem
            // starts and drops a file at the path, so parsing a command line with --screenshot
            // touches the disk.
            if (result.GetValue(screenshot) is { Length: > 0 } path && CommandLineValues.ScreenshotProblem(path) is { } problem)
            {
                result.AddError($"--screenshot {CommandLineValues.Show(path)}: {problem}");
            }
        });
        windowSize.Validators.Add(result =>
        {
            if (result.GetValue(windowSize) is { } text && !TryParseWindowSize(text, out _, out _))
            {
                result.AddError($"--window-size must be WIDTHxHEIGHT in pixels, each from {MinimumWindowSide} to {MaximumWindowSide}, like 1280x720.");
            }
        });
        level.Validators.Add(result =>
        {
            // ValueOrNull is needed because a text that did not convert would throw here;
            // WholeNumber has already recorded the error for it.
            if (ValueOrNull(result, level) is not { } index) return;
            // The order matters: the level list is loaded last, and not at all when the option
            // clashes with --level-file or is negative. The index counts from 0, so with a list of
            // 12 levels 11 is accepted and 12 is refused. A null length skips the upper check and
            // lets the run go on.
            if (result.GetValue(levelFile) != null) result.AddError("--level cannot be used with --level-file, which plays one level.");
            else if (index < 0) result.AddError("--level must be 0 or more.");
            else if (LevelListLength() is { } count && index >= count) result.AddError($"--level must be less than {count}, the number of levels in the level list.");
        });
        levels.Validators.Add(result =>
        {
            // An absent option has nothing to check. The missing --bot is tested before the value,
            // as in the two validators that follow, so a user who forgot it is told that first and
            // gets one error, not two.
            if (result.GetValue(levels) is not { } text) return;
            if (!result.GetValue(bot)) result.AddError("--levels needs --bot: it says how many levels the bot plays.");
            else if (!TryParseLevels(text, out _)) result.AddError("--levels must be a whole number of levels from 1, or 'all'.");
        });
        botSkill.Validators.Add(result =>
        {
            if (result.GetValue(botSkill) is not { } text) return;
            if (!result.GetValue(bot)) result.AddError("--bot-skill needs --bot: it says how the bot plays.");
            else if (!TryParseBotSkill(text, out _)) result.AddError("--bot-skill must be expert, casual or novice.");
        });
        botInput.Validators.Add(result =>
        {
            if (result.GetValue(botInput) is not { } text) return;
            if (!result.GetValue(bot)) result.AddError("--bot-input needs --bot: it says what the bot plays with.");
            else if (!TryParseBotControls(text, out _)) result.AddError("--bot-input must be pointer, keys or pad.");
        });
        record.Validators.Add(result =>
        {
            if (result.GetValue(record) is null) return;
            // The clash with --replay is reported from this side; the replay validator leaves
            // --record out of its own list, so the pair gives one message.
            if (result.GetValue(replay) != null) result.AddError("--record cannot be used with --replay: a replay is not recorded again.");
            else if (result.GetValue(scene) != null || result.GetValue(viewer) != null) result.AddError("--record records a game: it cannot be used with --scene or --viewer.");
        });
        replay.Validators.Add(result =>
        {
            if (result.GetValue(replay) is null) return;
            // Gathers the options that would start a different run from the recorded one. The
            // level is read through ValueOrNull so that an unreadable number does not throw in
            // this validator.
            bool startsItsOwn = result.GetValue(bot) || result.GetValue(levelFile) != null || ValueOrNull(result, level) != null
                || result.GetValue(fixedFrameTime) != null || result.GetValue(scene) != null || result.GetValue(viewer) != null;
            // The seed's value cannot show whether it was typed, since it reads 0 either way. Its
            // result can: Implicit is false when the option was on the command line, so even
            // --seed 0 is refused together with --replay.
            if (startsItsOwn || result.GetResult(seed) is { Implicit: false })
            {
                result.AddError("--replay plays the run as it was recorded: it cannot be used with --bot, --level, --level-file, --seed, --fixed-frame-time, --scene or --viewer.");
            }
        });
        scene.Validators.Add(result =>
        {
            if (result.GetValue(scene) is { } name && !TestSceneCatalog.Contains(name))
            {
                result.AddError($"--scene: there is no test scene '{CommandLineValues.Show(name)}'. Test scenes: {TestSceneCatalog.NameList}.");
            }
        });

        viewer.Validators.Add(result =>
        {
            if (result.GetValue(viewer) is not { } name) return;
            // The name is checked first and the method returns on a miss, because the clip check
            // below has to build the character.
            if (!CharacterCatalog.Contains(name))
            {
                result.AddError($"--viewer: there is no character '{CommandLineValues.Show(name)}'. Characters: {CharacterCatalog.NameList}.");
                return;
            }
            // The character is built during parsing just to learn its clips, which the check and
            // the error message both need.
            var template = CharacterCatalog.Build(name);
            string? wanted = result.GetValue(clip);
            // A missing --clip is refused like an unknown one, so the viewer has no default clip
            // and the message lists the choices.
            if (wanted == null || CharacterViewerScene.FindClip(template, wanted) == null)
            {
                result.AddError($"--viewer {name} needs --clip with one of its clips: {string.Join(", ", CharacterViewerScene.ClipNames(template))}.");
            }
        });

        // An option must be in this list to be recognised: one declared above but left out would
        // be refused as unknown when typed.
        var root = new RootCommand("TitanHook: swing on two ropes to a giant titan and cut it down.")
        {
            headless, frames, fixedFrameTime, maxFps, screenshot, textBoxes, dataDir, seed,
            analyticsOutbox, remoteSettings, renderSounds, scene, viewer, clip, showBones, windowSize,
            level, levelFile, bot, levels, botInput, botSkill, record, replay, reportStartup, frameStats, logTags,
        };
        // The value this returns becomes the exit code. Bad values have been refused by now, so a
        // TryParse that returns false here means the option was not given, and its fallback
        // applies: null, pointer or expert. --levels fills two properties: "5" gives Levels 5 and
        // AllLevels false, "all" gives Levels null and AllLevels true, and no option gives null
        // and false.
        root.SetAction(parse => Run(WithWindowSize(new GameOptions
        {
            Headless = parse.GetValue(headless),
            Frames = parse.GetValue(frames),
            FixedFrameTime = FrameTimeRange.TryParse(parse.GetValue(fixedFrameTime), out var range) ? range : null,
            MaxFrameRate = TryParseMaxFps(parse.GetValue(maxFps), out int cap) ? cap : null,
            ScreenshotPath = parse.GetValue(screenshot),
            TextBoxesPath = parse.GetValue(textBoxes),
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
            BotControls = TryParseBotControls(parse.GetValue(botInput), out var controls) ? controls : Game.Harness.Bot.BotControls.Pointer,
            BotSkill = TryParseBotSkill(parse.GetValue(botSkill), out var skill) ? skill : Game.Harness.Bot.BotSkill.Expert,
            ReportStartup = parse.GetValue(reportStartup),
            FrameStats = parse.GetValue(frameStats),
            RecordPath = parse.GetValue(record),
            ReplayPath = parse.GetValue(replay),
            LogTags = parse.GetValue(logTags) is { } tags && LogTags.TryParse(tags, out var named, out _) ? named : null,
        }, parse.GetValue(windowSize))));
        return root;
    }

    /// <summary>The smallest window side --window-size accepts, in pixels.</summary>
    public const int MinimumWindowSide = 320;

    /// <summary>The largest window side --window-size accepts, in pixels.</summary>
    public const int MaximumWindowSide = 8192;

    /// <summary>Reads "WIDTHxHEIGHT" (an 'x' or 'X' between two whole numbers of pixels within the accepted range).</summary>
    public static bool TryParseWindowSize(string text, out int width, out int height)
    {
        // Both sides stay 0 until every check has passed, so a false result never leaves half a
        // size behind.
        width = 0;
        height = 0;
        int at = text.IndexOfAny(['x', 'X']);
        // Refuses a text without an x (-1) and one that starts with it (0), which has no width.
        if (at <= 0) return false;
        // Digits alone: signs, spaces and separators are refused, so "1280 x 720" is no size.
        var style = System.Globalization.NumberStyles.None;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        // Splits at the first x: "1280x720" has it at 4 and gives "1280" and "720". "1280x" fails
        // on its empty second part, "1280x720x2" on "720x2", and a number too large for an int
        // fails as well.
        if (!int.TryParse(text.AsSpan(0, at), style, culture, out int w) || !int.TryParse(text.AsSpan(at + 1), style, culture, out int h)) return false;
        // Both limits are themselves allowed: 320x320 and 8192x8192 pass, 319x720 does not.
        if (w < MinimumWindowSide || h < MinimumWindowSide || w > MaximumWindowSide || h > MaximumWindowSide) return false;
        width = w;
        height = h;
        return true;
    }

    /// <summary>Reads --levels: a whole number from 1 (<paramref name="count"/>), or "all" (<paramref name="count"/> null).</summary>
    public static bool TryParseLevels(string? text, out int? count)
    {
        // Null stands for "all" as well as for a refused text, so a caller must look at the
        // returned bool before the count; the action tests for "all" separately.
        count = null;
        if (text == null) return false;
        if (string.Equals(text, "all", StringComparison.OrdinalIgnoreCase)) return true;
        // The style admits digits alone, so "-1" and "+3" fail in the parse and "0" fails the
        // range test.
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1) return false;
        count = n;
        return true;
    }

    /// <summary>Reads --bot-input: pointer, keys or pad (any case).</summary>
    public static bool TryParseBotControls(string? text, out Game.Harness.Bot.BotControls controls)
    {
        controls = Game.Harness.Bot.BotControls.Pointer;
        // Enum.TryParse also reads numbers and skips leading spaces, so without the letter test
        // "1" would be taken as a member by its value. Null and empty are refused before text[0]
        // is read.
        if (text == null || text.Length == 0 || !char.IsLetter(text[0])) return false;
        // Enum.TryParse accepts comma-separated names and combines them, which can give a value
        // that no member has; IsDefined refuses that. On a failed parse it also overwrites the
        // Pointer set above with the enum's zero value, so the result counts only when this
        // returns true.
        return Enum.TryParse(text, ignoreCase: true, out controls) && Enum.IsDefined(controls);
    }

    /// <summary>Reads --bot-skill: expert, casual or novice (any case).</summary>
    public static bool TryParseBotSkill(string? text, out Game.Harness.Bot.BotSkill skill)
    {
        skill = Game.Harness.Bot.BotSkill.Expert;
        // The same guard as for --bot-input: a number must not pass as a skill.
        if (text == null || text.Length == 0 || !char.IsLetter(text[0])) return false;
        // As above, the out value can change even on failure, which is why the action names Expert
        // itself as the fallback.
        return Enum.TryParse(text, ignoreCase: true, out skill) && Enum.IsDefined(skill);
    }

    /// <summary>Reads --max-fps: a whole number of frames per second from 1 to <see cref="Platform.Video.VideoSettings.MaximumCap"/>.</summary>
    public static bool TryParseMaxFps(string? text, out int framesPerSecond)
    {
        framesPerSecond = 0;
        if (text == null) return false;
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) return false;
        // The upper limit is the one the help text and the error message print, so the three stay
        // in step when it changes. The cap itself is accepted, and 0 is refused, so it cannot be
        // used to ask for no cap.
        if (n < 1 || n > Platform.Video.VideoSettings.MaximumCap) return false;
        framesPerSecond = n;
        return true;
    }

    /// <summary>
    /// The option's number, or null when its text is no number: the parser reports that in its own
    /// words, while asking for the value here would throw.
    /// </summary>
    private static int? ValueOrNull(System.CommandLine.Parsing.OptionResult result, Option<int?> option)
    {
        try
        {
            return result.GetValue(option);
        }
        catch (InvalidOperationException)
        {
            // An unreadable number looks the same as an absent one to the callers. That is enough
            // for them, because the parse already carries an error and the run will be refused.
            return null;
        }
    }

    /// <summary>How many levels the level list names, or null when it cannot be read (the game then shows why).</summary>
    private static int? LevelListLength()
    {
        // The command line is read before the game's services exist: the shipped list is read on services of its own.
        using var scope = new Platform.Services.GameServicesBuilder().Build().Enter();
        try
        {
            // The count is read while the scope above is still entered; the scope is disposed when
            // the method returns, so nothing loaded here should be handed out.
            int count = Platform.Storage.DataAssets.Load<Game.Content.Levels.LevelList>(Game.Content.Levels.LevelList.ResourcePath).levels.Count;
            // A list longer than the catalog's maximum counts as unusable: null makes the --level
            // check skip its upper bound instead of quoting that length.
            return count <= Game.Content.Levels.LevelCatalog.MaxListedLevels ? count : null;
        }
        catch (Platform.Storage.ContentException)
        {
            // Content errors alone are turned into null; any other exception leaves this method
            // and the validator that called it.
            return null;
        }
    }

    /// <summary>
    /// Sets width and height together or not at all: without a usable size the options come back as
    /// they were, with their own default window. The null test comes first because
    /// TryParseWindowSize searches the text at once.
    /// </summary>
    private static GameOptions WithWindowSize(GameOptions options, string? size) =>
        size != null && TryParseWindowSize(size, out int width, out int height)
            ? options with { WindowWidth = width, WindowHeight = height }
            : options;

    /// <summary>Renders the sounds when asked to, else runs the game.</summary>
    private static int Run(GameOptions options) =>
        options.RenderSoundsDirectory is { } directory ? SoundRenderer.Run(directory) : GameHost.Run(options);
}
