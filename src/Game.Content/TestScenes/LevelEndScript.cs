using System.Collections;
using Platform.Scenes;
using Platform.Timing;

namespace Game.Content.TestScenes;

/// <summary>Ends the newest level as won or lost a set time after the script starts, so the game-over screen can be watched.</summary>
public sealed class LevelEndScript : Component
{
    public bool won;

    /// <summary>Scaled seconds after the start at which the level ends.</summary>
    public float delay = 1f;

    protected override void OnStart() => StartRoutine(EndLater());

    private IEnumerator EndLater()
    {
        yield return new WaitForSeconds(delay);
        DerivedLevelController.Instance?.EndLevel(won);
    }
}
