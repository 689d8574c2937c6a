/*
 * Tests the four kinds of persistent value against the settings store, both through the handles
 * and by reading the store itself. xUnit makes a new instance of the class for each test case, so
 * the constructor gives every case an empty store and keys can be reused between tests. The two
 * theories run over the same list of variant names and hand the real checks to generic helpers,
 * which receive the handles as factory functions.
 */
using Platform.Storage;
using Vintrel;

namespace Game.Tests.GameFlow;

/// <summary>Persistent values read and write the settings store directly, through their key and default callbacks.</summary>
public class PlayerPrefPersistentTests
{
    // A game of its own, whose empty settings store the persistent values read.
    public PlayerPrefPersistentTests() => Fixtures.TestServices.BuildAndEnter();

    [Fact]
    public void Achieved_level_reads_its_default_on_a_fresh_install_and_a_written_value_through_any_handle()
    {
        var achieved = new PlayerPrefPersistent.Int("PLAYER_ACHIEVED_LEVEL", -1);
        Assert.Equal(-1, achieved.Value);
        // Reading the default must not write it, or a later change of default would have no effect
        // on this key.
        Assert.False(SettingsStore.Current.HasKey("PLAYER_ACHIEVED_LEVEL"));

        achieved.Value = 3;

        Assert.Equal(3, achieved.Value);
        // The default of 9 differs from the stored 3, so the result can only have come from the
        // store.
        Assert.Equal(3, new PlayerPrefPersistent.Int("PLAYER_ACHIEVED_LEVEL", 9).Value);
        Assert.Equal(3, SettingsStore.Current.GetInt("PLAYER_ACHIEVED_LEVEL", -1));
    }

    [Fact]
    public void Boolean_is_stored_as_integer_one_or_zero_and_any_non_zero_reads_true()
    {
        var music = new PlayerPrefPersistent.Boolean("MusicPreference", true);
        Assert.True(music.Value);
        // The key is still unwritten, so this handle falls back on its own default, not on the
        // true that the first handle returned.
        Assert.False(new PlayerPrefPersistent.Boolean("MusicPreference", false).Value);

        music.Value = false;
        Assert.Equal(0, SettingsStore.Current.GetInt("MusicPreference", -1));
        Assert.False(music.Value);

        music.Value = true;
        Assert.Equal(1, SettingsStore.Current.GetInt("MusicPreference", -1));

        // Written straight to the store, as the Boolean handle itself writes only 1 or 0. The
        // false default below shows that the true comes from the stored 5.
        SettingsStore.Current.SetInt("MusicPreference", 5);
        Assert.True(new PlayerPrefPersistent.Boolean("MusicPreference", false).Value);
    }

    /// <summary>
    /// Each name must have a case in both switches below, which have no default branch.
    /// </summary>
    public static TheoryData<string> Variants => new() { "Int", "Float", "String", "Boolean" };

    [Theory]
    [MemberData(nameof(Variants))]
    public void Written_value_is_read_back_by_a_new_handle_whose_default_differs(string variant)
    {
        switch (variant)
        {
            case "Int": AssertRoundTrip(k => new PlayerPrefPersistent.Int(k, 1), k => new PlayerPrefPersistent.Int(k, 2), 7); break;
            case "Float": AssertRoundTrip(k => new PlayerPrefPersistent.Float(k, 1f), k => new PlayerPrefPersistent.Float(k, 2f), 0.25f); break;
            case "String": AssertRoundTrip(k => new PlayerPrefPersistent.String(k, "a"), k => new PlayerPrefPersistent.String(k, "b"), "written"); break;
            // A Boolean has just two values, so both handles default to true and false is written;
            // a reader that missed the entry would return true and fail.
            case "Boolean": AssertRoundTrip(k => new PlayerPrefPersistent.Boolean(k, true), k => new PlayerPrefPersistent.Boolean(k, true), false); break;
        }
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void Every_read_asks_key_then_default_and_every_write_asks_only_the_key(string variant)
    {
        switch (variant)
        {
            case "Int": AssertCallbackOrder((k, d) => new PlayerPrefPersistent.Int(k, d), 4, 5); break;
            case "Float": AssertCallbackOrder((k, d) => new PlayerPrefPersistent.Float(k, d), 4f, 5f); break;
            case "String": AssertCallbackOrder((k, d) => new PlayerPrefPersistent.String(k, d), "four", "five"); break;
            case "Boolean": AssertCallbackOrder((k, d) => new PlayerPrefPersistent.Boolean(k, d), true, false); break;
        }
    }

    [Fact]
    public void Changing_default_moves_an_unwritten_value_but_not_a_written_one()
    {
        int fallback = 10;
        // The lambda captures the variable, not its value, so changing fallback to 20 later
        // reaches both handles. Only the one without a stored value shows it.
        var unwritten = new PlayerPrefPersistent.Int("unwritten", () => fallback);
        var written = new PlayerPrefPersistent.Int("written", () => fallback);
        written.Value = 1;

        fallback = 20;

        Assert.Equal(20, unwritten.Value);
        Assert.Equal(1, written.Value);
        Assert.False(SettingsStore.Current.HasKey("unwritten"));
    }

    [Fact]
    public void Changing_key_makes_the_same_handle_read_and_write_another_entry()
    {
        string key = "slot_a";
        var slot = new PlayerPrefPersistent.String(() => key, "empty");
        slot.Value = "first";

        key = "slot_b";
        // The handle asks for its key at each use and keeps no value from slot_a, so the unwritten
        // slot_b gives the default.
        Assert.Equal("empty", slot.Value);
        slot.Value = "second";

        Assert.Equal("first", SettingsStore.Current.GetString("slot_a"));
        Assert.Equal("second", SettingsStore.Current.GetString("slot_b"));
        key = "slot_a";
        Assert.Equal("first", slot.Value);
    }

    /// <summary>
    /// Writes through one handle and reads through a second one with the same key, so a value held
    /// only in the writer would not be found. The written value must differ from the reader's
    /// default, or the check proves nothing.
    /// </summary>
    private static void AssertRoundTrip<T>(
        Func<string, PlayerPrefPersistent.PersitstentValue<T>> makeWriter,
        Func<string, PlayerPrefPersistent.PersitstentValue<T>> makeReader,
        T written)
    {
        makeWriter("round_trip").Value = written;

        Assert.Equal(written, makeReader("round_trip").Value);
    }

    /// <summary>
    /// Records each callback as it is asked and compares the whole sequence, so an extra, missing
    /// or swapped call fails.
    /// </summary>
    private static void AssertCallbackOrder<T>(
        Func<Func<string>, Func<T>, PlayerPrefPersistent.PersitstentValue<T>> make,
        T defaultValue,
        T written)
    {
        var calls = new List<string>();
        var value = make(
            () =>
            {
                calls.Add("key");
                return "ordered";
            },
            () =>
            {
                calls.Add("default");
                return defaultValue;
            });

        Assert.Equal(defaultValue, value.Value);
        value.Value = written;
        Assert.Equal(written, value.Value);

        // The first read gives key and default, the write gives key, and the second read gives key
        // and default again, even though a value is stored by then.
        Assert.Equal(new[] { "key", "default", "key", "key", "default" }, calls);
    }
}
