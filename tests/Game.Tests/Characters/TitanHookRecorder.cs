using Game.Content.Titan;
using Platform.Animation;
using Platform.Scenes;

namespace Game.Tests.Characters;

/// <summary>
/// Stands in for the titan's controller on the animator's object: records each animation hook
/// with the scaled time it came at and, when told to, answers the roar's end and the landing the
/// way the titan's states do (the leap's trigger, then "ForceIdle").
/// </summary>
public sealed class TitanHookRecorder : Component
{
    public readonly List<string> Hooks = new();
    public readonly List<float> Times = new();

    /// <summary>Whether the roar's end fires "JumpAttack" and the landing fires "ForceIdle", as the titan does.</summary>
    public bool chainLikeTheTitan;

    public void OnEndRoaring()
    {
        Record(nameof(OnEndRoaring));
        if (chainLikeTheTitan) GetComponent<Animator>()!.SetTrigger(TitanAnimatorController.JumpAttack);
    }

    public void PlayJumpAttack() => Record(nameof(PlayJumpAttack));

    public void OnEndJumping()
    {
        Record(nameof(OnEndJumping));
        if (chainLikeTheTitan) GetComponent<Animator>()!.SetTrigger(TitanAnimatorController.ForceIdle);
    }

    public void OnThrowLeftStone() => Record(nameof(OnThrowLeftStone));

    public void OnThrowRightStone() => Record(nameof(OnThrowRightStone));

    public void OnStartSlowMotion() => Record(nameof(OnStartSlowMotion));

    public void OnEndSlowMotion() => Record(nameof(OnEndSlowMotion));

    public void OnEndHurt() => Record(nameof(OnEndHurt));

    public void PlayFootStep1() => Record(nameof(PlayFootStep1));

    public void PlayFootStep2() => Record(nameof(PlayFootStep2));

    private void Record(string hook)
    {
        Hooks.Add(hook);
        Times.Add(Time.Elapsed);
    }
}
