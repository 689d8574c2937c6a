namespace Platform.Audio;

/// <summary>
/// A two-pole state-variable filter (trapezoidal form): stable while its cutoff sweeps,
/// 12 dB per octave, giving low-pass and high-pass outputs from one state.
/// </summary>
internal struct StateVariableFilter
{
    private float a1, a2, a3, k;
    private float ic1, ic2;

    /// <summary>Sets the cutoff in Hz (kept below Nyquist) and the resonance Q.</summary>
    public void Tune(float cutoff, float q, int sampleRate)
    {
        float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1f / Math.Max(q, 0.1f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample; returns the low-pass output and gives the high-pass one.</summary>
    public float Process(float input, out float high)
    {
        float v3 = input - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        high = input - k * v1 - v2;
        return v2;
    }
}
