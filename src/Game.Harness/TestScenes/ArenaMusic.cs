using Platform.Scenes;

namespace Game.Harness.TestScenes;

/// <summary>Starts the looping music when the temporary arena begins, so the window can be heard.</summary>
public sealed class ArenaMusic : Component
{
    protected override void OnStart()
    {
        var sounds = SoundManager.Instance;
        if (sounds?.bgmSource != null) sounds.PlayMusic(sounds.background, sounds.bgmSource, loop: true);
    }
}
