using System.Globalization;
using Reliability;
using Platform.Diagnostics;

// Soak: the bot plays LEVELS levels in a row headless (default 200), going round the level list.
// After every unload it prints the live scene objects, physics bodies and managed heap; at the end
// the levels won, errors, and whether counts or memory crept up from one round to the next. It exits 1
// when a level was lost too: the bot wins every level, so a loss is a fault to look at.
// Usage: dotnet run -c Release --project bench/Soak [levels] [--seed N]
int levels = 200;
int seed = 0;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else levels = int.Parse(args[i], CultureInfo.InvariantCulture);
}
Log.WriteToStandardError = false;
var report = SoakRunner.Run(levels, seed, sample => Console.WriteLine(sample.ToString()));
foreach (var mismatch in report.CountMismatches()) Console.WriteLine("count changed: " + mismatch);
foreach (var error in report.FirstErrors) Console.WriteLine("error: " + error);
Console.WriteLine(report.ToString());
if (report.LevelsWon < report.LevelsPlayed) Console.WriteLine(FormattableString.Invariant($"lost: {report.LevelsPlayed - report.LevelsWon} of {report.LevelsPlayed} levels"));
bool clean = report.Errors == 0 && report.CountMismatches().Count == 0 && report.LevelsPlayed == levels && report.LevelsWon == levels;
return clean ? 0 : 1;
