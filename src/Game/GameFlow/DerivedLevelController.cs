using Platform.Scenes;
using Vintrel;

/// <summary>
/// The level controller of this game's levels: the one meeting point between a level and the
/// player and titan inside it. It hands each of them the other, and the player ends the level
/// through it as a win or a loss.
/// </summary>
public class DerivedLevelController : LevelController
{
    /// <summary>
    /// The controller of the newest level. Set when a level is created, before any of its objects runs
    /// its first frame; not cleared when the level goes, so it may name a destroyed (missing) controller.
    /// </summary>
    public static DerivedLevelController? Instance
    {
        get => Scene.Current.GetSceneComponent<DerivedLevelController>();
        set => Scene.Current.SetSceneComponent(value);
    }

    /// <summary>The level's player character.</summary>
    public PlayerController? player;

    /// <summary>The level's titan.</summary>
    public EnemyController? titan;

    /// <summary>Outcome given by the last <see cref="EndLevel(bool)"/>.</summary>
    public bool isWin;

    /// <summary>
    /// A level created while the previous one still exists (its root goes only at the end of the frame)
    /// removes the previous one at once, so <see cref="Instance"/> always names the newest level.
    /// </summary>
    protected override void OnCreate()
    {
        if (Instance != null && Instance.IsAlive && Instance != this) Instance.SceneObject.DestroyImmediate();
        Instance = this;
    }

    public override void StartLevel() => base.StartLevel();

    public override void PauseLevel() => base.PauseLevel();

    public override void ResumeLevel() => base.ResumeLevel();

    /// <summary>Stores the outcome, then raises <c>LevelEnded</c>; every call raises it again.</summary>
    public void EndLevel(bool isWin)
    {
        this.isWin = isWin;
        EndLevel();
    }

    public override bool IsVictory() => isWin;
}
