/*
 * Tests the music and sound switches: how stored values are applied at start, when a change is
 * reported, and whose event a listener leaves. The events are static but belong to the game that
 * is current, so handlers are added after the fixture has set up its game. They are removed in a
 * finally block, to leave nothing behind when an assertion fails. Muting is checked on the sources
 * themselves as well as in the settings store.
 */
using Game.Tests.Fixtures;
using Platform.Scenes;
using Platform.Storage;

namespace Game.Tests.Audio;

public class SoundManagerSwitchTests
{
    [Theory]
    [InlineData(null, false, false, 1)]
    [InlineData(1, false, false, 1)]
    [InlineData(0, true, false, 0)]
    [InlineData(5, false, true, 1)]
    [InlineData(-1, false, true, 1)]
    public void The_stored_switch_is_applied_at_start_and_only_an_odd_value_raises_a_change(
        int? stored, bool off, bool raised, int storedAfter)
    {
        var events = new List<bool>();
        // Kept in variables so that the same delegates can be removed again. Both write to one
        // list, as only the number and value of the events matter here.
        SoundManager.MusicStatusChangedHandler onMusic = events.Add;
        SoundManager.SoundStatusChangedHandler onSound = events.Add;
        // The values are stored before the manager exists, because it reads them when it starts.
        var f = new SoundManagerFixture(beforeManager: () =>
        {
            if (stored is { } value)
            {
                SettingsStore.Current.SetInt("MusicPreference", value);
                SettingsStore.Current.SetInt("SoundPreference", value);
            }
        });
        SoundManager.MusicStatusChanged += onMusic;
        SoundManager.SoundStatusChanged += onSound;
        try
        {
            // The first step starts the manager, with the handlers already listening for anything
            // it raises.
            f.Test.Step();
            Assert.Equal(off, f.Manager.IsMusicOff());
            Assert.Equal(off, f.Manager.IsSoundOff());
            Assert.Equal(off, f.Music.mute);
            Assert.Equal(off, f.Effects.mute);
            Assert.Equal(off, f.Special!.mute);
            // An odd value such as 5 or -1 counts as on, is stored back as 1 and raises one event
            // for each switch. A missing value, 0 or 1 is applied silently.
            Assert.Equal(raised ? new[] { true, true } : Array.Empty<bool>(), events);
            Assert.Equal(storedAfter, SettingsStore.Current.GetInt("MusicPreference", -9));
            Assert.Equal(storedAfter, SettingsStore.Current.GetInt("SoundPreference", -9));
        }
        finally
        {
            SoundManager.MusicStatusChanged -= onMusic;
            SoundManager.SoundStatusChanged -= onSound;
        }
    }

    [Fact]
    public void Setting_and_toggling_switches_store_them_and_report_each_change_once()
    {
        var f = new SoundManagerFixture();
        // Starting the manager before the handlers are added keeps its start-up out of the list.
        f.Test.Step();
        var events = new List<string>();
        SoundManager.MusicStatusChangedHandler onMusic = on => events.Add("music " + on);
        SoundManager.SoundStatusChangedHandler onSound = on => events.Add("sound " + on);
        SoundManager.MusicStatusChanged += onMusic;
        SoundManager.SoundStatusChanged += onSound;
        try
        {
            // The music is already on, so this reports nothing, and neither does the second switch
            // to off below. Five calls therefore give three events.
            f.Manager.SetMusicOn(true);
            f.Manager.ToggleSound();
            f.Manager.ToggleSound();
            f.Manager.SetMusicOn(false);
            f.Manager.SetMusicOn(false);
            Assert.Equal(new[] { "sound False", "sound True", "music False" }, events);
            Assert.Equal(0, SettingsStore.Current.GetInt("MusicPreference", -9));
            // Two toggles bring the sound back on, so the effects must be audible again.
            Assert.False(f.Effects.mute);
        }
        finally
        {
            SoundManager.MusicStatusChanged -= onMusic;
            SoundManager.SoundStatusChanged -= onSound;
        }
    }

    /// <summary>Listens to the music switch while it is enabled, as a game component would.</summary>
    private sealed class MusicListener : Component
    {
        public readonly List<bool> Heard = new();

        /// <summary>
        /// Subscribing and leaving follow the component being enabled and disabled, so destroying
        /// its object also ends the subscription.
        /// </summary>
        protected override void OnEnable() => SoundManager.MusicStatusChanged += Hear;

        protected override void OnDisable() => SoundManager.MusicStatusChanged -= Hear;

        private void Hear(bool on) => Heard.Add(on);
    }

    [Fact]
    public void A_listener_that_leaves_while_another_game_is_current_leaves_its_own_games_event()
    {
        var f = new SoundManagerFixture();
        f.Test.Step();
        // Added while the fixture's game is current, so the listener joins that game's event.
        var listener = f.Test.Create("Listener").AddComponent<MusicListener>();
        f.Manager.SetMusicOn(false);

        // From here the test's code works for another game; the listener still leaves its own.
        _ = new GameTestScene();
        // Destroying the object disables the listener while the other game is current. Were it to
        // leave that game's event instead, it would still hear the next change.
        listener.SceneObject.DestroyImmediate();
        f.Manager.SetMusicOn(true);

        // Only the change made before it left was heard; a second entry, true, would mean it was
        // still subscribed.
        Assert.Equal(new[] { false }, listener.Heard);
    }
}
