using Platform.Scenes;

namespace Vintrel.Template;

/// <summary>
/// Shows the screen that belongs to a game state: the game-over screen in <see cref="StateGameController.State.GameEnded"/>,
/// nothing in the other states (there is no separate prepare, playing or pause screen).
/// </summary>
public class StateUIController : Component
{
    /// <summary>The game-over screen; its object carries the visibility controller that shows and hides it.</summary>
    public GameOverUI? gameOverUI;

    public GameOverUI? GameOverUI => gameOverUI;

    /// <summary>Shows the screen for <paramref name="state"/>: the game-over screen hides in every state but the end of a level.</summary>
    public void SetState(StateGameController.State state)
    {
        switch (state)
        {
            case StateGameController.State.Prepare:
            case StateGameController.State.Playing:
            case StateGameController.State.Pause:
                GameOverVisibility()?.Hide();
                break;
            case StateGameController.State.GameEnded:
                GameOverVisibility()?.Show();
                break;
        }
    }

    private IUIVisibilityController? GameOverVisibility() =>
        gameOverUI != null && gameOverUI.IsAlive ? gameOverUI.SceneObject.GetComponent<IUIVisibilityController>() : null;
}
