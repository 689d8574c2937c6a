/*
 * Checks the two conditions for an InternalLogger to write: its own flag is on and its tag is in
 * the EnabledTags of the InternalLoggerSetting. LogCapture collects what gets through.
 */
using Platform.Diagnostics;
using Platform.Storage;
using Vintrel;

namespace Game.Tests.Analytics;

public class InternalLoggerTests
{
    [Fact]
    public void The_shipped_setting_lists_the_default_tag()
    {
        Assert.Equal(new[] { "default" }, DataAssets.Load<InternalLoggerSetting>(InternalLoggerSetting.ResourcePath).EnabledTags);
    }

    /// <summary>
    /// Tags must match exactly, so a capital letter or a trailing space is enough to silence the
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
        // IsEnabled reports the flag alone: with true and "analytics" it is true although no line
        // is written.
        Assert.Equal(enabled, logger.IsEnabled);
    }

    [Fact]
    public void Listing_a_tag_lets_the_next_call_write()
    {
        // The logger exists before its tag is listed, so the test passes only if the list is read
        // on each call.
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
            // The setting instance is shared, so the tag has to go even when a call above throws,
            // or other tests would see it.
            tags.Remove("analytics");
        }
        Assert.Equal(new[] { (LogLevel.Info, "after") }, capture.Lines);
    }
}
