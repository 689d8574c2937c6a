using Game.Content;
using Platform.Scenes;
using Vintrel;

namespace Game.Harness.TestScenes;

/// <summary>The "pause" test scene: the game scene as the game builds it, paused a second after the start so the pause screen can be watched.</summary>
public static class PauseScene
{
    public const string Name = "pause";

    public static StateGameController Build(Scene scene)
    {
        var controller = GameSceneBuilder.Build(scene);
        new SceneObject("Pause Script", scene).AddComponent<PauseScript>();
        return controller;
    }
}
