using Platform.Storage;

namespace Platform.Audio;

/// <summary>
/// Renders sound recipes into clips at load time. A recipe is a JSON object of layers; each
/// layer is an oscillator (sine, square, saw, triangle) or noise with an ADSR envelope, optional
/// low- and high-pass filters whose cutoffs can sweep, a pitch sweep, vibrato, detune and pan,
/// playing one tone or a sequence of notes at the recipe's tempo. A looping recipe wraps its
/// release tails round to the start so the loop joins without a click. Every sound leaves through a
/// 20 Hz high-pass, so pulse waves with an uneven duty leave no offset that would eat into the headroom.
/// A malformed recipe is a <see cref="ContentException"/> naming the file and the key.
/// </summary>
public static class Synthesiser
{
    /// <summary>The largest sound recipe file read, in bytes.</summary>
    public const int MaxRecipeBytes = 256 << 10;

    /// <summary>Samples between updates of the filter cutoffs and the vibrato.</summary>
    private const int FilterRetune = 16;

    /// <summary>The corner of the high-pass that takes out any offset (direct current), far below anything heard.</summary>
    public const float DcCutoffHz = 20f;

    /// <summary>Long sounds are rendered in parts of at least this many frames, in parallel.</summary>
    private const int PartFrames = 44100;

    /// <summary>Reads and renders the recipe file at <paramref name="filePath"/>; the clip is named after the file.</summary>
    public static AudioClip LoadFile(string filePath)
    {
        string json = ContentFile.ReadAllText(filePath, MaxRecipeBytes, $"a readable sound recipe of at most {RegularFile.Size(MaxRecipeBytes)}");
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
        int parts = Math.Clamp(frames / PartFrames, 1, Environment.ProcessorCount);
        int partLength = (frames + parts - 1) / parts;
        Parallel.For(0, parts, part =>
        {
            int from = part * partLength;
            int to = Math.Min(frames, from + partLength);
            foreach (var layer in recipe.Layers) RenderLayer(layer, samples, channels, recipe.SampleRate, recipe.Loop, from, to);
        });
        Finish(samples, channels, recipe);
        return new AudioClip(name, samples, channels, recipe.SampleRate);
    }

    private static void Finish(float[] samples, int channels, SoundRecipe recipe)
    {
        for (int channel = 0; channel < channels; channel++) BlockOffset(samples, channel, channels, recipe.SampleRate, recipe.Loop);
        float gain = recipe.Gain;
        if (recipe.Normalize > 0f)
        {
            float peak = 0f;
            foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
            if (peak > 0f) gain = recipe.Normalize / peak;
        }
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i] * gain, -1f, 1f);
    }

    /// <summary>
    /// A one-pole high-pass at <see cref="DcCutoffHz"/> over one channel. A loop is run through it once
    /// beforehand, so the filter starts in the state its own end leaves it in and the loop joins smoothly.
    /// </summary>
    private static void BlockOffset(float[] samples, int channel, int channels, int rate, bool loop)
    {
        float keep = MathF.Exp(-2f * MathF.PI * DcCutoffHz / rate);
        float previousIn = 0f, previousOut = 0f;
        if (loop)
        {
            for (int i = channel; i < samples.Length; i += channels)
            {
                previousOut = samples[i] - previousIn + keep * previousOut;
                previousIn = samples[i];
            }
        }
        for (int i = channel; i < samples.Length; i += channels)
        {
            float x = samples[i];
            previousOut = x - previousIn + keep * previousOut;
            previousIn = x;
            // The filter's tail after a sound ends is flushed to zero once inaudible, so silence stays exact.
            if (Math.Abs(previousOut) < 1e-7f) previousOut = 0f;
            samples[i] = previousOut;
        }
    }

    /// <summary>
    /// Adds a layer's tones to the frames <paramref name="from"/> … <paramref name="to"/> (exclusive).
    /// Each part works out a tone from its beginning, so every part sums the same values in the
    /// same order and the result does not depend on how the sound was split.
    /// </summary>
    private static void RenderLayer(SynthLayer layer, float[] samples, int channels, int rate, bool loop, int from, int to)
    {
        float angle = (layer.Pan + 1f) * MathF.PI / 4f;
        float left = channels == 1 ? layer.Volume : MathF.Cos(angle) * MathF.Sqrt(2f) * layer.Volume;
        float right = MathF.Sin(angle) * MathF.Sqrt(2f) * layer.Volume;
        int frames = samples.Length / channels;
        var envelope = layer.Envelope;
        var wave = layer.Wave;
        float duty = layer.Duty;
        bool lowPass = layer.LowPass > 0f, highPass = layer.HighPass > 0f;
        bool detuned = layer.Detune > 0f && wave != Waveform.Noise;
        double detune = Math.Pow(2, layer.Detune / 1200.0);
        double vibratoCents = layer.VibratoDepth / 1200.0, vibratoRadians = 2 * Math.PI * layer.VibratoRate;
        double perFrame = 1.0 / rate;
        for (int n = 0; n < layer.Notes.Count; n++)
        {
            var note = layer.Notes[n];
            int count = (int)MathF.Ceiling((note.Hold + envelope.Release) * rate);
            int first = (int)MathF.Round(note.Start * rate);
            if (!Touches(first, count, frames, loop, from, to)) continue;
            uint noise = ((uint)layer.Seed * 2654435761u) ^ ((uint)(n + 1) * 0x9E3779B9u) | 1u;
            var low = new StateVariableFilter();
            var high = new StateVariableFilter();
            double phase = 0, phase2 = 0.25;
            double step = note.Frequency * perFrame;
            double sweep = Math.Pow(layer.PitchEnd, 1.0 / Math.Max(1, count));
            double vibrato = 1.0;
            for (int i = 0; i < count; i++)
            {
                int at = first + i;
                if (at >= to && (!loop || at >= to + frames)) break;
                if (at >= frames)
                {
                    if (!loop) break;
                    at %= frames;
                }
                float t = (float)(i * perFrame);
                if (i % FilterRetune == 0)
                {
                    float progress = (float)i / count;
                    if (vibratoCents > 0) vibrato = Math.Pow(2, vibratoCents * Math.Sin(vibratoRadians * t));
                    if (lowPass) low.Tune(Sweep(layer.LowPass, layer.LowPassEnd, progress), layer.Resonance, rate);
                    if (highPass) high.Tune(Sweep(layer.HighPass, layer.HighPassEnd, progress), layer.Resonance, rate);
                }
                double dt = step * vibrato;
                float value;
                if (wave == Waveform.Noise)
                {
                    noise ^= noise << 13;
                    noise ^= noise >> 17;
                    noise ^= noise << 5;
                    value = noise / (float)uint.MaxValue * 2f - 1f;
                }
                else
                {
                    value = Oscillate(wave, phase, dt, duty);
                    phase = Wrap(phase + dt);
                    if (detuned)
                    {
                        value = 0.5f * (value + Oscillate(wave, phase2, dt * detune, duty));
                        phase2 = Wrap(phase2 + dt * detune);
                    }
                }
                if (lowPass) value = low.Process(value, out _);
                if (highPass)
                {
                    high.Process(value, out float highOut);
                    value = highOut;
                }
                step *= sweep;
                if (at < from || at >= to) continue;
                value *= envelope.Level(t, note.Hold);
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

    /// <summary>True when a tone of <paramref name="count"/> frames from <paramref name="first"/> reaches into the part.</summary>
    private static bool Touches(int first, int count, int frames, bool loop, int from, int to)
    {
        long end = (long)first + count;
        if (first < to && end > from) return true;
        return loop && first < to + frames && end > from + frames;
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
