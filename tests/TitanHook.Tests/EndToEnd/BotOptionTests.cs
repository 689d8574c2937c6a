using System.Globalization;
using System.Text.RegularExpressions;
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

/// <summary>
/// --bot lets the scripted player play headless, a line per level; --levels says how many levels, and
/// the exit code says whether it won them all.
/// </summary>
public sealed class BotOptionTests : IDisposable
{
    /// <summary>
    /// Group 1 is the level number counted from 1, group 2 the seconds with one decimal, group 3
    /// the frames. Multiline lets ^ and $ match at each line, so the result is found among other
    /// output.
    /// </summary>
    private static readonly Regex wonLine = new(@"^level (\d+): won in (\d+\.\d) s \((\d+) frames, \d+ slash(?:es)?\)$", RegexOptions.Multiline);

    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-bot-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void The_bot_wins_one_level_per_run_and_the_next_run_goes_on_from_the_level_after()
    {
        var first = GameProcess.Run(["--headless", "--bot", "--levels", "1", "--data-dir", dataDir]);
        var second = GameProcess.Run(["--headless", "--bot", "--data-dir", dataDir]);

        Assert.True(first.ExitCode == 0, first.Output + first.Error);
        Assert.True(second.ExitCode == 0, second.Output + second.Error);
        var one = Assert.Single(wonLine.Matches(first.Output));
        Assert.Equal("1", one.Groups[1].Value);
        float seconds = float.Parse(one.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 1f, 60f);
        // At 60 frames a second, the frame count matches the simulated time, plus the frames of the hit
        // pauses (at most 0.16 s of real time each, in which game time holds still) and of the titan's
        // slow motion as it swings at each of the first level's two grapples (about 100 frames a swing).
        Assert.InRange(int.Parse(one.Groups[3].Value, CultureInfo.InvariantCulture), (int)(seconds * 60f) - 10, (int)(seconds * 60f) + 300);
        Assert.Equal("2", Assert.Single(wonLine.Matches(second.Output)).Groups[1].Value);
    }

    [Fact]
    public void A_bot_run_cut_short_by_the_frame_count_says_how_far_it_got_and_fails()
    {
        // 120 frames at 60 a second are the 2.0 s in the message, too short for the bot to finish
        // a level.
        var result = GameProcess.Run(["--headless", "--bot", "--levels", "2", "--frames", "120", "--data-dir", dataDir]);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("bot: stopped after 120 frames (2.0 s) with 0 of 2 levels played", result.Output);
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("some", true)]
    [InlineData("2", false)]
    public void Bad_level_counts_and_a_count_without_the_bot_are_refused_with_a_message(string levels, bool withBot)
    {
        // Each row has one fault: "0" and "some" come with --bot, so the count is to blame, and
        // "2" is a good count that lacks --bot.
        string[] arguments = withBot
            ? ["--headless", "--bot", "--levels", levels, "--data-dir", dataDir]
            : ["--headless", "--levels", levels, "--data-dir", dataDir];
        var result = GameProcess.Run(arguments);

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("--levels", result.Error + result.Output);
    }

    [Fact]
    public void The_bot_wins_the_first_level_with_the_keys_alone()
    {
        var result = GameProcess.Run(["--headless", "--bot", "--bot-input", "keys", "--data-dir", dataDir]);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.Equal("1", Assert.Single(wonLine.Matches(result.Output)).Groups[1].Value);
    }

    [Theory]
    [InlineData("mouse", true, "--bot-input must be pointer, keys or pad.")]
    [InlineData("1", true, "--bot-input must be pointer, keys or pad.")]
    [InlineData("pad", false, "--bot-input needs --bot")]
    public void A_bad_bot_input_or_one_without_the_bot_is_refused_with_a_message(string controls, bool withBot, string message)
    {
        // The row "1" matters because .NET's Enum.Parse takes numbers as well as names; a parser
        // relying on it alone would let "1" through.
        string[] arguments = withBot
            ? ["--headless", "--bot", "--bot-input", controls, "--data-dir", dataDir]
            : ["--headless", "--bot-input", controls, "--data-dir", dataDir];
        var result = GameProcess.Run(arguments);

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains(message, result.Error + result.Output);
    }
}
