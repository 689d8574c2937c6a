using System.Globalization;
using Platform.Diagnostics;
using Platform.Replays;
using Platform.Scenes;
using Platform.Storage;

namespace TitanHook;

/// <summary>
/// The replay of a game run: to the file --record names, else to <c>last-run.replay</c> in the data
/// folder, keeping the five before it as <c>last-run.1.replay</c> (the newest) to <c>last-run.5.replay</c>.
/// Replays are the player's data: only the game that holds the data folder's lock records and rotates
/// them, and a trial run (a level file, a test scene) only records where --record says. The replay is
/// written to a temporary file and put in its place only when the run has ended, so a killed run
/// leaves the earlier replays as they were. A file that cannot be written (a full disk) is one warning
/// (<see cref="Problem"/>, also shown in the window) and the run goes on unrecorded.
/// </summary>
public sealed class RunRecording : IDisposable
{
    public const string LastRunName = "last-run.replay";

    /// <summary>Earlier replays kept beside the last one.</summary>
    public const int Kept = 5;

    private readonly string path;
    private readonly string? lastRun;
    private readonly ReplayRecorder? recorder;
    private string? startProblem;

    private RunRecording(string path, string? lastRun, ReplayRecorder? recorder, string? startProblem)
    {
        this.path = path;
        this.lastRun = lastRun;
        this.recorder = recorder;
        this.startProblem = startProblem;
    }

    /// <summary>Why the run is not (or no longer) recorded, as the player is told; null while it is.</summary>
    public string? Problem => startProblem ?? (recorder?.Problem is { } fault ? NotRecorded(fault) : null);

    /// <summary>
    /// Starts recording <paramref name="scene"/>; null when this run records nothing (a trial run without
    /// --record, or another game holds the data folder). A file that cannot be made is a <see cref="Problem"/>.
    /// </summary>
    public static RunRecording? Start(Scene scene, GameOptions options, string dataDirectory, int lastLevelWon)
    {
        string? lastRun = null;
        if (options.RecordPath == null)
        {
            if (GameHost.IsTrialRun(options))
            {
                Log.Info("A trial run is not recorded among the player's replays; --record FILE records it.");
                return null;
            }
            if (!DataFolderLock.IsHeld(dataDirectory))
            {
                Log.Info("Another TitanHook holds the data folder: this run is not recorded.");
                return null;
            }
            lastRun = Path.Combine(dataDirectory, LastRunName);
            AtomicFile.DeleteLeftovers(lastRun);
        }
        string path = options.RecordPath ?? lastRun!;
        try
        {
            var writer = new ReplayWriter(path, options.Seed, lastLevelWon, options.Bot, TrialLevelFile(options), Game.Content.PlaySettings.Capture(SettingsStore.Current));
            var recording = new RunRecording(path, lastRun, new ReplayRecorder(scene, writer), null);
            recording.recorder!.Stopped += reason => Log.Warning(recording.NotRecorded(reason));
            return recording;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            var refused = new RunRecording(path, lastRun, null, null);
            refused.startProblem = refused.NotRecorded(e.Message);
            Log.Warning(refused.startProblem);
            return refused;
        }
    }

    /// <summary>Ends the replay with the world hash the run ended on and puts it in its place, rotating the earlier ones.</summary>
    public void Finish(ulong world)
    {
        if (recorder == null) return;
        try
        {
            recorder.Finish(world, lastRun != null ? () => Rotate(lastRun) : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            startProblem = $"The replay of the run could not be saved to {ShownText.Cut(path, 200)} ({e.Message}).";
            Log.Warning(startProblem);
        }
    }

    public void Dispose() => recorder?.Dispose();

    /// <summary>The earlier replay number <paramref name="age"/> (1 the newest) beside <paramref name="lastRun"/>.</summary>
    public static string Earlier(string lastRun, int age) =>
        Path.Combine(Path.GetDirectoryName(lastRun)!, "last-run." + age.ToString(CultureInfo.InvariantCulture) + ".replay");

    /// <summary>A trial's level file as the replay names it, so the replay plays that level again.</summary>
    private static string? TrialLevelFile(GameOptions options) => options.LevelFile is { } file ? Path.GetFullPath(file) : null;

    private string NotRecorded(string reason) => $"The run is not recorded: {ShownText.Cut(path, 200)} cannot be written ({reason}).";

    private static void Rotate(string lastRun)
    {
        for (int age = Kept - 1; age >= 1; age--) Shift(Earlier(lastRun, age), Earlier(lastRun, age + 1));
        Shift(lastRun, Earlier(lastRun, 1));
    }

    /// <summary>Moves one replay a place older; a slot holding something else than a replay file is moved aside first.</summary>
    private static void Shift(string from, string to)
    {
        if (MovedAsideIfBroken(from) || !Path.Exists(from) && new FileInfo(from).LinkTarget == null) return;
        MovedAsideIfBroken(to);
        File.Move(from, to, overwrite: true);
    }

    /// <summary>Moves a folder, FIFO or device that stands in a replay's slot out of the way, so rotation goes on.</summary>
    private static bool MovedAsideIfBroken(string slot)
    {
        try
        {
            AtomicFile.RequireReplaceable(slot);
            return false;
        }
        catch (IOException e)
        {
            string aside = slot + ".broken-" + Guid.NewGuid().ToString("N")[..8];
            if (Directory.Exists(slot)) Directory.Move(slot, aside);
            else File.Move(slot, aside);
            Log.Warning($"{ShownText.Cut(slot, 200)} was no replay ({e.Message}); it was moved aside to {Path.GetFileName(aside)} and the replays rotate on.");
            return true;
        }
    }
}
