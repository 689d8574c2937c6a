using System.Globalization;
using LevelLooks;

// The start of every level, seen in the window: each level is started in a game process of its own
// (`--level N`), shown for a second and a half of play at 1/60 s, and its last frame saved as a PNG;
// then each level's dark-pixel share (pixels darker than 12 %) is printed. Run under a display, e.g.
// xvfb-run -a -s "-screen 0 1280x720x24".
// Usage: dotnet run -c Release --project bench/LevelLooks [--out DIR] [--game PATH/TitanHook.dll] [--levels A-B]
string output = Path.Combine(Path.GetTempPath(), "level-looks");
string game = Path.Combine(AppContext.BaseDirectory, "TitanHook.dll");
int first = 0, last = -1;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
    else if (args[i] == "--game" && i + 1 < args.Length) game = args[++i];
    else if (args[i] == "--levels" && i + 1 < args.Length)
    {
        var range = args[++i].Split('-');
        first = int.Parse(range[0], CultureInfo.InvariantCulture) - 1;
        last = int.Parse(range[^1], CultureInfo.InvariantCulture) - 1;
    }
    else
    {
        Console.Error.WriteLine($"unknown option '{args[i]}'; usage: LevelLooks [--out DIR] [--game PATH/TitanHook.dll] [--levels A-B]");
        return 2;
    }
}
if (!File.Exists(game))
{
    Console.Error.WriteLine($"the game '{game}' is not there");
    return 2;
}
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("no display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
    return 2;
}
Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
Directory.CreateDirectory(output);
var names = LevelStarts.Names(game);
if (last < 0 || last >= names.Count) last = names.Count - 1;
Console.WriteLine("level\tname\tdark (< 12 %)\tmean brightness");
double lowSun = 0, others = 0;
int lowSunCount = 0, otherCount = 0;
for (int level = first; level <= last; level++)
{
    string png = Path.Combine(output, string.Create(CultureInfo.InvariantCulture, $"level-{level + 1:00}.png"));
    if (!LevelStarts.Capture(game, level, png, out string fault))
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level + 1}\t{names[level]}\tfailed: {fault}"));
        continue;
    }
    var share = DarkPixels.Measure(png);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level + 1}\t{names[level]}\t{share.Dark * 100:0.00} %\t{share.MeanBrightness * 100:0.0} %"));
    if (LevelStarts.LowSun.Contains(names[level])) { lowSun = Math.Max(lowSun, share.Dark); lowSunCount++; }
    else { others = Math.Max(others, share.Dark); otherCount++; }
}
if (lowSunCount > 0 && otherCount > 0)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"darkest low-sun level {lowSun * 100:0.00} %, darkest other level {others * 100:0.00} %: {(lowSun <= 2 * Math.Max(others, 0.005) ? "within" : "over")} twice the others'"));
}
Console.WriteLine($"screenshots in {output}");
return 0;
