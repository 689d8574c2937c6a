/*
 * Checks when an InternalLogger's line reaches the log: when its switch is on and its tag is
 * listed in the setting, or when LogTags turns its tag on for the run. LogCapture collects what is
 * written, and the tests compare level, text and order. The tag list and LogTags outlive a single
 * logger, so the tests that change them undo it in a finally block.
 */
using Platform.Diagnostics;
using Platform.Storage;
using Vintrel;

namespace Game.Tests.Analytics;

public class InternalLoggerTests
{
    // A game of its own for code that reads the current services outside a scene.
    public InternalLoggerTests() => Fixtures.TestServices.BuildAndEnter();

    [Fact]
    public void The_shipped_setting_lists_the_default_tag()
    {
        Assert.Equal(new[] { "default" }, DataAssets.Load<InternalLoggerSetting>(InternalLoggerSetting.ResourcePath).EnabledTags);
    }

    /// <summary>
    /// Tags match exactly: a capital letter or a trailing space is enough to silence an enabled
    /// logger.
    /// </summary>
    [Theory]
    [InlineData(false, "default", false)]
    [InlineData(true, "default", true)]
    [InlineData(true, "analytics", false)]
    [InlineData(true, "Default", false)]
    [InlineData(true, "default ", false)]
    public void A_line_is_written_only_by_an_enabled_logger_with_a_listed_tag(bool enabled, string tag, bool writes)
    {
        var logger = new InternalLogger(enabled, tag);
        using var capture = new LogCapture();

        logger.Log("info line");
        logger.LogWarning("warning line");
        logger.LogError("error line");

        var expected = writes
            ? new[] { (LogLevel.Info, "info line"), (LogLevel.Warning, "warning line"), (LogLevel.Error, "error line") }
            : Array.Empty<(LogLevel, string)>();
        Assert.Equal(expected, capture.Lines);
        // IsEnabled reports the switch alone: with (true, "analytics") it is true although nothing
        // was written.
        Assert.Equal(enabled, logger.IsEnabled);
    }

    [Fact]
    public void Listing_a_tag_lets_the_next_call_write()
    {
        // Made before its tag is listed, so the second call writes only if the list is consulted
        // at each call.
        var logger = new InternalLogger(true, "analytics");
        var tags = InternalLoggerSetting.Instance!.EnabledTags;
        using var capture = new LogCapture();
        try
        {
            logger.Log("before");
            tags.Add("analytics");
            logger.Log("after");
        }
        finally
        {
            tags.Remove("analytics");
        }
        Assert.Equal(new[] { (LogLevel.Info, "after") }, capture.Lines);
    }

    [Fact]
    public void A_tag_turned_on_for_the_run_makes_its_loggers_write_whatever_their_switch_and_the_setting_say()
    {
        var switchedOff = new InternalLogger(false, "turned-on-in-play");
        // The control: turning on one tag must not open a logger with another.
        var other = new InternalLogger(false, "left-alone");
        using var capture = new LogCapture();
        try
        {
            LogTags.TurnOn(["turned-on-in-play"]);
            switchedOff.Log("heard");
            other.Log("not heard");
        }
        finally
        {
            // This cleanup relies on TurnOn replacing the earlier tags, not adding to them.
            LogTags.TurnOn([]);
        }
        Assert.Equal(new[] { (LogLevel.Info, "heard") }, capture.Lines);
    }
}
