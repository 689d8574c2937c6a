/*
 * Exercises remote settings read from a JSON file: typed getters with defaults, refreshes, and
 * files that cannot be used. Write puts the text into a temporary folder, Open builds the settings
 * on that path and records each Completed event in refreshes, and the tests compare values, events
 * and log lines. xUnit makes a new instance per case, so folder and list start empty, and Dispose
 * disposes of the folder.
 */
using Platform.Analytics;
using Platform.Diagnostics;
using Platform.Tests.Storage;

namespace Platform.Tests.Analytics;

public sealed class JsonFileRemoteSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<(bool FromServer, bool Changed, int Response)> refreshes = new();

    public void Dispose() => folder.Dispose();

    private string Write(string json)
    {
        string path = folder.Combine("remote.json");
        File.WriteAllText(path, json);
        return path;
    }

    private JsonFileRemoteSettings Open(string? path)
    {
        var settings = new JsonFileRemoteSettings(path);
        settings.Completed += (fromServer, changed, response) => refreshes.Add((fromServer, changed, response));
        return settings;
    }

    [Fact]
    public void Values_of_the_asked_kind_are_returned_and_anything_else_gives_the_default()
    {
        // A whole number serves as float or int, but 2.5 is no int and 1e12 is beyond the int
        // range, so both give -1. An empty string counts as a value while null does not, and names
        // are case-sensitive: "Title" misses "title".
        var settings = Open(Write("""{ "speed": 2.5, "lives": 3, "title": "Titan", "empty": "", "big": 1e12, "flag": true, "nothing": null }"""));

        Assert.Equal(2.5f, settings.GetFloat("speed", -1f));
        Assert.Equal(3f, settings.GetFloat("lives", -1f));
        Assert.Equal(3, settings.GetInt("lives", -1));
        Assert.Equal("Titan", settings.GetString("title", "fallback"));
        Assert.Equal("", settings.GetString("empty", "fallback"));
        Assert.Equal(-1, settings.GetInt("speed", -1));
        Assert.Equal(-1, settings.GetInt("big", -1));
        Assert.Equal(-1, settings.GetInt("title", -1));
        Assert.Equal(-1f, settings.GetFloat("flag", -1f));
        Assert.Equal("fallback", settings.GetString("lives", "fallback"));
        Assert.Equal("fallback", settings.GetString("nothing", "fallback"));
        Assert.Equal("fallback", settings.GetString("Title", "fallback"));
    }

    [Fact]
    public void A_refresh_rereads_the_file_and_a_bad_file_keeps_the_last_good_values_with_one_warning()
    {
        string path = Write("""{ "lives": 3 }""");
        var settings = Open(path);
        using var capture = new LogCapture();

        // The first refresh finds the contents the settings were opened with, so it reports
        // success without a change; the second sees 5 in place of 3 and reports one.
        settings.ForceUpdate();
        File.WriteAllText(path, """{ "lives": 5 }""");
        settings.ForceUpdate();
        // JSON cut off in the middle fails to parse, and 5 must survive both refreshes that meet
        // it.
        File.WriteAllText(path, """{ "lives": """);
        settings.ForceUpdate();
        settings.ForceUpdate();

        Assert.Equal(5, settings.GetInt("lives", -1));
        Assert.Equal(
            new[] { (true, false, JsonFileRemoteSettings.ResponseOk), (true, true, JsonFileRemoteSettings.ResponseOk),
                (false, false, JsonFileRemoteSettings.ResponseUnreadable), (false, false, JsonFileRemoteSettings.ResponseUnreadable) },
            refreshes);
        // Two refreshes failed, but only the first may log, so repeated polling of a bad file does
        // not fill the log.
        var warning = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
    }

    /// <summary>
    /// The cases are no path, no such file, a root that is not an object, and a repeated name. The
    /// repeat spoils the whole file: neither 3 nor 4 is returned.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("missing.json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "lives": 3, "lives": 4 }""")]
    public void Without_usable_values_every_getter_gives_its_default(string? source)
    {
        string? path = source switch
        {
            null => null,
            "missing.json" => folder.Combine("missing.json"),
            _ => Write(source),
        };
        var settings = Open(path);
        settings.ForceUpdate();

        Assert.Equal(-1f, settings.GetFloat("lives", -1f));
        Assert.Equal(-1, settings.GetInt("lives", -1));
        Assert.Equal("fallback", settings.GetString("lives", "fallback"));
        // A failed refresh still raises Completed exactly once, so a listener waiting for it is
        // not left hanging.
        Assert.False(Assert.Single(refreshes).FromServer);
    }
}
