using Platform.Scenes;

namespace Vintrel.Template;

/// <summary>
/// Keeps music going in every state: the level music whenever play begins (a resume or the next level goes on
/// where it was), the menu music, cross-faded in, on the pause card and the result card (without one, the level
/// music goes on lowered), and at the end of a level the win or the lose sound over it.
/// </summary>
public class StateBasedLevelEndSoundFX : Component
{
    /// <summary>The game state controller; the one on the same object when left empty.</summary>
    public StateGameController? _gameController;

    private StateGameController? gameController
    {
        get
        {
            if (_gameController == null) _gameController = GetComponent<StateGameController>();
            return _gameController;
        }
    }

    protected override void OnCreate()
    {
        var controller = gameController;
        if (controller != null) controller.StateChanged += OnStateChanged;
    }

    protected override void OnDestroy()
    {
        if (_gameController != null) _gameController.StateChanged -= OnStateChanged;
    }

    private void OnStateChanged()
    {
        var sounds = SoundManager.Instance;
        if (sounds == null || !sounds.IsAlive || sounds.bgmSource == null) return;
        switch (gameController!.CurrentState)
        {
            case StateGameController.State.Playing:
                sounds.ContinueMusic(sounds.background, sounds.bgmSource);
                break;
            case StateGameController.State.Pause:
                sounds.ContinueMusic(sounds.menuMusic, sounds.bgmSource);
                break;
            case StateGameController.State.GameEnded:
                if (sounds.menuMusic != null) sounds.ContinueMusic(sounds.menuMusic, sounds.bgmSource);
                else sounds.LowerMusic(sounds.bgmSource, 1.0f);
                bool won = gameController.CurrentSession!.LevelController.IsVictory();
                sounds.PlaySound(won ? sounds.congratulation : sounds.gameOver, false, true, 1.0f);
                break;
        }
    }
}
