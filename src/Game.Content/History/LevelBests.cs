using System.Globalization;
using Platform.Storage;

namespace Game.Content.History;

/// <summary>
/// The best time of each level, kept in the settings store under "BestTime_" and the level's name
/// (its name stays the same when the list around it changes): the fewest game-time seconds a win took,
/// marked when that win was played with an assist on.
/// </summary>
public static class LevelBests
{
    /// <summary>Start of each level's store key.</summary>
    public const string KeyPrefix = "BestTime_";

    /// <summary>Start of the key that is 1 while the level's best time was set with an assist on.</summary>
    public const string AssistedKeyPrefix = "BestTimeAssisted_";

    /// <summary>The best time of the level named <paramref name="level"/>, or null before its first win.</summary>
    public static float? Best(string level)
    {
        float seconds = SettingsStore.Current.GetFloat(KeyPrefix + level, -1f);
        return seconds > 0f && float.IsFinite(seconds) ? seconds : null;
    }

    /// <summary>True when the level's best time was set with an assist on.</summary>
    public static bool BestAssisted(string level) => SettingsStore.Current.GetInt(AssistedKeyPrefix + level, 0) != 0;

    /// <summary>
    /// Stores <paramref name="seconds"/> as the level's best when it beats the stored one, marked as
    /// <paramref name="assisted"/> or not; true when it did.
    /// </summary>
    public static bool Offer(string level, float seconds, bool assisted = false)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return false;
        var best = Best(level);
        if (best is { } stored && stored <= seconds) return false;
        SettingsStore.Current.SetFloat(KeyPrefix + level, seconds);
        SettingsStore.Current.SetInt(AssistedKeyPrefix + level, assisted ? 1 : 0);
        return true;
    }

    /// <summary>How the level's best reads where it is shown: "12.3 s", or "12.3 s, assisted"; null before its first win.</summary>
    public static string? Describe(string level) =>
        Best(level) is { } seconds ? Format(seconds) + (BestAssisted(level) ? ", assisted" : "") : null;

    /// <summary>How a time reads: "12.3 s".</summary>
    public static string Format(float seconds) => string.Format(CultureInfo.InvariantCulture, "{0:0.0} s", seconds);
}
