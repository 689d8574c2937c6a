using Game.Content.Levels;
using Platform.Scenes;
using Vintrel;

namespace Game.Content;

/// <summary>Assembles the game scene: the state controller with its level list, the camera and the light.</summary>
public static class GameSceneBuilder
{
    public static StateGameController Build(Scene scene)
    {
        scene.MakeActive();
        GameLayers.Define();
        var levels = new LevelStorage { Name = "Levels" };
        levels.levelAssets.Add(new PrefabBasedLevelAsset { Name = "Arena", levelPrefab = TemporaryArena.Build() });

        var gameObject = new SceneObject("Game Controller", scene);
        var controller = gameObject.AddComponent<StateGameController>();
        controller.levelStorage = levels;
        Analytics.AnalyticsBuilder.Build(scene, controller);
        Audio.SoundManagerBuilder.Build(scene);
        UI.JoystickBuilder.Build(scene);

        SceneViewBuilder.AddCameraAndLight(scene);
        return controller;
    }
}
