namespace Platform.Audio;

/// <summary>One voice of a sound recipe: an oscillator or noise, its envelope, filters, pan and the tones it plays.</summary>
internal sealed class SynthLayer
{
    public Waveform Wave = Waveform.Sine;
    public float Volume = 1f;
    public float Pan;
    public float Duty = 0.5f;
    public float Detune;
    public float PitchEnd = 1f;
    public float VibratoRate;
    public float VibratoDepth;
    public float LowPass;
    public float LowPassEnd;
    public float HighPass;
    public float HighPassEnd;
    public float Resonance = 0.707f;
    public int Seed = 1;
    public Envelope Envelope = Envelope.Default;
    public readonly List<SynthNote> Notes = new();

    /// <summary>The end of the last tone's release, in seconds.</summary>
    public float End
    {
        get
        {
            float end = 0f;
            foreach (var note in Notes) end = Math.Max(end, note.Start + note.Hold + Envelope.Release);
            return end;
        }
    }
}
