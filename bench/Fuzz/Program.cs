using System.Globalization;
using Reliability;
using Platform.Diagnostics;

// Fuzz: FRAMES frames (default 100 000) of random pointer and key input from one seed, shared out
// over every level of the list; every transform is checked for NaN after each frame and the game's
// state for sense. Prints the figures and the first fault of each kind.
// Usage: dotnet run -c Release --project bench/Fuzz [frames] [--seed N]
int frames = 100_000;
int seed = 1;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else frames = int.Parse(args[i], CultureInfo.InvariantCulture);
}
Log.WriteToStandardError = false;
var report = FuzzRunner.Run(frames, seed);
if (report.FirstBadTransform != null) Console.WriteLine("first bad transform: " + report.FirstBadTransform);
if (report.FirstInvalidState != null) Console.WriteLine("first invalid state: " + report.FirstInvalidState);
foreach (var error in report.FirstErrors) Console.WriteLine("error: " + error);
Console.WriteLine(report.ToString());
return report.Clean ? 0 : 1;
