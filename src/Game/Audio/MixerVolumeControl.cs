using System.Text.Json.Serialization;
using Platform.Audio;
using Platform.Storage;

namespace Vintrel;

/// <summary>
/// Stored music and effects volumes, pushed to a mixer's exposed parameters "BGM_Volume", "FX_Volume"
/// and "IMP_Volume" as decibels, and the music and effects switches read and flipped through
/// <see cref="AudioSwitches"/>, the one store of the switches (the sound manager mutes its sources by
/// them, so the mixer carries only the volumes). Settings screens bind to its properties.
/// </summary>
public class MixerVolumeControl : DataAsset
{
    /// <summary>The mixer whose exposed volume parameters this asset drives; set in code, a data file cannot name one.</summary>
    [JsonIgnore]
    public AudioMixer? mixer;

    /// <summary>Start of the two volume keys (and of the switch keys older versions kept here).</summary>
    public string playerPrefPrefix = AudioSwitches.OldPrefix;

    public AudioMixer? Mixer => mixer;

    private PlayerPrefPersistent.Float backgroundVolume => new(playerPrefPrefix + "_BGM_VOL", 1f);

    private PlayerPrefPersistent.Float fXVolume => new(playerPrefPrefix + "_FX_VOL", 1f);

    /// <summary>The music switch; writing a new value flips it as the pause screen does.</summary>
    public bool IsBGMEnabled
    {
        get => AudioSwitches.MusicOn;
        set
        {
            if (value != AudioSwitches.MusicOn) AudioSwitches.FlipMusic();
        }
    }

    /// <summary>The effects switch; writing a new value flips it as the pause screen does.</summary>
    public bool IsFXEnabled
    {
        get => AudioSwitches.SoundOn;
        set
        {
            if (value != AudioSwitches.SoundOn) AudioSwitches.FlipSound();
        }
    }

    /// <summary>The stored music volume.</summary>
    public float BGMVol
    {
        get => backgroundVolume.Value;
        set
        {
            backgroundVolume.Value = value;
            UpdateMixer();
        }
    }

    /// <summary>The stored effects volume.</summary>
    public float FXVol
    {
        get => fXVolume.Value;
        set
        {
            fXVolume.Value = value;
            UpdateMixer();
        }
    }

    /// <summary>Call when the asset is taken into use: old switches under its prefix are taken over, the stored volumes reach the mixer.</summary>
    public void OnEnable()
    {
        AudioSwitches.TakeOldKeys(playerPrefPrefix);
        UpdateMixer();
    }

    /// <summary>Pushes the volumes to the mixer; the third group follows the effects.</summary>
    public void UpdateMixer()
    {
        if (mixer == null) return;
        mixer.SetFloat("BGM_Volume", LinearToLogVolume(BGMVol));
        mixer.SetFloat("FX_Volume", LinearToLogVolume(FXVol));
        mixer.SetFloat("IMP_Volume", LinearToLogVolume(FXVol));
    }

    /// <summary>The span of a volume slider in decibels, from its lowest step above 0 to full.</summary>
    public const float SliderRangeDb = 50f;

    /// <summary>
    /// A slider position (0 … 1) to decibels along a straight decibel taper, so that every step of the
    /// slider changes the loudness by the same amount: 1 is 0 dB, 0.5 is −25 dB, 0 (and below) is silence.
    /// </summary>
    public static float LinearToLogVolume(float linearScale) =>
        !(linearScale > 0f) ? AudioMixer.SilenceDb : -SliderRangeDb * (1f - Math.Min(linearScale, 1f));
}
