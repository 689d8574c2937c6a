using Platform.Audio;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Audio;

/// <summary>A mixer at a low rate with a music and an effects group, sources in a scene of their own, and a look at what it mixes.</summary>
public abstract class MixerTestBase
{
    protected const int Rate = 1000;

    protected readonly TestScene test = new();
    protected readonly AudioMixer mixer = new("Test Mixer", Rate);
    protected readonly AudioMixerGroup music;
    protected readonly AudioMixerGroup effects;

    protected MixerTestBase()
    {
        music = mixer.CreateGroup("BGM");
        effects = mixer.CreateGroup("FX");
    }

    protected AudioSource Source(AudioMixerGroup group, AudioClip? clip, bool loop)
    {
        var source = test.Create("Source").AddComponent<AudioSource>();
        source.output = group;
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    /// <summary>Mixes <paramref name="frames"/> frames and returns the left channel.</summary>
    protected float[] Mix(int frames)
    {
        var stereo = new float[frames * 2];
        mixer.Mix(stereo);
        var left = new float[frames];
        for (int i = 0; i < frames; i++) left[i] = stereo[2 * i];
        return left;
    }

    protected static AudioClip Constant(float value, float seconds, int rate = Rate)
    {
        var samples = new float[(int)(seconds * rate)];
        Array.Fill(samples, value);
        return new AudioClip("constant", samples, 1, rate);
    }
}
