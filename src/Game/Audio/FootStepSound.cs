using Platform.Scenes;

/// <summary>
/// Animation-event hooks that play the footstep sounds of the <see cref="SoundManager"/> where the foot
/// lands: the player's light steps, or the titan's own heavy ones when the walker is the titan.
/// </summary>
public class FootStepSound : Component
{
    private bool? onTitan;

    /// <summary>Called by walk and run clips when the first foot lands.</summary>
    public void PlayFootStep1() => Step(first: true);

    /// <summary>Called by walk and run clips when the second foot lands.</summary>
    public void PlayFootStep2() => Step(first: false);

    private void Step(bool first)
    {
        var manager = SoundManager.Instance;
        if (manager == null) return;
        onTitan ??= GetComponent<EnemyController>() != null;
        var sound = onTitan.Value ? (first ? manager.titanStep1 : manager.titanStep2) : (first ? manager.footStep1 : manager.footStep2);
        manager.PlaySoundAt(sound, Transform.Position);
    }
}
