using Game.Content.Levels;
using Reliability;
using Platform.Diagnostics;
using Platform.Storage;

namespace Game.Tests.Reliability;

/// <summary>
/// Random pointer and key input from a seed over every level: no throw, no NaN in any transform,
/// the game's state valid after every frame; and one seed always gives the same run.
/// </summary>
public class FuzzTests
{
    // The fuzzer makes a game of its own; this one is for the test's own reads of the content.
    public FuzzTests() => Fixtures.TestServices.BuildAndEnter();

    [Fact]
    public void Five_thousand_random_frames_over_all_levels_keep_the_game_sound()
    {
        var report = Quietly(() => FuzzRunner.Run(5000, seed: 1));
        Assert.True(report.Errors == 0, string.Join("\n", report.FirstErrors));
        Assert.True(report.BadTransforms == 0, report.FirstBadTransform);
        Assert.True(report.InvalidStateFrames == 0, report.FirstInvalidState);
        Assert.Equal(DataAssets.Load<LevelList>(LevelList.ResourcePath).levels.Count, report.DistinctLevels);
        Assert.True(report.Presses > 100 && report.KeyChanges > 50, report.ToString());
    }

    [Fact]
    public void One_seed_gives_the_same_run()
    {
        var first = Quietly(() => FuzzRunner.Run(600, seed: 5));
        var second = Quietly(() => FuzzRunner.Run(600, seed: 5));
        Assert.Equal(first.FinalHash, second.FinalHash);
        Assert.Equal(first.Presses, second.Presses);
    }

    private static FuzzReport Quietly(Func<FuzzReport> run)
    {
        bool toStandardError = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        try
        {
            return run();
        }
        finally
        {
            Log.WriteToStandardError = toStandardError;
        }
    }
}
