/*
 * Builds each pause-screen scene from the catalog by name, runs it for 110 steps and holds the
 * outcome against that name. The shared checks come first: nothing written to the player's store,
 * the game paused, and the right one of two screens open. The name then decides which further
 * checks apply to the listed levels, the history entries or the current settings tab.
 */
using Game.Content.History;
using Game.Content.UI;
using Game.Harness.TestScenes;
using Game.Tests.Fixtures;
using Platform.Physics;
using Platform.Storage;
using Vintrel;

namespace Game.Tests.TestScenes;

public class PauseScreensSceneTests
{
    public static TheoryData<string> Names => new() { PauseScreensScene.PickerName, PauseScreensScene.AudioName, PauseScreensScene.VideoName, PauseScreensScene.ControlsName, PauseScreensScene.ComfortName, PauseScreensScene.AssistsName, PauseScreensScene.HistoryName };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_scene_pauses_and_opens_its_screen_on_a_scratch_store(string name)
    {
        var test = new GameTestScene();
        // Taken before the build, so the key is looked up in the store found here even if building
        // the scene makes another one current.
        var playerStore = SettingsStore.Current;
        _ = new PhysicsWorld(test.Scene);
        TestSceneCatalog.Build(name, test.Scene);
        test.Step(110);

        Assert.False(playerStore.HasKey(LevelHistory.Key), "the scene wrote into the store it found");
        var controller = test.Scene.FindObjectOfType<StateGameController>()!;
        Assert.Equal(StateGameController.State.Pause, controller.CurrentState);
        var picker = test.Scene.FindObjectOfType<LevelPicker>()!;
        var settings = test.Scene.FindObjectOfType<SettingsScreen>()!;
        Assert.Equal(name == PauseScreensScene.PickerName, picker.IsOpen);
        Assert.Equal(name != PauseScreensScene.PickerName, settings.IsOpen);
        // The picker must offer each level index in order; three level assets would give 0, 1, 2.
        if (name == PauseScreensScene.PickerName) Assert.Equal(Enumerable.Range(0, controller.LevelStorage!.levelAssets.Count), picker.Levels);
        if (name == PauseScreensScene.HistoryName)
        {
            Assert.Equal(SettingsScreenBuilder.HistoryTab, settings.tabview!.CurrentTab);
            Assert.Equal(7, settings.historyList!.ItemCount);
            Assert.Equal(5, ((LevelResult)settings.historyList.Items[0].data!).Level);
        }
        if (name == PauseScreensScene.VideoName) Assert.Equal(SettingsScreenBuilder.VideoTab, settings.tabview!.CurrentTab);
        if (name == PauseScreensScene.ControlsName) Assert.Equal(SettingsScreenBuilder.ControlsTab, settings.tabview!.CurrentTab);
        if (name == PauseScreensScene.ComfortName) Assert.Equal(SettingsScreenBuilder.ComfortTab, settings.tabview!.CurrentTab);
        if (name == PauseScreensScene.AssistsName) Assert.Equal(SettingsScreenBuilder.AssistsTab, settings.tabview!.CurrentTab);
    }
}
