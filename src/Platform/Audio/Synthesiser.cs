using Platform.Storage;

namespace Platform.Audio;

/// <summary>
/// Renders sound recipes into clips at load time. A recipe is a JSON object of layers; each
/// layer is an oscillator (sine, square, saw, triangle) or noise with an ADSR envelope, optional
/// low- and high-pass filters whose cutoffs can sweep, a pitch sweep, vibrato, detune and pan,
/// playing one tone or a sequence of notes at the recipe's tempo. A looping recipe wraps its
/// release tails round to the start so the loop joins without a click.
/// A malformed recipe is a <see cref="ContentException"/> naming the file and the key.
/// </summary>
public static class Synthesiser
{
    private const int FilterRetune = 16;

    /// <summary>Reads and renders the recipe file at <paramref name="filePath"/>; the clip is named after the file.</summary>
    public static AudioClip LoadFile(string filePath)
    {
        string json;
        try
        {
            json = File.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(filePath, "", $"a readable sound recipe ({e.Message})", e);
        }
        return Render(json, filePath, Path.GetFileNameWithoutExtension(filePath));
    }

    /// <summary>Renders a recipe given as JSON text; <paramref name="file"/> names it in errors.</summary>
    public static AudioClip Render(string json, string file, string name)
    {
        var recipe = SoundRecipeReader.Read(json, file);
        bool stereo = false;
        float end = 0f;
        foreach (var layer in recipe.Layers)
        {
            stereo |= layer.Pan != 0f;
            end = Math.Max(end, layer.End);
        }
        float length = recipe.Length > 0f ? recipe.Length : end;
        int frames = Math.Max(1, (int)MathF.Ceiling(length * recipe.SampleRate));
        int channels = stereo ? 2 : 1;
        var samples = new float[frames * channels];
        foreach (var layer in recipe.Layers) RenderLayer(layer, samples, channels, recipe.SampleRate, recipe.Loop);
        Finish(samples, recipe);
        return new AudioClip(name, samples, channels, recipe.SampleRate);
    }

    private static void Finish(float[] samples, SoundRecipe recipe)
    {
        float gain = recipe.Gain;
        if (recipe.Normalize > 0f)
        {
            float peak = 0f;
            foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
            if (peak > 0f) gain = recipe.Normalize / peak;
        }
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i] * gain, -1f, 1f);
    }

    private static void RenderLayer(SynthLayer layer, float[] samples, int channels, int rate, bool loop)
    {
        uint noise = (uint)layer.Seed * 2654435761u | 1u;
        float angle = (layer.Pan + 1f) * MathF.PI / 4f;
        float left = MathF.Cos(angle) * MathF.Sqrt(2f) * layer.Volume;
        float right = MathF.Sin(angle) * MathF.Sqrt(2f) * layer.Volume;
        if (channels == 1) left = layer.Volume;
        int frames = samples.Length / channels;
        foreach (var note in layer.Notes)
        {
            float total = note.Hold + layer.Envelope.Release;
            int count = (int)MathF.Ceiling(total * rate);
            int first = (int)MathF.Round(note.Start * rate);
            if (!loop && first >= frames) continue;
            var low = new StateVariableFilter();
            var high = new StateVariableFilter();
            double phase = 0, phase2 = 0.25;
            double frequency = note.Frequency;
            double sweep = Math.Pow(layer.PitchEnd, 1.0 / Math.Max(1, count));
            double detune = Math.Pow(2, layer.Detune / 1200.0);
            for (int i = 0; i < count; i++)
            {
                int at = first + i;
                if (at >= frames)
                {
                    if (!loop) break;
                    at %= frames;
                }
                float t = (float)i / rate;
                float progress = (float)i / count;
                if (i % FilterRetune == 0)
                {
                    if (layer.LowPass > 0f) low.Tune(Sweep(layer.LowPass, layer.LowPassEnd, progress), layer.Resonance, rate);
                    if (layer.HighPass > 0f) high.Tune(Sweep(layer.HighPass, layer.HighPassEnd, progress), layer.Resonance, rate);
                }
                double f = frequency;
                if (layer.VibratoDepth > 0f) f *= Math.Pow(2, layer.VibratoDepth * Math.Sin(2 * Math.PI * layer.VibratoRate * t) / 1200.0);
                double step = f / rate;
                float value;
                if (layer.Wave == Waveform.Noise)
                {
                    noise ^= noise << 13;
                    noise ^= noise >> 17;
                    noise ^= noise << 5;
                    value = noise / (float)uint.MaxValue * 2f - 1f;
                }
                else
                {
                    value = Oscillate(layer.Wave, phase, step, layer.Duty);
                    if (layer.Detune > 0f)
                    {
                        value = 0.5f * (value + Oscillate(layer.Wave, phase2, step * detune, layer.Duty));
                        phase2 = Wrap(phase2 + step * detune);
                    }
                    phase = Wrap(phase + step);
                }
                if (layer.LowPass > 0f) value = low.Process(value, out _);
                if (layer.HighPass > 0f)
                {
                    high.Process(value, out float highOut);
                    value = highOut;
                }
                value *= layer.Envelope.Level(t, note.Hold);
                frequency *= sweep;
                if (channels == 1)
                {
                    samples[at] += value * left;
                }
                else
                {
                    samples[2 * at] += value * left;
                    samples[2 * at + 1] += value * right;
                }
            }
        }
    }

    /// <summary>An exponential sweep between two cutoffs (linear when one is 0).</summary>
    private static float Sweep(float from, float to, float progress) =>
        from > 0f && to > 0f ? from * MathF.Pow(to / from, progress) : from + (to - from) * progress;

    private static double Wrap(double phase) => phase >= 1.0 ? phase - Math.Floor(phase) : phase;

    private static float Oscillate(Waveform wave, double phase, double step, float duty)
    {
        float p = (float)phase;
        float dt = (float)Math.Min(step, 0.5);
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin(2f * MathF.PI * p);
            case Waveform.Saw:
                return 2f * p - 1f - PolyBlep(p, dt);
            case Waveform.Square:
                float q = p + 1f - duty;
                if (q >= 1f) q -= 1f;
                return (p < duty ? 1f : -1f) + PolyBlep(p, dt) - PolyBlep(q, dt);
            default:
                return 1f - 4f * MathF.Abs(p - 0.5f);
        }
    }

    /// <summary>The band-limiting correction for a step at phase 0, softening aliasing of saw and square waves.</summary>
    private static float PolyBlep(float p, float dt)
    {
        if (dt <= 0f) return 0f;
        if (p < dt)
        {
            float x = p / dt;
            return x + x - x * x - 1f;
        }
        if (p > 1f - dt)
        {
            float x = (p - 1f) / dt;
            return x * x + x + x + 1f;
        }
        return 0f;
    }
}
