using Platform.Diagnostics;
using Platform.Scenes;

namespace Vintrel.Template;

/// <summary>
/// Starts the first level before its first frame and turns the game-over buttons back into level
/// starts: Replay reloads the level just played, Next starts the one after the last level won. On
/// every state change it shows the screen for the new state and sets the buttons again, so Next is
/// only offered after a won level. Each game over takes one choice: a second click on Replay or
/// Next while the chosen level loads (the screen stays up until it plays) starts nothing.
/// </summary>
public class StateBasedGameLoopManager : Component
{
    /// <summary>The game state controller; the one on the same object when left empty.</summary>
    public StateGameController? gameController;

    /// <summary>Shows the screen that belongs to each state.</summary>
    public StateUIController? stateUI;

    /// <summary>Set when Replay or Next was taken at this game over; cleared when the next game over comes.</summary>
    private bool choiceTaken;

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
        gameController.StateChanged += OfferChoice;
        var gameOverUI = stateUI?.GameOverUI;
        if (gameOverUI == null)
        {
            Log.Warning($"{Name}: the game loop manager has no game-over screen; its buttons start no level.");
            return;
        }
        gameOverUI.Replay += ReplayLevel;
        gameOverUI.Next += NextLevel;
    }

    protected override void OnStart() => gameController?.StartNextLevel();

    private void ShowStateScreen() => stateUI?.SetState(gameController!.CurrentState);

    private void SetButtons()
    {
        var session = gameController!.CurrentSession;
        bool won = session != null && session.LevelController.IsVictory();
        stateUI?.GameOverUI?.SetButtonGroup(true, won);
    }

    private void OfferChoice()
    {
        if (gameController!.CurrentState == StateGameController.State.GameEnded) choiceTaken = false;
    }

    /// <summary>True once for each game over: the first Replay or Next click takes the choice.</summary>
    private bool TakeChoice()
    {
        if (choiceTaken || gameController!.CurrentState != StateGameController.State.GameEnded) return false;
        choiceTaken = true;
        return true;
    }

    /// <summary>Reloads the level of the current session; the replay button only shows once a level was played.</summary>
    private void ReplayLevel()
    {
        var session = gameController!.CurrentSession;
        if (session != null && TakeChoice()) gameController.StartLevel(session.LevelAsset);
    }

    private void NextLevel()
    {
        if (TakeChoice()) gameController!.StartNextLevel();
    }
}
