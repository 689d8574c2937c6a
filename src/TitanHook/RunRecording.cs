using System.Globalization;
using Platform.Diagnostics;
using Platform.Replays;
using Platform.Scenes;

namespace TitanHook;

/// <summary>
/// The replay of a game run: to the file --record names, else to <c>last-run.replay</c> in the data
/// folder, keeping the five before it as <c>last-run.1.replay</c> (the newest) to <c>last-run.5.replay</c>.
/// The last-run file is written beside its place and moved there only when the run has ended, so a run
/// that is killed leaves the earlier replays as they were. A folder that cannot be written to is logged
/// once and the run goes on unrecorded.
/// </summary>
public sealed class RunRecording : IDisposable
{
    public const string LastRunName = "last-run.replay";

    /// <summary>Earlier replays kept beside the last one.</summary>
    public const int Kept = 5;

    private const string Unfinished = ".recording";

    private readonly string path;
    private readonly string? lastRun;
    private readonly ReplayRecorder recorder;

    private RunRecording(string path, string? lastRun, ReplayRecorder recorder)
    {
        this.path = path;
        this.lastRun = lastRun;
        this.recorder = recorder;
    }

    /// <summary>Starts recording <paramref name="scene"/>; null when the file cannot be made.</summary>
    public static RunRecording? Start(Scene scene, GameOptions options, string dataDirectory, int lastLevelWon)
    {
        string? lastRun = options.RecordPath == null ? Path.Combine(dataDirectory, LastRunName) : null;
        string path = options.RecordPath ?? lastRun + Unfinished;
        try
        {
            var writer = new ReplayWriter(path, options.Seed, lastLevelWon, options.Bot);
            return new RunRecording(path, lastRun, new ReplayRecorder(scene, writer));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The run is not recorded: {path} cannot be written ({e.Message}).");
            return null;
        }
    }

    /// <summary>Ends the replay with the world hash the run ended on and puts it in its place.</summary>
    public void Finish(ulong world)
    {
        try
        {
            recorder.Finish(world);
            recorder.Dispose();
            if (lastRun != null) Rotate(lastRun, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay of the run could not be finished ({e.Message}).");
        }
    }

    public void Dispose() => recorder.Dispose();

    /// <summary>The earlier replay number <paramref name="age"/> (1 the newest) beside <paramref name="lastRun"/>.</summary>
    public static string Earlier(string lastRun, int age) =>
        Path.Combine(Path.GetDirectoryName(lastRun)!, "last-run." + age.ToString(CultureInfo.InvariantCulture) + ".replay");

    private static void Rotate(string lastRun, string finished)
    {
        for (int age = Kept - 1; age >= 1; age--)
        {
            string older = Earlier(lastRun, age);
            if (File.Exists(older)) File.Move(older, Earlier(lastRun, age + 1), overwrite: true);
        }
        if (File.Exists(lastRun)) File.Move(lastRun, Earlier(lastRun, 1), overwrite: true);
        File.Move(finished, lastRun);
    }
}
