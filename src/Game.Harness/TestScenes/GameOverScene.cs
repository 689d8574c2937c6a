using Game.Content;
using Platform.Scenes;
using Vintrel;

namespace Game.Harness.TestScenes;

/// <summary>
/// The "game-over" and "game-won" test scenes: the game scene as the game builds it, whose level
/// ends a second after the start as lost or won, bringing up the game-over screen (and on a win
/// the confetti).
/// </summary>
public static class GameOverScene
{
    public const string LostName = "game-over";

    public const string WonName = "game-won";

    public static StateGameController Build(Scene scene, bool won)
    {
        var controller = GameSceneBuilder.Build(scene);
        new SceneObject("Level End Script", scene).AddComponent<LevelEndScript>().won = won;
        return controller;
    }
}
