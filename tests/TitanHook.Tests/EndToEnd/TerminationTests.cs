/*
 * Starts a headless game too long to end by itself, waits until its log shows that the level has
 * begun, then sends SIGTERM through the kill command. The finished replay is then checked against
 * the exit code and the world hash the game printed.
 */
using System.Diagnostics;
using Platform.Diagnostics;
using Platform.Replays;
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

/// <summary>SIGTERM ends a run as closing the window does: the replay is finished and put in place, and the exit is clean.</summary>
public sealed class TerminationTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-term-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public async Task A_run_ended_by_SIGTERM_leaves_a_whole_replay()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { GameProcess.GameAssembly, "--headless", "--frames", "2000000", "--data-dir", dataDir }) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        // Both streams are read while the game runs, because a child blocks once a redirected pipe
        // is full.
        var output = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        string log = Path.Combine(dataDir, LogFile.FileName);
        // The wait below ends after 30 seconds at the latest, and the signal is sent even then.
        var waited = Stopwatch.StartNew();
        // The level has begun once its walkable surface is baked.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("baked", StringComparison.Ordinal)) && waited.Elapsed.TotalSeconds < 30) Thread.Yield();
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();

        Assert.True(game.WaitForExit(30_000), "the game did not end on SIGTERM");
        Assert.Equal(0, game.ExitCode);
        var replay = ReplayFile.Read(Path.Combine(dataDir, RunRecording.LastRunName));
        // At least one frame was recorded, but fewer than the 2,000,000 asked for: the signal
        // ended the run, not the frame count.
        Assert.InRange(replay.Frames.Count, 1, 1_999_999);
        Assert.Contains(FormattableString.Invariant($"world={replay.EndWorld:x16}"), await output);
    }
}
