using System.Collections;
using Platform.Scenes;
using Platform.Timing;
using Vintrel;

namespace Game.Harness.TestScenes;

/// <summary>Pauses the game through its pause controller a set time after the script starts, as a press of Escape would.</summary>
public sealed class PauseScript : Component
{
    /// <summary>Scaled seconds after the start at which the game pauses.</summary>
    public float delay = 1f;

    protected override void OnStart() => StartRoutine(PauseLater());

    private IEnumerator PauseLater()
    {
        yield return new WaitForSeconds(delay);
        Scene?.FindObjectOfType<PauseController>()?.Pause();
    }
}
