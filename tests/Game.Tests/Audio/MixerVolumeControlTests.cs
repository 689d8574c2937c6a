/*
 * Tests the volume and switch settings from the stored value to the decibel parameters of the
 * mixer. Volumes are stored under the asset's prefix and written to the mixer, while the switches
 * live under keys shared with the sound manager and leave the mixer's parameters alone. Each test
 * gets a new settings store from the scene made in the constructor, and Parameters reads back the
 * three volumes. The content folder is shared by the whole process, so the test that moves it puts
 * it back.
 */
using Game.Content.Audio;
using Game.Tests.Fixtures;
using Platform.Audio;
using Platform.Storage;
using Vintrel;

namespace Game.Tests.Audio;

// Points the process's content folder at a folder of its own.
[Collection(ContentFolderCollection.Name)]
public class MixerVolumeControlTests
{
    private readonly AudioMixer mixer = SoundManagerBuilder.CreateMixer();
    private readonly MixerVolumeControl control;

    public MixerVolumeControlTests()
    {
        // A fresh settings store for the switches and volumes of each test.
        _ = new GameTestScene();
        control = new MixerVolumeControl { mixer = mixer };
    }

    [Fact]
    public void A_fresh_install_turns_everything_on_at_full_volume()
    {
        // A level other than the default, so that 0 dB afterwards shows OnEnable wrote the
        // parameter.
        mixer.SetFloat("BGM_Volume", -30f);
        control.OnEnable();
        Assert.True(control.IsBGMEnabled && control.IsFXEnabled);
        Assert.Equal(1f, control.BGMVol);
        Assert.Equal(1f, control.FXVol);
        Assert.Equal((0f, 0f, 0f), Parameters());
    }

