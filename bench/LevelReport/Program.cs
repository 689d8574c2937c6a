using System.Diagnostics;
using System.Globalization;
using Game.Harness.Bot;
using LevelReport;
using Platform.Diagnostics;

// The difficulty curve, measured: every level played by the bot at each skill over many seeds and frame
// times, side by side on all cores, then a table per skill of the win rate, the fight times and what killed
// the player, and (with --attacks) the time each kind of attack gave from its first tell to its kill test.
// Usage: dotnet run -c Release --project bench/LevelReport -- [--skills casual,novice,expert] [--seeds 10]
//        [--frame-times 1/60,0.002..0.05] [--levels 1-20] [--attacks] [--threads N]
// Each fight runs in a process of its own: games in one process share its data assets (the joystick's
// drag among them), so fights side by side in one process would steer each other.
if (args.Length == 2 && args[0] == TrialProcess.Option) return TrialProcess.RunOne(args[1]);
var skills = new List<BotSkill> { BotSkill.Casual };
int seeds = 10;
var frameTimes = new List<FrameTimes> { FrameTimes.Parse("1/60"), FrameTimes.Parse("0.002..0.05") };
int firstLevel = 1, lastLevel = 20;
bool attacks = false;
int threads = Math.Max(1, Environment.ProcessorCount - 1);
try
{
    for (int i = 0; i < args.Length; i++)
    {
        string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value.");
        switch (args[i])
        {
            case "--skills":
                skills = [.. Next().Split(',').Select(s => Enum.Parse<BotSkill>(s, ignoreCase: true))];
                break;
            case "--seeds":
                seeds = int.Parse(Next(), CultureInfo.InvariantCulture);
                break;
            case "--frame-times":
                frameTimes = [.. Next().Split(',').Select(FrameTimes.Parse)];
                break;
            case "--levels":
                var range = Next().Split('-');
                firstLevel = int.Parse(range[0], CultureInfo.InvariantCulture);
                lastLevel = int.Parse(range[^1], CultureInfo.InvariantCulture);
                break;
            case "--attacks":
                attacks = true;
                break;
            case "--threads":
                threads = int.Parse(Next(), CultureInfo.InvariantCulture);
                break;
            default:
                throw new FormatException($"unknown argument '{args[i]}'");
        }
    }
}
catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

Log.WriteToStandardError = false;
var levels = LevelNames.Read();
lastLevel = Math.Min(lastLevel, levels.Count);
var trials = new List<LevelTrial>();
foreach (var skill in skills)
{
    for (int level = firstLevel - 1; level < lastLevel; level++)
    {
        foreach (var frames in frameTimes)
        {
            for (int seed = 0; seed < seeds; seed++) trials.Add(new LevelTrial(level, skill, seed, frames));
        }
    }
}
var started = Stopwatch.StartNew();
var outcomes = new LevelTrial.Outcome[trials.Count];
Parallel.For(0, trials.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i => outcomes[i] = TrialProcess.Play(trials[i]));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{trials.Count} fights ({seeds} seeds x frame times {string.Join(", ", frameTimes.Select(f => f.Text))}) in {started.Elapsed.TotalSeconds:0} s, {threads} at a time, each in a process of its own"));
Console.WriteLine();
foreach (var skill in skills) ReportTable.Write(Console.Out, skill, levels, outcomes.Where(o => o.Trial.Skill == skill).ToList());
if (attacks) ReportTable.WriteAttacks(Console.Out, levels, outcomes);
return 0;
