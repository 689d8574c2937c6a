/*
 * Turns fight outcomes into Markdown: one method writes a row per level and then the lost fights,
 * the other a row per attack and titan variant. Both group the outcomes, sort each group's figures
 * in ascending order and read medians and extremes off the sorted lists by position. An outcome
 * names its level by index only, so the levels list passed in must be the one those indices refer
 * to.
 */
using System.Globalization;
using Game.Harness.Bot;

namespace LevelReport;

/// <summary>Writes the report's tables as Markdown.</summary>
internal static class ReportTable
{
    public static void Write(TextWriter to, BotSkill skill, IReadOnlyList<(string Name, string Variant)> levels, IReadOnlyList<LevelTrial.Outcome> outcomes)
    {
        to.WriteLine($"### {skill.ToString().ToLowerInvariant()}");
        to.WriteLine();
        to.WriteLine("| level | titan | won | median fight (s) | p90 fight (s) | longest (s) | slashes (median win) | lost to |");
        to.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var group in outcomes.GroupBy(o => o.Trial.LevelIndex).OrderBy(g => g.Key))
        {
            var all = group.ToList();
            var wins = all.Where(o => o.Won).Select(o => o.Seconds).Order().ToList();
            // A timeout counts as a cause of its own, ahead of whatever Cause holds; the commonest
            // cause comes first.
            var causes = all.Where(o => !o.Won).GroupBy(o => o.TimedOut ? "timeout" : o.Cause.ToString())
                .OrderByDescending(c => c.Count()).Select(c => $"{c.Key} {c.Count()}");
            // Sorted apart from the times, so the median slash count need not come from the median
            // fight; the cast lets Percentile take it.
            var slashes = all.Where(o => o.Won).Select(o => (float)o.Slashes).Order().ToList();
            var (name, variant) = levels[group.Key];
            // A group holds at least one outcome, so all.Count is not zero: 3 wins in 4 give 75%
            // (3/4). With no wins the time and slash columns print NaN.
            to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {group.Key + 1} {name} | {variant} | {100.0 * wins.Count / all.Count:0}% ({wins.Count}/{all.Count}) | {Percentile(wins, 0.5):0.0} | {Percentile(wins, 0.9):0.0} | {(wins.Count > 0 ? wins[^1] : float.NaN):0.0} | {Percentile(slashes, 0.5):0} | {string.Join(", ", causes)} |"));
        }
        to.WriteLine();
        var losses = outcomes.Where(o => !o.Won).OrderBy(o => o.Trial.LevelIndex).ThenBy(o => o.Trial.Seed).ToList();
        if (losses.Count == 0) return;
        // Levels are printed counting from one, hence the N-1 in the replay hint.
        to.WriteLine("Losses, to play again with `--level N-1 --seed S --fixed-frame-time F`: " + string.Join("; ", losses.Select(o =>
            string.Create(CultureInfo.InvariantCulture, $"level {o.Trial.LevelIndex + 1} seed {o.Trial.Seed} at {o.Trial.Frames.Text} ({(o.TimedOut ? "timeout" : o.Cause.ToString())})"))));
        to.WriteLine();
    }

    /// <summary>Per attack and titan kind: how long the first tell came before the kill test, and what it takes to get clear.</summary>
    public static void WriteAttacks(TextWriter to, IReadOnlyList<(string Name, string Variant)> levels, IReadOnlyList<LevelTrial.Outcome> outcomes)
    {
        to.WriteLine("### attacks: first tell to kill test");
        to.WriteLine();
        to.WriteLine($"A person standing at a ring's centre needs {PersonSeconds(0f):0.00} s to react plus the distance over the run speed ({RunSpeed} units/s).");
        to.WriteLine();
        to.WriteLine("| attack | titan | seen | tell to kill, least (s) | median (s) | ring pinned to kill, least (s) | distance to safety | time to get clear (s) |");
        to.WriteLine("|---|---|---|---|---|---|---|---|");
        var tells = outcomes.SelectMany(o => o.Tells.Select(t => (levels[o.Trial.LevelIndex].Variant, Tell: t)));
        foreach (var group in tells.GroupBy(t => (t.Tell.Attack, t.Variant)).OrderBy(g => g.Key.Attack).ThenBy(g => g.Key.Variant))
        {
            var toKill = group.Select(t => t.Tell.TellToKill).Order().ToList();
            // Tells without a finite pinned time drop out, so this list can be shorter than the
            // seen count, or empty, which prints a dash.
            var pinned = group.Select(t => t.Tell.PinnedToKill).Where(float.IsFinite).Order().ToList();
            float distance = group.First().Tell.SafetyDistance;
            to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {group.Key.Attack} | {group.Key.Variant} | {toKill.Count} | {toKill[0]:0.00} | {Percentile(toKill, 0.5):0.00} | {(pinned.Count > 0 ? pinned[0].ToString("0.00", CultureInfo.InvariantCulture) : "-")} | {(float.IsFinite(distance) ? distance.ToString("0.0", CultureInfo.InvariantCulture) : "aim elsewhere")} | {(float.IsFinite(distance) ? PersonSeconds(distance).ToString("0.00", CultureInfo.InvariantCulture) : "-")} |"));
        }
        to.WriteLine();
    }

    /// <summary>The player's run speed, units a second.</summary>
    public const float RunSpeed = 10f;

    /// <summary>A person's reaction, seconds.</summary>
    public const float Reaction = 0.25f;

    /// <summary>
    /// A distance of 5 units gives 0.25 + 5 / 10 = 0.75 s.
    /// </summary>
    private static float PersonSeconds(float distance) => Reaction + distance / RunSpeed;

    /// <summary>
    /// Nearest-rank percentile without interpolation; the list must already be sorted ascending.
    /// For 10 values, 0.9 gives index 8, the ninth value, and 0.5 gives index 4, the lower of the
    /// middle two.
    /// </summary>
    private static float Percentile(List<float> sorted, double share)
    {
        if (sorted.Count == 0) return float.NaN;
        int index = (int)Math.Ceiling(share * sorted.Count) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Count - 1)];
    }
}
