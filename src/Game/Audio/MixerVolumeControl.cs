using System.Text.Json.Serialization;
using Platform.Audio;
using Platform.Storage;

namespace Vintrel;

/// <summary>
/// Stored music and effects switches and volumes, pushed to a mixer's exposed parameters
/// "BGM_Volume", "FX_Volume" and "IMP_Volume" as decibels. Settings screens bind to its properties.
/// </summary>
public class MixerVolumeControl : DataAsset
{
    /// <summary>The mixer whose exposed volume parameters this asset drives; set in code, a data file cannot name one.</summary>
    [JsonIgnore]
    public AudioMixer? mixer;

    /// <summary>Start of the four store keys.</summary>
    public string playerPrefPrefix = "AudioPreference_";

    public AudioMixer? Mixer => mixer;

    private PlayerPrefPersistent.Boolean backgroundMusicEnabled => new(playerPrefPrefix + "_BGM_ON", true);

    private PlayerPrefPersistent.Boolean fXEnabled => new(playerPrefPrefix + "_FX_ON", true);

    private PlayerPrefPersistent.Float backgroundVolume => new(playerPrefPrefix + "_BGM_VOL", 1f);

    private PlayerPrefPersistent.Float fXVolume => new(playerPrefPrefix + "_FX_VOL", 1f);

    /// <summary>The stored music switch; writing it updates the mixer.</summary>
    public bool IsBGMEnabled
    {
        get => backgroundMusicEnabled.Value;
        set
        {
            backgroundMusicEnabled.Value = value;
            UpdateMixer();
        }
    }

    /// <summary>The stored effects switch; writing it updates the mixer.</summary>
    public bool IsFXEnabled
    {
        get => fXEnabled.Value;
        set
        {
            fXEnabled.Value = value;
            UpdateMixer();
        }
    }

    /// <summary>The stored music volume while music is on, else 0; written only while music is on.</summary>
    public float BGMVol
    {
        get => IsBGMEnabled ? backgroundVolume.Value : 0f;
        set
        {
            if (IsBGMEnabled) backgroundVolume.Value = value;
            UpdateMixer();
        }
    }

    /// <summary>The stored effects volume while effects are on, else 0; written only while effects are on.</summary>
    public float FXVol
    {
        get => IsFXEnabled ? fXVolume.Value : 0f;
        set
        {
            if (IsFXEnabled) fXVolume.Value = value;
            UpdateMixer();
        }
    }

    /// <summary>Call when the asset is taken into use: the stored settings reach the mixer.</summary>
    public void OnEnable() => UpdateMixer();

    /// <summary>Pushes the settings to the mixer; the third group follows the effects.</summary>
    public void UpdateMixer()
    {
        if (mixer == null) return;
        mixer.SetFloat("BGM_Volume", LinearToLogVolume(BGMVol));
        mixer.SetFloat("FX_Volume", LinearToLogVolume(FXVol));
        mixer.SetFloat("IMP_Volume", LinearToLogVolume(FXVol));
    }

    /// <summary>A linear factor to decibels: 1 is 0 dB, 0 (and below) is −80 dB.</summary>
    private static float LinearToLogVolume(float linearScale) => MathF.Log10(Math.Clamp(linearScale, 0.0001f, 1f)) * 20f;
}
