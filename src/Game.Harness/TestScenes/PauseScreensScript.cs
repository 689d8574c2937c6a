using System.Collections;
using Game.Content.UI;
using Platform.Scenes;
using Platform.Timing;
using Vintrel;

namespace Game.Harness.TestScenes;

/// <summary>Pauses the game a set time after the start and opens one of the screens the pause screen leads to, as its buttons would.</summary>
public sealed class PauseScreensScript : Component
{
    /// <summary>Which screen to open.</summary>
    public enum Screen
    {
        LevelPicker,
        SettingsAudio,
        SettingsVideo,
        SettingsControls,
        SettingsComfort,
        SettingsAssists,
        SettingsHistory,
    }

    public Screen screen;

    /// <summary>Scaled seconds after the start at which the game pauses.</summary>
    public float delay = 1f;

    protected override void OnStart() => StartRoutine(OpenLater());

    private IEnumerator OpenLater()
    {
        yield return new WaitForSeconds(delay);
        Scene?.FindObjectOfType<PauseController>()?.Pause();
        yield return null;
        if (screen == Screen.LevelPicker)
        {
            Scene?.FindObjectOfType<LevelPicker>()?.Open();
            yield break;
        }
        var settings = Scene?.FindObjectOfType<SettingsScreen>();
        if (settings == null) yield break;
        settings.Open();
        if (screen == Screen.SettingsVideo) settings.tabbar?.ChangeTab(SettingsScreenBuilder.VideoTab);
        if (screen == Screen.SettingsControls) settings.tabbar?.ChangeTab(SettingsScreenBuilder.ControlsTab);
        if (screen == Screen.SettingsComfort) settings.tabbar?.ChangeTab(SettingsScreenBuilder.ComfortTab);
        if (screen == Screen.SettingsAssists) settings.tabbar?.ChangeTab(SettingsScreenBuilder.AssistsTab);
        if (screen == Screen.SettingsHistory) settings.tabbar?.ChangeTab(SettingsScreenBuilder.HistoryTab);
    }
}
