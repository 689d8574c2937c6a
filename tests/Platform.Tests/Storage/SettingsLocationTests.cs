/*
 * Checks the order in which SettingsLocation.Resolve picks the settings folder: explicit argument,
 * TITANHOOK_DATA_DIR, XDG_CONFIG_HOME, then .config under home. The environment is passed in as a
 * function, so the first and last tests never touch the real variables.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class SettingsLocationTests
{
    /// <summary>
    /// Empty counts as not given, and a relative XDG path is skipped. The first two places are used
    /// as they stand, while the XDG and home ones get a titanhook subfolder.
    /// </summary>
    [Theory]
    [InlineData("/given", "/from-env", "/xdg", "/home/u", "/given")]
    [InlineData("", "/from-env", "/xdg", "/home/u", "/from-env")]
    [InlineData(null, "/from-env", "/xdg", "/home/u", "/from-env")]
    [InlineData(null, "", "/xdg", "/home/u", "/xdg/titanhook")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/titanhook")]
    [InlineData(null, null, "", "/home/u", "/home/u/.config/titanhook")]
    [InlineData(null, null, "relative/xdg", "/home/u", "/home/u/.config/titanhook")]
    [InlineData(null, null, null, "/home/u", "/home/u/.config/titanhook")]
    public void The_first_place_given_wins(string? explicitDir, string? dataDirVariable, string? xdgConfigHome, string home, string expected)
    {
        string? Environment(string name) => name switch
        {
            "TITANHOOK_DATA_DIR" => dataDirVariable,
            "XDG_CONFIG_HOME" => xdgConfigHome,
            _ => null,
        };

        Assert.Equal(expected, SettingsLocation.Resolve(explicitDir, Environment, home));
    }

    [Fact]
    public void Resolving_creates_nothing()
    {
        using var folder = new TempFolder();
        string target = folder.Combine("not-yet");

        Assert.Equal(target, SettingsLocation.Resolve(target));
        Assert.False(Directory.Exists(target));
    }

    [Fact]
    public void Without_any_place_the_error_says_how_to_give_one()
    {
        // An empty home removes the last fallback, leaving nothing to resolve.
        var error = Assert.Throws<InvalidOperationException>(() => SettingsLocation.Resolve(null, _ => null, ""));

        Assert.Contains("--data-dir", error.Message);
    }
}
