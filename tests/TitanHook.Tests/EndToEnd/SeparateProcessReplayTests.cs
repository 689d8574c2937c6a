using System.Text.RegularExpressions;
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

/// <summary>
/// A headless bot run ends in the same world, transform for transform, in every process that plays
/// it with the same seed, and in another world with another seed. Within one process the same holds
/// more easily: what differs between processes (hash seeds, addresses, thread timing) stays the same there.
/// </summary>
public sealed class SeparateProcessReplayTests : IDisposable
{
    private static readonly Regex worldHash = new(@"\bworld=([0-9a-f]{16})$", RegexOptions.Multiline);

    private readonly List<string> dataDirs = new();

    public void Dispose()
    {
        foreach (var dir in dataDirs) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public async Task Two_processes_with_one_seed_end_in_the_same_world_and_another_seed_in_another()
    {
        // Side by side, so that the runs also differ in how their threads are timed.
        var first = Task.Run(() => PlayFirstLevel(seed: 3));
        var again = Task.Run(() => PlayFirstLevel(seed: 3));
        var other = Task.Run(() => PlayFirstLevel(seed: 4));

        Assert.Equal(await first, await again);
        Assert.NotEqual(await first, await other);
    }

    private string PlayFirstLevel(int seed)
    {
        var dataDir = Directory.CreateTempSubdirectory("titanhook-replay-").FullName;
        lock (dataDirs) dataDirs.Add(dataDir);
        var result = GameProcess.Run(["--headless", "--bot", "--levels", "1", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir]);
        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        var hash = worldHash.Match(result.Output);
        Assert.True(hash.Success, "no world hash in: " + result.Output);
        return hash.Groups[1].Value;
    }
}
