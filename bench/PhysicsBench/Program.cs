/*
 * Times Simulate for each phase on a newly built pile, so no phase starts from another's state.
 * Measure collects and sorts the step times, and Report reads its percentiles from that order. A
 * last single-threaded pile serves the allocation count alone.
 */
using System.Diagnostics;
using System.Globalization;
using PhysicsBench;

// Physics step cost for 200 dynamic boxes on a ground: median and 99th-percentile step time
// while they settle, once they rest (sleeping allowed) and kept awake, on one thread and on the
// library's worker threads, and the bytes a steady step allocates.
const float stepLength = 0.02f;
using var game = new Platform.Services.GameServicesBuilder().Build().Enter();
const int warmup = 100;
const int samples = 300;

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
Console.WriteLine($"{BoxPile.BoxCount} boxes, step {stepLength} s, {Environment.ProcessorCount} cores");
foreach (bool multiThreaded in new[] { false, true })
{
    string threads = multiThreaded ? "multi-threaded " : "single-threaded";
    var settling = new BoxPile(multiThreaded);
    // Measure runs before Report is entered, so the awake figure printed is the one after the last
    // timed step.
    Report(threads, "settling    ", Measure(settling, samples, wake: false), settling);

    var resting = new BoxPile(multiThreaded);
    // 600 steps of 0.02 s give the pile 12 simulated seconds to come to rest before timing.
    for (int i = 0; i < 600; i++) resting.World.Simulate(stepLength);
    Report(threads, "resting     ", Measure(resting, samples, wake: false), resting);

    var awake = new BoxPile(multiThreaded);
    for (int i = 0; i < warmup; i++) awake.World.Simulate(stepLength);
    Report(threads, "all awake   ", Measure(awake, samples, wake: true), awake);
}

var steady = new BoxPile(multiThreaded: false);
for (int i = 0; i < 600; i++)
{
    steady.WakeAll();
    steady.World.Simulate(stepLength);
}
// The counter covers the calling thread only, so allocations on worker threads would be missed;
// the 600 steps above keep first-use allocations out.
long before = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < samples; i++)
{
    steady.WakeAll();
    steady.World.Simulate(stepLength);
}
long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
Console.WriteLine($"allocated per steady step (single-threaded, all awake): {allocated / (double)samples:0.#} bytes");

static double[] Measure(BoxPile pile, int samples, bool wake)
{
    var times = new double[samples];
    var clock = new Stopwatch();
    for (int i = 0; i < samples; i++)
    {
        // Waking comes before the clock restarts, so its cost stays out of the step time.
        if (wake) pile.WakeAll();
        clock.Restart();
        pile.World.Simulate(stepLength);
        times[i] = clock.Elapsed.TotalMilliseconds;
    }
    Array.Sort(times);
    return times;
}

static void Report(string threads, string phase, double[] sorted, BoxPile pile)
{
    double median = sorted[sorted.Length / 2];
    // With 300 samples this is index 297, leaving two values above it.
    double p99 = sorted[(int)(sorted.Length * 0.99)];
    Console.WriteLine($"{threads} {phase} median {median:0.000} ms  p99 {p99:0.000} ms  awake after {pile.Awake()}");
}
