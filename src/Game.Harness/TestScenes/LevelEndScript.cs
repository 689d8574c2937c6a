using System.Collections;
using Platform.Scenes;
using Platform.Timing;

namespace Game.Harness.TestScenes;

/// <summary>
/// Ends the newest level as won or lost a set time after the script starts, so the game-over screen can be
/// watched: a loss is the player crushed by the titan's leap, so the card names a cause.
/// </summary>
public sealed class LevelEndScript : Component
{
    public bool won;

    /// <summary>Scaled seconds after the start at which the level ends.</summary>
    public float delay = 1f;

    protected override void OnStart() => StartRoutine(EndLater());

    private IEnumerator EndLater()
    {
        yield return new WaitForSeconds(delay);
        var level = DerivedLevelController.Instance;
        var player = level?.player;
        if (!won && player != null && player.IsAlive)
        {
            var at = player.Transform.Position;
            player.Death(at + new System.Numerics.Vector3(0f, 0f, 1f), EnemyController.KillPush(at + System.Numerics.Vector3.UnitZ, at, 0.3f), DeathCause.Leap);
        }
        else level?.EndLevel(won);
    }
}
