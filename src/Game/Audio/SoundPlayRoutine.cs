using System.Collections;
using System.Numerics;
using Platform.Audio;
using Platform.Timing;

/// <summary>
/// One play of an effect by the <see cref="SoundManager"/>, as a routine the manager reuses: it waits the
/// delay, plays the clip unless the sound is at its cap, keeps the play counted for 0.7 of the clip's
/// length and then goes back to the manager, so playing effects (footsteps every few frames) allocates
/// nothing once the manager holds enough of them. A routine stopped before its end is simply dropped.
/// </summary>
internal sealed class SoundPlayRoutine : IEnumerator
{
    private readonly WaitForSeconds wait = new(0f);
    private SoundManager? manager;
    private Sound? sound;
    private AudioClip? clip;
    private float delay;
    private bool isSpecialSound;
    private bool autoScaleVolume;
    private float maxVolumeScale;
    private Vector3? position;
    private int stage;

    public object? Current { get; private set; }

    /// <summary>Sets the routine up for one play; it runs from its start at the next step.</summary>
    public void Begin(SoundManager owner, Sound played, AudioClip playedClip, float delaySeconds, bool special, bool autoScale, float maxVolume, Vector3? at = null)
    {
        position = at;
        manager = owner;
        sound = played;
        clip = playedClip;
        delay = delaySeconds;
        isSpecialSound = special;
        autoScaleVolume = autoScale;
        maxVolumeScale = maxVolume;
        stage = 0;
        Current = null;
    }

    public bool MoveNext()
    {
        switch (stage)
        {
            case 0:
                stage = 1;
                if (delay > 0f) return Wait(delay);
                goto case 1;
            case 1:
                if (!manager!.StartCountedPlay(sound!, clip!, isSpecialSound, autoScaleVolume, maxVolumeScale, position)) return Finish();
                stage = 2;
                return Wait(0.7f * clip!.Length);
            case 2:
                manager!.EndCountedPlay(sound!);
                return Finish();
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException("A sound play runs once per Begin.");

    private bool Wait(float seconds)
    {
        wait.Seconds = seconds;
        Current = wait;
        return true;
    }

    private bool Finish()
    {
        var owner = manager!;
        stage = 3;
        Current = null;
        manager = null;
        sound = null;
        clip = null;
        owner.ReturnPlayRoutine(this);
        return false;
    }
}
