using Game.Content.Assists;
using Game.Content.Comfort;
using Game.Content.Controls;
using Game.Content.UI;
using Platform.Replays;
using Platform.Storage;

namespace Game.Content;

/// <summary>
/// The player's settings that change how a run plays, which a replay carries so its playback plays the same: the
/// assists (the titan's pace, its first wait, the stone's aim), the comfort settings the world reads (hit pause,
/// reduced flashes, which draw fewer sparks from the random source, the field of view and the shake, which move
/// the camera the weak-point choice is made from, the captions, which place a card), the bindings, and the UI scale
/// (a recorded click lands on what the screen showed where it went down).
/// </summary>
public static class PlaySettings
{
    private static readonly string[] numbers =
    {
        AssistPreferences.TitanSpeedKey, AssistPreferences.LongerGraceKey, AssistPreferences.SlowerAimKey,
        ComfortPreferences.ShakeKey, ComfortPreferences.HitPauseKey, ComfortPreferences.ReducedFlashesKey, ComfortPreferences.FieldOfViewKey,
        ComfortPreferences.CaptionsKey, ComfortPreferences.CaptionArrowsKey, ControlPreferences.LeftHandedKey, ControlPreferences.SensitivityKey, UiScalePreference.Key,
    };

    /// <summary>Those of <paramref name="store"/>'s settings that were ever set.</summary>
    public static IReadOnlyList<ReplaySetting> Capture(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var captured = new List<ReplaySetting>();
        foreach (string key in numbers)
        {
            if (ReplaySetting.Of(store, key, isText: false) is { } setting) captured.Add(setting);
        }
        foreach (string key in ControlPreferences.SettingKeys())
        {
            if (key is ControlPreferences.LeftHandedKey or ControlPreferences.SensitivityKey) continue;
            if (ReplaySetting.Of(store, key, isText: true) is { } setting) captured.Add(setting);
        }
        return captured;
    }
}
