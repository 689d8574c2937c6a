using System.Globalization;
using Platform.Diagnostics;
using Platform.RaylibBackend;
using Platform.Storage;
using RenderBench;

// Windowed drawing benchmark: the busiest shipped level played by the bot with all effects at 1280x720, with
// and without shadows, each with and without smoothed edges; then (unless --level-only) the arena lit and
// shadowed and 300 lit, shadowed primitives drawn by the scene renderer beside the same 300 meshes drawn by a
// bare Raylib loop, one DrawMesh each; then the busiest level again at 1920x1080. Run under
// xvfb-run -a -s "-screen 0 1920x1080x24".
// Usage: dotnet run -c Release --project bench/RenderBench [seconds] [--screenshots DIR] [--level-only]
// The benchmarks' scenes are made on this game's services unless they build their own.
using var game = Game.Content.TitanHookServices.Builder().Build().Enter();
float seconds = 10f;
string? screenshots = null;
bool levelOnly = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--screenshots" && i + 1 < args.Length) screenshots = args[++i];
    else if (args[i] == "--level-only") levelOnly = true;
    else seconds = float.Parse(args[i], CultureInfo.InvariantCulture);
}
if (!DisplayCheck.IsDisplayAvailable())
{
    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
    return 2;
}
Log.WriteToStandardError = false;
SettingsStore.Current = SettingsStore.InMemory();

using var window = new WindowHost("RenderBench", 1280, 720);
window.SetTargetFrameRate(0);
Console.WriteLine($"renderer: {window.Renderer ?? "unknown"}, {(window.Multisampled ? "4x multisampled" : "not multisampled (software rasterizer)")}");
if (screenshots != null)
{
    Showcase.SaveAll(window, screenshots);
    return 0;
}
// The first level played in a process compiles its code and shaders and uploads its meshes: a few
// seconds of it first, untimed, so that the first figure does not carry that cost alone.
BusiestLevel.Measure(window, 3f);
// With and without the edge-smoothing pass one after the other, so both run under the same load; a
// multisampled window has smooth edges already and never takes the pass.
foreach (bool shadows in (ReadOnlySpan<bool>)[true, false])
{
    if (window.SingleSampled) Console.WriteLine("1280x720: " + BusiestLevel.Measure(window, 120f, shadows, antiAliasing: true));
    Console.WriteLine("1280x720: " + BusiestLevel.Measure(window, 120f, shadows));
}
Console.WriteLine("1280x720: " + BusiestLevel.Measure(window, 120f, everyShadow: true));
if (window.DrawsInSoftware) Console.WriteLine("1280x720: " + BusiestLevel.Measure(window, 120f, wholeFrames: true, everyShadow: true));
if (!levelOnly) CompareWithBareLoop(window, seconds);
// The larger screen last, so the figures above are all at 1280x720.
if (!window.Resize(1920, 1080))
{
    Console.WriteLine($"1920x1080: the window could not be made that large (it is {window.Width}x{window.Height}; the display may be smaller)");
    return 0;
}
Console.WriteLine("1920x1080: " + BusiestLevel.Measure(window, 120f));
Console.WriteLine("1920x1080: " + BusiestLevel.Measure(window, 120f, shadows: false));
return 0;

static void CompareWithBareLoop(WindowHost window, float seconds)
{
    double arena = Measure.SceneFramesPerSecond(window, ArenaScene.Build(), seconds);
    double arenaRedrawn = Measure.SceneFramesPerSecond(window, ArenaScene.Build(), seconds / 2f, redrawShadows: true);
    Console.WriteLine(FormattableString.Invariant($"arena: {arena:0.0} fps (lit, shadowed, {seconds:0} s); {arenaRedrawn:0.0} fps with the shadow map redrawn every frame"));
    // The machine may be busy with other work: alternate short runs of the two and add them up.
    double oursFrames = 0, oursSeconds = 0, bareFrames = 0, bareSeconds = 0;
    var stress = StressScene.Build();
    for (int round = 0; round < 4; round++)
    {
        float slice = seconds / 8f;
        oursFrames += Measure.SceneFramesPerSecond(window, stress, slice) * slice;
        oursSeconds += slice;
        bareFrames += BareStressLoop.FramesPerSecond(slice) * slice;
        bareSeconds += slice;
    }
    double ours = oursFrames / oursSeconds;
    double bare = bareFrames / bareSeconds;
    double oursRedrawn = Measure.SceneFramesPerSecond(window, stress, seconds / 4f, redrawShadows: true);
    Console.WriteLine(FormattableString.Invariant(
        $"stress, {StressScene.Count} primitives: renderer {ours:0.0} fps (lit, shadowed; {oursRedrawn:0.0} fps with the shadow map redrawn every frame), bare DrawMesh loop {bare:0.0} fps, ratio {ours / bare:0.00}"));
}
