using System.Diagnostics;
using System.Globalization;
using Platform.Storage;
using Platform.Tests.Fixtures;
using SettingsWriter;
using Xunit.Abstractions;

namespace Platform.Tests.Storage;

/// <summary>
/// A process writing settings in a loop is killed at a random moment, again and again on the same
/// folder: every time the settings file reads, keeps the entries written once, and holds either the
/// last generation the writer reported done or the one it was writing.
/// </summary>
// Kills its writer within milliseconds of starting it, which needs the cores free.
[Collection(ChildProcessCollection.Name)]
public class SettingsKillTests
{
    private const int Kills = 200;
    private const int Seed = 20261223;

    /// <summary>The longest the writer runs before it is killed, in milliseconds.</summary>
    private const int MaxRunMilliseconds = 25;

    private readonly ITestOutputHelper output;

    public SettingsKillTests(ITestOutputHelper output) => this.output = output;

    private static string WriterAssembly => Path.Combine(AppContext.BaseDirectory, "SettingsWriter.dll");

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_the_old_or_the_new_settings()
    {
        using var folder = new TempFolder();
        var random = new Random(Seed);
        var clock = Stopwatch.StartNew();
        int known = 0, heldDone = 0, heldInProgress = 0, leftovers = 0, writes = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            var (ready, lastWritten) = RunAndKill(folder.Path, random.Next(MaxRunMilliseconds + 1));
            Assert.True(ready == known || ready == known + 1, $"kill {kill}: the writer started from generation {ready}, the file held {known}");
            writes += lastWritten - ready;

            Assert.Empty(Directory.GetFiles(folder.Path, SettingsStore.FileName + ".corrupt-*"));
            // Only read: opening the store here would lock the folder against the next writer.
            var store = SettingsStore.InMemoryCopyOf(folder.Path);
            Assert.Empty(Directory.GetFiles(folder.Path, SettingsStore.FileName + ".corrupt-*"));
            Assert.Equal(SettingsWriterFormat.FixedInt, store.GetInt(SettingsWriterFormat.FixedIntKey, -1));
            Assert.Equal(SettingsWriterFormat.FixedFloat, store.GetFloat(SettingsWriterFormat.FixedFloatKey, -1f));
            int held = store.HasKey(SettingsWriterFormat.PayloadKey) ? SettingsWriterFormat.GenerationOf(store.GetString(SettingsWriterFormat.PayloadKey)) : 0;
            Assert.True(held >= 0, $"kill {kill}: the payload is not one whole generation");
            Assert.True(held == lastWritten || held == lastWritten + 1,
                $"kill {kill}: the file holds generation {held}; the writer had finished {lastWritten}");
            if (held == lastWritten) heldDone++;
            else heldInProgress++;
            leftovers += Directory.GetFiles(folder.Path, SettingsStore.FileName + ".*tmp").Length;
            known = held;
        }
        output.WriteLine(FormattableString.Invariant(
            $"{Kills} kills in {clock.Elapsed.TotalSeconds:0.0}s, {writes} writes reported: the file held the last finished write {heldDone} times and the write under way {heldInProgress} times; a temporary file was left {leftovers} times; last generation {known}"));
        // How many writes fit between kills depends on the machine's load; what matters is that the
        // writer wrote and that kills landed while a write was under way.
        Assert.True(writes > 0, "the writer never reported a finished write");
        Assert.True(heldInProgress + leftovers > 0, "no kill landed while a write was under way");
    }

    /// <summary>Starts the writer, kills it <paramref name="runMilliseconds"/> after it is ready; the generation it started from and the last it reported written.</summary>
    private static (int Ready, int LastWritten) RunAndKill(string folder, int runMilliseconds)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(WriterAssembly);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        try
        {
            var error = process.StandardError.ReadToEndAsync();
            var firstLine = process.StandardOutput.ReadLineAsync();
            Assert.True(firstLine.Wait(30_000), "the writer did not report ready within 30 s");
            string? first = firstLine.Result;
            if (first == null || !first.StartsWith("ready ", StringComparison.Ordinal))
            {
                process.WaitForExit(10_000);
                Assert.Fail($"the writer did not start: {first} {(error.IsCompleted ? error.Result : "")}");
            }
            int ready = int.Parse(first.AsSpan(6), CultureInfo.InvariantCulture);
            var rest = process.StandardOutput.ReadToEndAsync();
            Thread.Sleep(runMilliseconds);
            process.Kill();
            Assert.True(process.WaitForExit(10_000) && rest.Wait(10_000), "the killed writer did not exit");
            return (ready, LastWritten(rest.Result, ready));
        }
        finally
        {
            if (!process.HasExited) process.Kill();
        }
    }

    /// <summary>The last generation the writer's output reports written, <paramref name="ready"/> when none.</summary>
    private static int LastWritten(string output, int ready)
    {
        // A line cut short by the kill is not counted: only lines that reached their newline are.
        string text = output[..(output.LastIndexOf('\n') + 1)];
        int last = ready;
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (line.StartsWith("wrote ", StringComparison.Ordinal)) last = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
        }
        return last;
    }
}
