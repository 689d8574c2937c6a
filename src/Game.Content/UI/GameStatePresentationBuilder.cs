using Platform.Scenes;
using Vintrel;
using Vintrel.Template;

namespace Game.Content.UI;

/// <summary>
/// Puts what turns the game state into sight and sound beside the game state controller: the
/// game-over screen, the win confetti, the heads-up display, the play guide, the damage
/// numbers, the menus' prompt line, the pause screen with its pause controller and the pause on a loss of the window's focus,
/// and on a child of the controller's object the game-loop manager (which starts the first level
/// before its first frame), the state UI, the end-of-level sound and the win-particle controller, all
/// wired before they are created.
/// </summary>
public static class GameStatePresentationBuilder
{
    public const string Name = "Game State Presentation";

    public static StateBasedGameLoopManager Build(StateGameController controller)
    {
        var scene = controller.SceneObject.Scene!;
        var gameOverUI = GameOverScreenBuilder.Build(scene, controller);
        var confetti = WinConfettiBuilder.Build(scene);
        var hud = HudBuilder.Build(scene, controller);
        var guide = PlayGuideBuilder.Build(scene, controller);
        // After the guide, so its late update reads the areas the guide keeps clear this frame.
        CaptionBoardBuilder.Build(scene, controller, guide);
        var prompts = guide.SceneObject.AddComponent<Prompts.DevicePrompts>();
        prompts.guide = guide;
        prompts.tracker = controller.SceneObject.AddComponent<Prompts.InputDeviceTracker>();
        MenuPromptBarBuilder.Build(scene, controller);
        DamageNumbersBuilder.Build(scene);
        var pause = PauseScreenBuilder.Build(scene, controller, hud.pauseButton?.GetComponent<Platform.UI.Button>());
        pause.SceneObject.AddComponent<FocusLossPause>().gameController = controller;

        var presentation = new SceneObject(Name, scene);
        presentation.SetActive(false);
        presentation.Transform.SetParent(controller.Transform, false);
        var stateUI = presentation.AddComponent<StateUIController>();
        stateUI.gameOverUI = gameOverUI;
        var loop = presentation.AddComponent<StateBasedGameLoopManager>();
        loop.gameController = controller;
        loop.stateUI = stateUI;
        presentation.AddComponent<StateBasedLevelEndSoundFX>()._gameController = controller;
        var particles = presentation.AddComponent<StateBasedWinParticleController>();
        particles.gameController = controller;
        particles.winParticle = confetti;
        presentation.SetActive(true);
        return loop;
    }
}
