using System.Diagnostics;
using Game.Content;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Storage;

// Headless frame benchmark: loads the first level, lets it settle, then times and weighs
// every frame of steady play. Usage: dotnet run -c Release --project bench/FrameBench [frames]
int frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 5000;
const float frameTime = 1f / 60f;
Log.WriteToStandardError = false;
SettingsStore.Current = SettingsStore.InMemory();

var loadTimer = Stopwatch.StartNew();
var scene = new Scene("Bench");
var controller = GameSceneBuilder.Build(scene);
controller.StartNextLevel();
scene.Frame(frameTime);
scene.Frame(frameTime);
loadTimer.Stop();

for (int i = 0; i < 300; i++) scene.Frame(frameTime);

var times = new double[frames];
long allocated = 0;
for (int i = 0; i < frames; i++)
{
    long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    long start = Stopwatch.GetTimestamp();
    scene.Frame(frameTime);
    times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    allocated += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
}
Array.Sort(times);
Console.WriteLine(FormattableString.Invariant(
    $"frames={frames} objects={scene.CountObjects()} state={controller.CurrentState} load={loadTimer.Elapsed.TotalMilliseconds:0.0}ms median={times[frames / 2] * 1000:0.0}us p99={times[frames * 99 / 100] * 1000:0.0}us bytes/frame={(double)allocated / frames:0.0}"));
