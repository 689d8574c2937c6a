using Reliability;
using Platform.Diagnostics;

namespace Game.Tests.Reliability;

/// <summary>
/// Two rounds of the level list played by the bot in a row: every level comes back after its
/// unload with the same objects and bodies, the heap does not creep up, and nothing throws.
/// </summary>
public class SoakTests
{
    /// <summary>Heap growth from one round to the next that still counts as noise.</summary>
    private const long AllowedGrowth = 1024 * 1024;

    [Fact]
    public void Twelve_levels_in_a_row_leave_no_objects_or_memory_behind()
    {
        bool toStandardError = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        try
        {
            var report = SoakRunner.Run(12);
            Assert.True(report.Errors == 0, string.Join("\n", report.FirstErrors));
            Assert.True(report.LevelsPlayed == 12, report.ToString());
            Assert.True(report.LevelsWon >= 11, report.ToString());
            Assert.Empty(report.CountMismatches());
            Assert.True(report.MemoryGrowth() < AllowedGrowth, $"the heap grew by {report.MemoryGrowth()} bytes from one round of levels to the next: {report}");
        }
        finally
        {
            Log.WriteToStandardError = toStandardError;
        }
    }
}
