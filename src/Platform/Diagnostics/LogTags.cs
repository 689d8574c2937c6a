namespace Platform.Diagnostics;

/// <summary>
/// The tags whose loggers write for this run, whatever their own switches say, named with --log-tags
/// or the "LogTags" setting ("analytics,default"). Process-wide, as the log itself is.
/// </summary>
public static class LogTags
{
    /// <summary>The settings key that lists the tags turned on in play.</summary>
    public const string SettingKey = "LogTags";

    /// <summary>The most tags a list may name.</summary>
    public const int MaxTags = 32;

    /// <summary>The longest tag.</summary>
    public const int MaxTagLength = 40;

    private static volatile string[] turnedOn = [];

    /// <summary>Whether loggers of <paramref name="tag"/> write, turned on here.</summary>
    public static bool IsOn(string tag) => Array.IndexOf(turnedOn, tag) >= 0;

    /// <summary>Turns on the loggers of exactly these tags (none: the loggers' own switches decide).</summary>
    public static void TurnOn(IReadOnlyCollection<string> tags) => turnedOn = [.. tags];

    /// <summary>
    /// Reads a comma-separated list of tags; false, with the reason, for an empty tag, one with a space or a
    /// control character, one longer than <see cref="MaxTagLength"/>, or more than <see cref="MaxTags"/>.
    /// An empty text is the empty list.
    /// </summary>
    public static bool TryParse(string text, out string[] tags, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        tags = text.Length == 0 ? [] : text.Split(',');
        problem = null;
        if (tags.Length > MaxTags) problem = $"at most {MaxTags} tags";
        foreach (string tag in tags)
        {
            if (tag.Length == 0 || tag.Length > MaxTagLength || tag.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
            {
                problem = $"tags of 1 to {MaxTagLength} characters without spaces, such as default,analytics";
            }
        }
        if (problem != null) tags = [];
        return problem == null;
    }
}
