using Platform.Animation;
using Platform.Scenes;

namespace Game.Tests.Characters;

/// <summary>
/// Stands in for the player's hooks on the animator's object: records each animation event by
/// name with the animator's state at that moment; the back-flip push sets "Grappling" as the
/// player does, so the flight pose holds after the slash.
/// </summary>
public sealed class PlayerHookRecorder : Component
{
    public readonly List<string> Calls = new(64);

    public readonly List<string> States = new(64);

    /// <summary>Forgets what was recorded so far.</summary>
    public void Clear()
    {
        Calls.Clear();
        States.Clear();
    }

    public void OnHitTheEnemy() => Record(nameof(OnHitTheEnemy));

    public void StartBackFlip() => Record(nameof(StartBackFlip));

    public void AddForceToBackFlip()
    {
        Record(nameof(AddForceToBackFlip));
        GetComponent<Animator>()!.SetBool("Grappling", true);
    }

    public void PlayFootStep1() => Record(nameof(PlayFootStep1));

    public void PlayFootStep2() => Record(nameof(PlayFootStep2));

    private void Record(string call)
    {
        Calls.Add(call);
        States.Add(GetComponent<Animator>()!.GetCurrentAnimatorStateInfo().Name);
    }
}
