using Platform.Rendering;
using Platform.Scenes;

namespace Vintrel.Template;

/// <summary>Plays the win effect when a level ends in a victory.</summary>
public class StateBasedWinParticleController : Component
{
    public ParticleSystem? winParticle;

    /// <summary>The game state controller; the one on the same object when left empty.</summary>
    public StateGameController? gameController;

    protected override void OnCreate()
    {
        gameController ??= GetComponent<StateGameController>();
        if (gameController != null) gameController.StateChanged += OnStateChanged;
    }

    private void OnStateChanged()
    {
        if (gameController!.CurrentState != StateGameController.State.GameEnded) return;
        if (!gameController.CurrentSession!.LevelController.IsVictory()) return;
        if (winParticle != null && winParticle.IsAlive) winParticle.Play();
    }
}
