using Game.Content;
using Game.Content.History;
using Game.Content.Video;
using Platform.Scenes;
using Platform.Storage;
using Vintrel;

namespace Game.Harness.TestScenes;

/// <summary>
/// The "level-picker", "settings-audio", "settings-video", "settings-comfort", "settings-assists" and "settings-history" test scenes: the game
/// scene as the game builds it, paused a second after the start with the level picker or the settings
/// screen opened from the pause screen. They run on a scratch in-memory settings store holding four
/// levels won, a few results (two played with assists) and two best times (one assisted), so the carousel and the history list have something to show and the
/// player's own progress and settings are never touched; the window follows the scratch store's
/// video settings (the defaults) while the scene runs.
/// </summary>
public static class PauseScreensScene
{
    public const string PickerName = "level-picker";
    public const string AudioName = "settings-audio";
    public const string VideoName = "settings-video";
    public const string ControlsName = "settings-controls";
    public const string ComfortName = "settings-comfort";
    public const string AssistsName = "settings-assists";
    public const string HistoryName = "settings-history";

    /// <summary>Results of the scratch store, oldest first.</summary>
    private static readonly (int Level, bool Won, float Seconds, bool Assisted)[] sampleResults =
    {
        (1, true, 48.2f, false), (2, false, 21.7f, false), (2, true, 63.9f, false), (3, true, 55.1f, false), (4, false, 12.4f, true), (4, true, 71.3f, true), (5, false, 33.8f, false),
    };

    public static StateGameController Build(Scene scene, PauseScreensScript.Screen screen)
    {
        SettingsStore.Current = SettingsStore.InMemory();
        SettingsStore.Current.SetInt("PLAYER_ACHIEVED_LEVEL", 3);
        var when = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < sampleResults.Length; i++)
        {
            var (level, won, seconds, assisted) = sampleResults[i];
            LevelHistory.Record(new LevelResult { Level = level, Won = won, Seconds = seconds, Assisted = assisted, When = when.AddMinutes(i * 3) });
        }
        LevelBests.Offer("Cliff Top", 71.3f, assisted: true);
        LevelBests.Offer("Titan's Throne", 42.6f);
        new VideoPreferences().Apply();
        var controller = GameSceneBuilder.Build(scene);
        var holder = new SceneObject("Pause Screens Script", scene);
        holder.SetActive(false);
        holder.AddComponent<PauseScreensScript>().screen = screen;
        holder.SetActive(true);
        return controller;
    }
}
