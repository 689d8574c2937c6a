/*
 * Checks SettingsStore through real files: tests change a store, open a second one on the same
 * folder and compare what comes back, what lies on disk and what was logged. No test calls a save
 * or close method, so a change must have reached the file by the time its setter returns, and a
 * second store must open while the first still exists. xUnit builds a new instance of the class
 * for each test case, so a test's stores share one folder that no other case touches. The later
 * tests plant damaged files or block writing first, then look at how the store recovers.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// xUnit disposes the instance after each test case, which deletes the folder with whatever the
    /// stores left in it.
    /// </summary>
    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.Combine(SettingsStore.FileName);

    [Fact]
    public void Entries_survive_reopening_with_their_types()
    {
        var store = SettingsStore.Open(folder.Path);
        store.SetInt("PLAYER_ACHIEVED_LEVEL", 3);
        store.SetFloat("AudioPreference__BGM_VOL", 0.75f);
        store.SetString("name", "3");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");

        var reopened = SettingsStore.Open(folder.Path);

        Assert.True(reopened.IsPersistent);
        Assert.Equal(SettingsPath, reopened.FilePath);
        Assert.Equal(3, reopened.GetInt("PLAYER_ACHIEVED_LEVEL", -1));
        // Asking for an entry as another type yields the caller's default, not a conversion: the
        // int 3 read as a float gives -1, and the text "3" read as an int gives -1 further down.
        Assert.Equal(-1f, reopened.GetFloat("PLAYER_ACHIEVED_LEVEL", -1f));
        Assert.Equal(0.75f, reopened.GetFloat("AudioPreference__BGM_VOL"));
        Assert.Equal(-1, reopened.GetInt("AudioPreference__BGM_VOL", -1));
        Assert.Equal("3", reopened.GetString("name"));
        Assert.Equal(-1, reopened.GetInt("name", -1));
        Assert.False(reopened.HasKey("gone"));

        // Parsing the raw JSON pins the layout on disk. A renamed member or type would still pass
        // the round trip above, yet make settings files already written unreadable.
        using var document = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        Assert.Equal(1, document.RootElement.GetProperty("version").GetInt32());
        var level = document.RootElement.GetProperty("entries").GetProperty("PLAYER_ACHIEVED_LEVEL");
        Assert.Equal("int", level.GetProperty("type").GetString());
        Assert.Equal(3, level.GetProperty("value").GetInt32());
    }

    [Fact]
    public void Delete_all_reaches_the_file()
    {
        var store = SettingsStore.Open(folder.Path);
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.DeleteAll();

        var reopened = SettingsStore.Open(folder.Path);

        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
    }

    /// <summary>
    /// Values that a careless text form would lose: 1/3 needs enough digits, -0 has to keep its
    /// sign, Epsilon and 1e-38 are subnormal, and 16777217 has already become 16777216 as a float.
    /// JSON has no number literal for NaN or the infinities, so they need a form of their own in
    /// the file.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f, 1e-38f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_read_back_bit_for_bit(float value)
    {
        SettingsStore.Open(folder.Path).SetFloat("f", value);

        // The default 42 is not among the cases, so an entry that was never saved cannot pass for
        // one that was.
        float read = SettingsStore.Open(folder.Path).GetFloat("f", 42f);

        // NaN has many bit patterns and equals none of them, so here it is enough that a NaN comes
        // back.
        if (float.IsNaN(value))
        {
            Assert.True(float.IsNaN(read));
        }
        else
        {
            // Comparing bits tells -0 from 0, which an ordinary float comparison treats as equal.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        }
    }

    /// <summary>
    /// Keys chosen to upset JSON writing or the file's own structure: empty, needing escapes,
    /// outside ASCII, equal to the top-level member "version", and looking like a settings document
    /// themselves.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("with \"quotes\" and \\backslashes\\")]
    [InlineData("line\nbreak\ttab\r")]
    [InlineData("nul\0inside")]
    [InlineData("ünïcødé ✓ 😀")]
    [InlineData("version")]
    [InlineData("{\"entries\":[]}")]
    public void Any_key_text_round_trips(string key)
    {
        var store = SettingsStore.Open(folder.Path);
        store.SetString(key, key);
        // A second change writes the file again with the odd key in it, and shows that this key
        // does not disturb its neighbours.
        store.SetInt("other", 7);

        var reopened = SettingsStore.Open(folder.Path);

        Assert.Equal(key, reopened.GetString(key, "missing"));
        Assert.Equal(7, reopened.GetInt("other"));
    }

    /// <summary>
    /// The bad half sits once in the key, once in the value, and once as a pair in the wrong order,
    /// low half before high, which is still two lone halves.
    /// </summary>
    [Theory]
    [InlineData(@"\uD800", "ok")]
    [InlineData("ok", @"tail\uDC00")]
    [InlineData(@"swapped\uDC00\uD800", "ok")]
    public void Text_with_a_lone_surrogate_half_is_refused_and_nothing_changes(string escapedKey, string escapedValue)
    {
        // Attribute strings cannot carry a lone surrogate, so the cases are written escaped.
        string key = Regex.Unescape(escapedKey);
        string value = Regex.Unescape(escapedValue);
        var store = SettingsStore.Open(folder.Path);
        store.SetString("kept", "yes");

        Assert.Throws<ArgumentException>(() => store.SetString(key, value));

        // The refusal has to come before the store changes its memory; otherwise the next
        // successful save would try to write the bad text.
        Assert.False(store.HasKey(key));
        var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal("yes", reopened.GetString("kept"));
        Assert.False(reopened.HasKey(key));
    }

    [Fact]
    public void Writes_leave_only_the_settings_file_even_after_a_crashed_write()
    {
        // Plants the leftover of a write cut short. It must neither block later writes nor remain
        // in the folder afterwards.
        File.WriteAllText(SettingsPath + ".tmp", "{ half a fi");
        var store = SettingsStore.Open(folder.Path);
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("count", i);
        }

        // The lock file is left out of the comparison because it may lie beside the settings while
        // a store is open; anything else extra fails the test.
        Assert.Equal([SettingsPath], Directory.GetFileSystemEntries(folder.Path).Where(entry => !entry.EndsWith(DataFolderLock.FileName, StringComparison.Ordinal)));
        Assert.Equal(4, SettingsStore.Open(folder.Path).GetInt("count"));
    }

    /// <summary>
    /// Each row holds a label, the file's bytes and the JSON path the warning must name. Faults of
    /// the document as a whole are placed at "$", others at the exact member. Range cases sit just
    /// past the type: 3000000000 exceeds the largest int, 2147483647, and 1e39 exceeds the largest
    /// float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, byte[], string> CorruptFiles => new()
    {
        { "empty", [], "$" },
        { "cut off", Encoding.UTF8.GetBytes("{ \"version\": 1, \"entries\": { \"a\": { \"type\": \"int\", \"va"), "$" },
        { "not json", Encoding.UTF8.GetBytes("PLAYER_ACHIEVED_LEVEL=3"), "$" },
        { "bad utf-8", [0xFF, 0xFE, 0x7B, 0x7D], "$" },
        { "array root", Encoding.UTF8.GetBytes("[]"), "$" },
        { "no version", Encoding.UTF8.GetBytes("{ \"entries\": {} }"), "$.version" },
        { "future version", Encoding.UTF8.GetBytes("{ \"version\": 2, \"entries\": {} }"), "$.version" },
        { "no entries", Encoding.UTF8.GetBytes("{ \"version\": 1 }"), "$.entries" },
        { "entries array", Encoding.UTF8.GetBytes("{ \"version\": 1, \"entries\": [] }"), "$.entries" },
        { "extra member", Encoding.UTF8.GetBytes("{ \"version\": 1, \"entries\": {}, \"x\": 1 }"), "$.x" },
        { "bare value", Encoding.UTF8.GetBytes("{ \"version\": 1, \"entries\": { \"a\": 3 } }"), "$.entries.a" },
        { "bare value of a key that is not a plain name", Encoding.UTF8.GetBytes("{ \"version\": 1, \"entries\": { \"it's 3\": 3 } }"), "$.entries['it\\'s 3']" },
        { "fraction as int", Entry("\"int\"", "1.5"), "$.entries.a.value" },
        { "int too big", Entry("\"int\"", "3000000000"), "$.entries.a.value" },
        { "int as text", Entry("\"int\"", "\"3\""), "$.entries.a.value" },
        { "float as text", Entry("\"float\"", "\"0.5\""), "$.entries.a.value" },
        { "float out of range", Entry("\"float\"", "1e39"), "$.entries.a.value" },
        { "string as number", Entry("\"string\"", "5"), "$.entries.a.value" },
        { "unknown type", Entry("\"bool\"", "true"), "$.entries.a.type" },
        { "type not text", Entry("1", "1"), "$.entries.a.type" },
        { "duplicate key", Encoding.UTF8.GetBytes("{ \"version\": 1, \"entries\": { \"a\": { \"type\": \"int\", \"value\": 1 }, \"a\": { \"type\": \"int\", \"value\": 2 } } }"), "$.entries.a" },
        { "repeated member of an entry", Entry("\"int\"", "1, \"value\": 2"), "$.entries.a.value" },
    };

    /// <summary>
    /// Both arguments are pasted in as raw JSON, so callers supply their own quotes, and "1,
    /// \"value\": 2" smuggles in a second value member. The sound entry "ok" comes first, so a
    /// reader that kept entries up to the fault would be caught.
    /// </summary>
    private static byte[] Entry(string type, string value) =>
        Encoding.UTF8.GetBytes($"{{ \"version\": 1, \"entries\": {{ \"ok\": {{ \"type\": \"int\", \"value\": 1 }}, \"a\": {{ \"type\": {type}, \"value\": {value} }} }} }}");

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_moved_aside_reported_and_the_store_starts_empty(string fault, byte[] contents, string place)
    {
        File.WriteAllBytes(SettingsPath, contents);
        using var capture = new LogCapture();

        // The fixed clock makes the set-aside name predictable: its suffix is the UTC time down to
        // the millisecond.
        var store = SettingsStore.Open(folder.Path, new FixedClock(new DateTimeOffset(2031, 2, 3, 4, 5, 6, 789, TimeSpan.Zero)));

        string aside = SettingsPath + ".corrupt-20310203T040506789Z";
        // The row's label is the failure message, so a failing case can be recognised.
        Assert.True(File.Exists(aside), fault);
        Assert.Equal(contents, File.ReadAllBytes(aside));
        // The damaged file is moved, not copied, which leaves the name free for the next save.
        Assert.False(File.Exists(SettingsPath));
        var warning = Assert.Single(capture.Lines, line => line.Level == LogLevel.Warning);
        Assert.Contains(SettingsPath, warning.Message);
        Assert.Contains(aside, warning.Message);
        Assert.Contains($"(at {place}: expected ", warning.Message);
        // One fault discards the whole file: the valid "ok" entry is not salvaged either.
        Assert.False(store.HasKey("ok"));
        Assert.Equal(-1, store.GetInt("a", -1));

        store.SetInt("PLAYER_ACHIEVED_LEVEL", 2);

        Assert.True(store.IsPersistent);
        // Saving new settings must not touch the set-aside bytes, the user's only copy of the old
        // data.
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.Equal(2, SettingsStore.Open(folder.Path).GetInt("PLAYER_ACHIEVED_LEVEL"));
    }

    [Fact]
    public void A_second_corrupt_file_at_the_same_moment_does_not_replace_the_first_one_set_aside()
    {
        // One unmoving clock gives the three damaged files the same timestamp, so their names
        // collide and a counter has to part them: no suffix, then "-1", then "-2".
        var clock = new FixedClock(new DateTimeOffset(2031, 2, 3, 4, 5, 6, 789, TimeSpan.Zero));
        string aside = SettingsPath + ".corrupt-20310203T040506789Z";
        File.WriteAllText(SettingsPath, "first");
        SettingsStore.Open(folder.Path, clock);
        File.WriteAllText(SettingsPath, "second");
        SettingsStore.Open(folder.Path, clock);
        File.WriteAllText(SettingsPath, "third");

        SettingsStore.Open(folder.Path, clock);

        Assert.Equal("first", File.ReadAllText(aside));
        Assert.Equal("second", File.ReadAllText(aside + "-1"));
        Assert.Equal("third", File.ReadAllText(aside + "-2"));
    }

    public static TheoryData<string> Blockers => new() { "folder under a file", "settings name taken by a folder" };

    /// <summary>Makes writing impossible in a way that holds also for root, whom permissions do not stop.</summary>
    private string Block(string blocker)
    {
        // In the first case the data folder's parent is a plain file, so the folder cannot be
        // created. In the other the folder exists, but a directory occupies the settings file's
        // name.
        switch (blocker)
        {
            case "folder under a file":
                File.WriteAllText(folder.Combine("plain-file"), "");
                return folder.Combine("plain-file", "data");
            default:
                Directory.CreateDirectory(SettingsPath);
                return folder.Path;
        }
    }

    [Theory]
    [MemberData(nameof(Blockers))]
    public void An_unwritable_folder_is_reported_once_and_play_continues_in_memory_trying_again_at_each_change(string blocker)
    {
        string directory = Block(blocker);
        var store = SettingsStore.Open(directory);
        // Capturing starts after Open, so the single line expected below must come from the
        // changes, not from opening.
        using var capture = new LogCapture();

        store.SetInt("PLAYER_ACHIEVED_LEVEL", 4);
        store.SetFloat("volume", 0.5f);
        store.DeleteKey("nothing");
        store.SetString("name", "titan");

        // Four calls in a row leave one line of any level, so repeated failures are not logged
        // again.
        var warning = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("play continues with settings kept in memory, and the next change tries again", warning.Message);
        Assert.True(store.SaveFailing);
        Assert.Equal(warning.Message, store.Notice);
        Assert.Equal(4, store.GetInt("PLAYER_ACHIEVED_LEVEL"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal("titan", store.GetString("name"));
    }

    [Fact]
    public void A_failed_write_leaves_the_previous_file_whole()
    {
        var first = SettingsStore.Open(folder.Path);
        first.SetInt("PLAYER_ACHIEVED_LEVEL", 1);
        byte[] before = File.ReadAllBytes(SettingsPath);

        // More than a settings file may hold: the write is refused before anything reaches the disk.
        first.SetString("too much", new string('x', SettingsStore.MaxFileBytes));
        // The oversized text stays in memory and a save writes all entries together, so this small
        // change cannot be saved either. Memory then holds 9 while the file keeps 1.
        first.SetInt("PLAYER_ACHIEVED_LEVEL", 9);

        Assert.True(first.SaveFailing);
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Equal(9, first.GetInt("PLAYER_ACHIEVED_LEVEL"));
        Assert.Equal(1, SettingsStore.Open(folder.Path).GetInt("PLAYER_ACHIEVED_LEVEL"));
    }
}
