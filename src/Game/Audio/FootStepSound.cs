using Platform.Scenes;

/// <summary>Animation-event hooks that play the footstep sounds of the <see cref="SoundManager"/>.</summary>
public class FootStepSound : Component
{
    /// <summary>Called by walk and run clips when the first foot lands.</summary>
    public void PlayFootStep1()
    {
        var manager = SoundManager.Instance;
        manager?.PlaySound(manager.footStep1, false, true, 1f);
    }

    /// <summary>Called by walk and run clips when the second foot lands.</summary>
    public void PlayFootStep2()
    {
        var manager = SoundManager.Instance;
        manager?.PlaySound(manager.footStep2, false, true, 1f);
    }
}
