using Platform.Diagnostics;

namespace Platform.Tests.Diagnostics;

/// <summary>The list of tags --log-tags and the LogTags setting name: comma-separated, each a plain word.</summary>
public sealed class LogTagsTests
{
    public static TheoryData<string, string[]?> Lists => new()
    {
        // the text, the tags (null: refused)
        { "", [] },
        { "default", ["default"] },
        { "default,analytics", ["default", "analytics"] },
        { "default,", null },
        { ",", null },
        { "a b", null },
        { "bell\u0007", null },
        { new string('t', 41), null },
        { string.Join(",", Enumerable.Range(0, 33).Select(i => "t" + i)), null },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_list_of_plain_tags_is_read_and_anything_else_refused_with_the_reason(string text, string[]? expected)
    {
        bool read = LogTags.TryParse(text, out var tags, out string? problem);

        Assert.Equal(expected != null, read);
        Assert.Equal(expected ?? [], tags);
        Assert.Equal(expected == null, problem != null);
    }
}