    // A straight decibel taper: every tenth of the slider is the same 5 dB step.
    [Theory]
    [InlineData(0.5f, -25f)]
    [InlineData(0.9f, -5f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(0.1f, -45f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void Volumes_reach_the_mixer_as_decibels_along_an_even_taper(float volume, float db)
    {
        // Above zero the level is 50 × (volume - 1) dB, so 0.5 gives -25 and 0.9 gives -5. Volumes
        // over 1 count as 1, and zero or less drops to -80 instead of following the line to -50.
        control.BGMVol = volume;
        control.FXVol = volume;
        // The effects volume drives both the effects and the impacts parameter, so two settings
        // fill three values.
        var (bgm, fx, imp) = Parameters();
        Assert.Equal(db, bgm, 3);
        Assert.Equal(db, fx, 3);
        Assert.Equal(db, imp, 3);
    }

    [Fact]
    public void A_switch_is_kept_only_under_the_sound_manager_s_key_and_leaves_the_volumes_to_the_mixer()
    {
        control.BGMVol = 0.5f;
        control.IsBGMEnabled = false;
        Assert.False(control.IsBGMEnabled);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, SettingsStore.Current.GetInt("MusicPreference", -1));
        Assert.False(SettingsStore.Current.HasKey("AudioPreference__BGM_ON"));
        Assert.Equal(0.5f, control.BGMVol);
        // Still the level for 0.5: switching the music off does not touch the volume parameter.
        Assert.Equal(-25f, Parameters().Bgm, 3);

        control.IsBGMEnabled = true;
        control.IsFXEnabled = false;
        Assert.Equal(1, SettingsStore.Current.GetInt("MusicPreference", -1));
        Assert.Equal(0, SettingsStore.Current.GetInt("SoundPreference", -1));
    }

    [Theory]
    [InlineData(null, null, null, true)]
    [InlineData(0, null, null, false)]
    [InlineData(1, null, 0, false)]
    [InlineData(null, 0, 1, false)]
    [InlineData(1, 1, 1, true)]
    public void Switches_stored_under_the_old_keys_are_read_once_and_an_old_off_carries_over(
        int? oldTab, int? oldManager, int? newKey, bool on)
    {
        // Replaces the store made in the constructor, so only the keys written below exist when
        // the switch is first read.
        SettingsStore.Current = SettingsStore.InMemory();
        if (oldTab is { } tab) SettingsStore.Current.SetInt("AudioPreference__BGM_ON", tab);
        if (oldManager is { } manager) SettingsStore.Current.SetInt("MusicPreference", manager);
        // The old manager's switch and the new one share a key, so the new value is written only
        // when the old manager left none. In the row null, 0, 1 the stored value therefore stays
        // 0, and the music is off.
        if (newKey is { } value && oldManager == null) SettingsStore.Current.SetInt("MusicPreference", value);

        // The first read takes in the old tab's key and removes it; an off found there wins.
        Assert.Equal(on, AudioSwitches.MusicOn);
        Assert.Equal(on, new MixerVolumeControl().IsBGMEnabled);
        Assert.False(SettingsStore.Current.HasKey("AudioPreference__BGM_ON"));

        AudioSwitches.FlipMusic();
        Assert.Equal(!on, AudioSwitches.MusicOn);
        // An old key that turns up again after the switch has been carried over must not override
        // the player's later choice.
        SettingsStore.Current.SetInt("AudioPreference__BGM_ON", 0);
        Assert.Equal(!on, AudioSwitches.MusicOn);
    }

    [Fact]
    public void Assets_with_the_same_prefix_share_their_settings_and_others_do_not()
    {
        // The twin has the same default prefix and so reads the same keys; the other one finds
        // nothing stored and falls back to full volume.
        var twin = new MixerVolumeControl();
        var other = new MixerVolumeControl { playerPrefPrefix = "Other_" };
        control.FXVol = 0.25f;
        Assert.Equal(0.25f, twin.FXVol);
        Assert.Equal(1f, other.FXVol);
    }

    [Fact]
    public void Without_a_mixer_updating_does_nothing()
    {
        var loose = new MixerVolumeControl();
        loose.BGMVol = 0.3f;
        // With no mixer to write to, this must pass without throwing, and the volume is still kept
        // in the store.
        loose.OnEnable();
        Assert.Null(loose.Mixer);
        Assert.Equal(0.3f, loose.BGMVol);
    }

    [Fact]
    public void The_settings_load_from_a_data_file_which_cannot_name_a_mixer()
    {
        string root = DataAssets.ContentRoot;
        string folder = Directory.CreateTempSubdirectory("mixer-settings").FullName;
        try
        {
            DataAssets.ContentRoot = folder;
            File.WriteAllText(Path.Combine(folder, "Volumes.json"), "{ \"playerPrefPrefix\": \"Test_\" }");
            File.WriteAllText(Path.Combine(folder, "Bad.json"), "{ \"mixer\": {} }");
            var loaded = DataAssets.Load<MixerVolumeControl>("Volumes");
            loaded.FXVol = 0.5f;
            // The key is the loaded prefix Test_ followed by _FX_VOL, hence the two underscores;
            // finding the value there shows the prefix came from the file.
            Assert.Equal(0.5f, SettingsStore.Current.GetFloat("Test__FX_VOL", -1f));
            var e = Assert.Throws<ContentException>(() => DataAssets.Load<MixerVolumeControl>("Bad"));
            Assert.Contains("mixer", e.JsonPath);
        }
        finally
        {
            // Restored even when an assertion fails, since later tests load their content through
            // the same static folder.
            DataAssets.ContentRoot = root;
            Directory.Delete(folder, true);
        }
    }

    private (float Bgm, float Fx, float Imp) Parameters()
    {
        // GetFloat returns false for a parameter the mixer lacks, so a missing name fails here and
        // does not pass as 0 dB.
        Assert.True(mixer.GetFloat("BGM_Volume", out float bgm));
        Assert.True(mixer.GetFloat("FX_Volume", out float fx));
        Assert.True(mixer.GetFloat("IMP_Volume", out float imp));
        return (bgm, fx, imp);
    }
}
