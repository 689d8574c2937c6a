namespace Platform.Audio;

/// <summary>The oscillator shapes a sound recipe layer can use.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
