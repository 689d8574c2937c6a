namespace Platform.Audio;

/// <summary>A parsed sound recipe: output format, length, looping and its layers.</summary>
internal sealed class SoundRecipe
{
    public int SampleRate = 44100;
    public float Tempo = 120f;
    public float Length;
    public bool Loop;
    public float Gain = 1f;
    public float Normalize;
    public readonly List<SynthLayer> Layers = new();
}
