using Platform.Scenes;

namespace Vintrel;

/// <summary>
/// Sits on the root of a level; through it the game learns that the level started, ended,
/// paused or resumed and whether it was won.
/// </summary>
public class LevelController : Component
{
    public event Action<LevelController> LevelEnded = _ => { };

    public event Action<LevelController> LevelStarted = _ => { };

    public event Action<LevelController> LevelPaused = _ => { };

    public event Action<LevelController> LevelResumed = _ => { };

    public virtual void StartLevel() => LevelStarted(this);

    public virtual void EndLevel() => LevelEnded(this);

    public virtual void PauseLevel() => LevelPaused(this);

    public virtual void ResumeLevel() => LevelResumed(this);

    /// <summary>Whether the level that ended was won.</summary>
    public virtual bool IsVictory() => true;
}
