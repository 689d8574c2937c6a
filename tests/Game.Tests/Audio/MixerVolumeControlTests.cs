using Game.Content.Audio;
using Game.Tests.Fixtures;
using Platform.Audio;
using Platform.Storage;
using Vintrel;

namespace Game.Tests.Audio;

public class MixerVolumeControlTests
{
    private readonly GameTestScene test = new();
    private readonly AudioMixer mixer = SoundManagerBuilder.CreateMixer();
    private readonly MixerVolumeControl control;

    public MixerVolumeControlTests() => control = new MixerVolumeControl { mixer = mixer };

    [Fact]
    public void A_fresh_install_turns_everything_on_at_full_volume()
    {
        mixer.SetFloat("BGM_Volume", -30f);
        control.OnEnable();
        Assert.True(control.IsBGMEnabled && control.IsFXEnabled);
        Assert.Equal(1f, control.BGMVol);
        Assert.Equal(1f, control.FXVol);
        Assert.Equal((0f, 0f, 0f), Parameters());
    }

    [Theory]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void Volumes_reach_the_mixer_as_decibels(float volume, float db)
    {
        control.BGMVol = volume;
        control.FXVol = volume;
        var (bgm, fx, imp) = Parameters();
        Assert.Equal(db, bgm, 3);
        Assert.Equal(db, fx, 3);
        Assert.Equal(db, imp, 3);
    }

    [Fact]
    public void A_switch_off_silences_its_groups_and_keeps_the_stored_volume()
    {
        control.BGMVol = 0.5f;
        control.IsBGMEnabled = false;
        Assert.Equal(-80f, Parameters().Bgm);
        Assert.Equal(0f, control.BGMVol);
        Assert.Equal(0.5f, SettingsStore.Current.GetFloat("AudioPreference__BGM_VOL", -1f));
        Assert.Equal(0, SettingsStore.Current.GetInt("AudioPreference__BGM_ON", -1));

        control.BGMVol = 0.9f;
        Assert.Equal(0.5f, SettingsStore.Current.GetFloat("AudioPreference__BGM_VOL", -1f));

        control.IsBGMEnabled = true;
        Assert.Equal(-6.0206f, Parameters().Bgm, 3);

        control.IsFXEnabled = false;
        var (bgm, fx, imp) = Parameters();
        Assert.Equal((-80f, -80f), (fx, imp));
        Assert.Equal(-6.0206f, bgm, 3);
    }

    [Fact]
    public void Assets_with_the_same_prefix_share_their_settings_and_others_do_not()
    {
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
            Assert.Equal(0.5f, SettingsStore.Current.GetFloat("Test__FX_VOL", -1f));
            var e = Assert.Throws<ContentException>(() => DataAssets.Load<MixerVolumeControl>("Bad"));
            Assert.Contains("mixer", e.JsonPath);
        }
        finally
        {
            DataAssets.ContentRoot = root;
            Directory.Delete(folder, true);
        }
    }

    private (float Bgm, float Fx, float Imp) Parameters()
    {
        Assert.True(mixer.GetFloat("BGM_Volume", out float bgm));
        Assert.True(mixer.GetFloat("FX_Volume", out float fx));
        Assert.True(mixer.GetFloat("IMP_Volume", out float imp));
        return (bgm, fx, imp);
    }
}
