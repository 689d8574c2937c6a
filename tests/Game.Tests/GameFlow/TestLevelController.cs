using Vintrel;

namespace Game.Tests.GameFlow;

/// <summary>A level controller whose outcome the test chooses.</summary>
public sealed class TestLevelController : LevelController
{
    public bool victory = true;

    public int pauses;

    public override bool IsVictory() => victory;

    public override void PauseLevel()
    {
        pauses++;
        base.PauseLevel();
    }
}
