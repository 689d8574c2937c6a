using Game.Content.Levels;
using Platform.Animation;
using Platform.Physics;
using Platform.Scenes;
using Vintrel;

namespace Game.Content;

/// <summary>
/// Assembles the game scene: its physics world and animation system (unless it has them), the
/// state controller with its level list, analytics, sound, the joystick, the game-over screen with the
/// components that start the first level and present each state, and the sun; the camera comes with each level.
/// </summary>
public static class GameSceneBuilder
{
    public static StateGameController Build(Scene scene)
    {
        scene.MakeActive();
        if (PhysicsWorld.Of(scene) == null) _ = new PhysicsWorld(scene);
        scene.Animation ??= new AnimationSystem(scene);
        GameLayers.Define();
        var levels = new LevelStorage { Name = "Levels" };
        levels.levelAssets.Add(new PrefabBasedLevelAsset { Name = "Level 1", levelPrefab = FightLevelBuilder.Build() });

        var gameObject = new SceneObject("Game Controller", scene);
        var controller = gameObject.AddComponent<StateGameController>();
        controller.levelStorage = levels;
        Analytics.AnalyticsBuilder.Build(scene, controller);
        Audio.SoundManagerBuilder.Build(scene);
        UI.JoystickBuilder.Build(scene);
        UI.GameStatePresentationBuilder.Build(controller);

        SceneViewBuilder.AddSun(scene, SceneViewBuilder.ArenaSunAngles);
        return controller;
    }
}
