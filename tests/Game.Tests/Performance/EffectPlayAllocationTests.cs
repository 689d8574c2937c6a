using Game.Content.Audio;
using Game.Tests.Fixtures;
using Platform.Audio;
using Platform.Services;

namespace Game.Tests.Performance;

/// <summary>Effects played over and over (footsteps every few frames, some delayed) allocate nothing once warmed up, and still play and release their counts.</summary>
// Counts what its frames allocate, which other tests' cache growth would blur.
[Collection(AllocationCountCollection.Name)]
public class EffectPlayAllocationTests
{
    [Fact]
    public void Steady_footsteps_allocate_nothing_and_are_each_played_and_released()
    {
        var test = new GameTestScene();
        var mixer = SoundManagerBuilder.CreateMixer();
        GameServices.Current.Mixer = mixer;
        var root = test.Create("Sound Manager");
        root.AddComponent<AudioMixerClock>().mixer = mixer;
        var manager = root.AddComponent<SoundManager>();
        var effects = test.Create("Effects").AddComponent<AudioSource>();
        effects.output = mixer.FindGroup("FX");
        manager.sfxSource = effects;
        var step = new Sound { clip = new AudioClip("step", new float[mixer.SampleRate / 10], 1, mixer.SampleRate) };
        test.Step();
        Walk(test, manager, effects, step);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int mostPlaying = Walk(test, manager, effects, step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2, mostPlaying);
        Assert.Equal(0, step.simultaneousPlayCount);
    }

    /// <summary>
    /// Two footsteps every ten frames, the second a little later, for 200 frames, then time for the counts
    /// to run out; returns the most steps heard at once.
    /// </summary>
    private static int Walk(GameTestScene test, SoundManager manager, AudioSource effects, Sound step)
    {
        int most = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            if (frame % 10 == 0)
            {
                manager.PlaySound(step, false, true, 1f);
                manager.PlaySoundWithDeley(step, 0.05f, false, true, 1f);
            }
            test.Step();
            most = Math.Max(most, effects.OneShotCount);
        }
        test.Step(30);
        return most;
    }
}
