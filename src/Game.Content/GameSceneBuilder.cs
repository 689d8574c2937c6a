using Game.Content.Levels;
using Platform.Animation;
using Platform.Physics;
using Platform.Scenes;
using Vintrel;

namespace Game.Content;

/// <summary>
/// Assembles the game scene: its physics world and animation system (unless it has them), the
/// state controller with its level list (read from the level files), analytics, sound, the joystick, the game-over screen with the
/// components that start the first level and present each state, and the sun; the camera comes with each level.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>
    /// Builds the game scene with the levels of the level list, or with only the level file at
    /// <paramref name="levelFile"/> when one is given; levels that cannot be loaded are shown on screen.
    /// </summary>
    public static StateGameController Build(Scene scene, string? levelFile = null)
    {
        // Templates and data assets built here belong to the scene's game: the scope names it.
        using var scope = scene.Enter();
        // The sounds take longest to make: they are synthesised on worker threads while the levels are built.
        Audio.SoundManagerBuilder.PrepareClips();
        if (PhysicsWorld.Of(scene) == null) _ = new PhysicsWorld(scene);
        scene.Animation ??= new AnimationSystem(scene);
        GameLayers.Define(scene.Services);
        Controls.ControlPreferences.Load(scene.Input.Bindings, scene.Services.Settings);
        var levels = levelFile == null ? LevelCatalog.LoadList() : LevelCatalog.LoadFile(levelFile);

        var gameObject = new SceneObject("Game Controller", scene);
        var controller = gameObject.AddComponent<StateGameController>();
        gameObject.AddComponent<UI.CanvasScaleChooser>();
        gameObject.AddComponent<Comfort.ComfortApplier>().gameController = controller;
        controller.levelStorage = levels.Levels;
        Assists.AssistApplier.Attach(controller);
        Analytics.AnalyticsBuilder.Build(scene, controller);
        Audio.SoundManagerBuilder.Build(scene);
        UI.JoystickBuilder.Build(scene);
        // First, so the result of a level that ends is recorded before the screens read it.
        History.LevelResultRecorder.Attach(controller);
        UI.GameStatePresentationBuilder.Build(controller);
        UI.ContentErrorBuilder.Build(scene, levels.Errors);
        UI.StorageNoticeBuilder.Build(scene);
        Titan.PredictionManagerBuilder.Build(scene);

        SceneViewBuilder.AddSun(scene, SceneViewBuilder.ArenaSunAngles);
        return controller;
    }
}
