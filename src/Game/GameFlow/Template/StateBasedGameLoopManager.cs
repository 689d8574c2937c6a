using Platform.Diagnostics;
using Platform.Scenes;

namespace Vintrel.Template;

/// <summary>
/// Starts the first level before its first frame and turns the game-over buttons back into level
/// starts: Replay reloads the level just played, Next starts the one after the last level won. On
/// every state change it shows the screen for the new state and sets the buttons again, so Next is
/// only offered after a won level.
/// </summary>
public class StateBasedGameLoopManager : Component
{
    /// <summary>The game state controller; the one on the same object when left empty.</summary>
    public StateGameController? gameController;

    /// <summary>Shows the screen that belongs to each state.</summary>
    public StateUIController? stateUI;

    protected override void OnCreate()
    {
        gameController ??= GetComponent<StateGameController>();
        if (gameController == null)
        {
            Log.Error($"{Name}: the game loop manager has no game state controller; no level will start.");
            return;
        }
        gameController.StateChanged += ShowStateScreen;
        gameController.StateChanged += SetButtons;
        var gameOverUI = stateUI?.GameOverUI;
        if (gameOverUI == null)
        {
            Log.Warning($"{Name}: the game loop manager has no game-over screen; its buttons start no level.");
            return;
        }
        gameOverUI.Replay += ReplayLevel;
        gameOverUI.Next += gameController.StartNextLevel;
    }

    protected override void OnStart() => gameController?.StartNextLevel();

    private void ShowStateScreen() => stateUI?.SetState(gameController!.CurrentState);

    private void SetButtons()
    {
        var session = gameController!.CurrentSession;
        bool won = session != null && session.LevelController.IsVictory();
        stateUI?.GameOverUI?.SetButtonGroup(true, won);
    }

    /// <summary>Reloads the level of the current session; the replay button only shows once a level was played.</summary>
    private void ReplayLevel()
    {
        var session = gameController!.CurrentSession;
        if (session != null) gameController.StartLevel(session.LevelAsset);
    }
}
