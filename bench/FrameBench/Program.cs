using System.Globalization;
using FrameBench;

// Headless frame benchmark: the bot plays every shipped level; each frame is timed and weighed
// (game logic, physics, animation, UI layout, audio mixing; nothing is drawn).
// Usage: dotnet run -c Release --project bench/FrameBench [--levels N] [--runs N] [--probe] [--cuts N]
//        dotnet bench/FrameBench/bin/Release/net10.0/FrameBench.dll --startup
// --startup times this process from its start to the first frame of play, broken into parts.
// --probe prints the frames of steady play that allocated, with their level, state and bytes.
// --cuts N times N frames in which the titan loses a hand, each in a new scene, and weighs their allocations.
// The benchmarks' scenes are made on this game's services unless they build their own.
using var game = Game.Content.TitanHookServices.Builder().Build().Enter();
int? levels = null;
int? cuts = null;
int runs = 1;
bool startup = false, probe = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--levels" when i + 1 < args.Length:
            levels = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--runs" when i + 1 < args.Length:
            runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--startup":
            startup = true;
            break;
        case "--probe":
            probe = true;
            break;
        case "--cuts" when i + 1 < args.Length:
            cuts = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}'");
            return 2;
    }
}
if (cuts is { } cutRuns)
{
    LimbCutTimer.Run(cutRuns);
    return 0;
}
if (startup)
{
    StartupTimer.Run();
    return 0;
}
for (int run = 0; run < runs; run++) Console.WriteLine(BotRun.Play(levels, probe).Report());
return 0;
