using System.Diagnostics;
using System.Globalization;
using Game.Harness.Bot;
using Platform.Diagnostics;

namespace LevelReport;

/// <summary>
/// Plays one fight in a child process of this program and reads back how it went: one line of tab-separated
/// fields, then one line per tell. A fight alone in its process cannot be steered by another's shared state.
/// </summary>
internal static class TrialProcess
{
    public const string Option = "--trial";

    /// <summary>Starts a child process for <paramref name="trial"/> and waits for its outcome.</summary>
    public static LevelTrial.Outcome Play(LevelTrial trial)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string self = typeof(TrialProcess).Assembly.Location;
        if (!string.Equals(Path.GetFileNameWithoutExtension(Environment.ProcessPath), Path.GetFileNameWithoutExtension(self), StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(self);
        }
        start.ArgumentList.Add(Option);
        start.ArgumentList.Add(string.Join(',', trial.LevelIndex.ToString(CultureInfo.InvariantCulture), trial.Skill, trial.Seed.ToString(CultureInfo.InvariantCulture), trial.Frames.Text));
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the fight's process did not start");
        var error = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line) lines.Add(line);
        process.WaitForExit();
        if (process.ExitCode != 0 || lines.Count == 0) throw new InvalidOperationException($"the fight {trial} failed (exit {process.ExitCode}): {error.Result}");
        return Parse(trial, lines);
    }

    /// <summary>The child's side: plays the fight named by <paramref name="fight"/> ("level,skill,seed,frames") and prints its outcome.</summary>
    public static int RunOne(string fight)
    {
        Log.WriteToStandardError = false;
        var parts = fight.Split(',');
        var trial = new LevelTrial(int.Parse(parts[0], CultureInfo.InvariantCulture), Enum.Parse<BotSkill>(parts[1]),
            int.Parse(parts[2], CultureInfo.InvariantCulture), FrameTimes.Parse(parts[3]));
        var outcome = trial.Play();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{outcome.Won}\t{outcome.TimedOut}\t{outcome.Seconds:R}\t{outcome.Slashes}\t{outcome.Cause}"));
        foreach (var tell in outcome.Tells)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{tell.Attack}\t{tell.TellToKill:R}\t{tell.PinnedToKill:R}\t{tell.SafetyDistance:R}"));
        }
        return 0;
    }

    private static LevelTrial.Outcome Parse(LevelTrial trial, List<string> lines)
    {
        var head = lines[0].Split('\t');
        var tells = new List<AttackTell>();
        for (int i = 1; i < lines.Count; i++)
        {
            var f = lines[i].Split('\t');
            tells.Add(new AttackTell(f[0], Number(f[1]), Number(f[2]), Number(f[3])));
        }
        return new LevelTrial.Outcome(trial, bool.Parse(head[0]), bool.Parse(head[1]), Number(head[2]),
            int.Parse(head[3], CultureInfo.InvariantCulture), Enum.Parse<DeathCause>(head[4]), tells);
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
