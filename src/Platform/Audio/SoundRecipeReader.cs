/*
 * Turns JSON text into a SoundRecipe with times in seconds and pitches in Hz, the form Synthesiser
 * renders. Read has StrictJson call Recipe on the root value; Recipe derives the length of a beat
 * from the tempo and passes it to Layer, which uses Envelope and then either Notes, with Pitch, or
 * a single tone. Order matters: the tempo is needed before any value in beats, and the wave before
 * any frequency, because noise follows other pitch rules. Nothing is kept between calls.
 */
using System.Globalization;
using Platform.Data;
using Platform.Storage;

namespace Platform.Audio;

/// <summary>
/// Reads a sound recipe from JSON strictly: an unknown key, a value of the wrong type or out of
/// range, or an unreadable note is a <see cref="ContentException"/> naming the file and the key.
/// </summary>
internal static class SoundRecipeReader
{
    /// <summary>
    /// The keys accepted at the root; a new setting must be added here as well as read in Recipe.
    /// </summary>
    private static readonly string[] RootKeys = ["sampleRate", "tempo", "length", "lengthBeats", "loop", "gain", "normalize", "layers"];

    private static readonly string[] LayerKeys =
    [
        "wave", "volume", "pan", "duty", "detune", "start", "startBeat", "duration", "frequency", "frequencyEnd",
        "slide", "vibratoRate", "vibratoDepth", "lowPass", "lowPassEnd", "highPass", "highPassEnd", "resonance",
        "seed", "envelope", "notes", "gate", "repeat",
    ];

    private static readonly string[] EnvelopeKeys = ["attack", "decay", "sustain", "release"];

    /// <summary>
    /// Order matters: an entry's index is its semitone above C, which Pitch uses directly. Flats
    /// are absent because Pitch turns them into sharps first.
    /// </summary>
    private static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>
    /// Each name must match a Waveform member, ignoring case, because Layer passes the chosen one
    /// to Enum.Parse.
    /// </summary>
    private static readonly string[] WaveNames = ["sine", "square", "saw", "triangle", "noise"];

    public static SoundRecipe Read(string json, string file) =>
        StrictJson.Read(json, ContentException.FaultIn(file), Recipe, allowCommentsAndTrailingCommas: true);

    private static SoundRecipe Recipe(StrictValue value)
    {
        var root = value.Object(RootKeys);
        var recipe = new SoundRecipe
        {
            SampleRate = root.Integer("sampleRate", 44100, 8000, 192000),
            Tempo = root.Number("tempo", 120, 20, 1000),
            Loop = root.Bool("loop", false),
            Gain = root.Number("gain", 1, 0, 16),
            Normalize = root.Number("normalize", 0, 0, 1),
        };
        // Seconds per beat: 0.5 at tempo 120. The minimum tempo of 20 rules out division by zero.
        float beat = 60f / recipe.Tempo;
        recipe.Length = root.Number("length", 0, 0, 600);
        // Beats win when both lengths are given: 8 beats at tempo 120 make 4 seconds. A length
        // left at 0 makes Synthesiser use the end of the last tone.
        if (root.Has("lengthBeats")) recipe.Length = root.Number("lengthBeats", 0, 0, 4096) * beat;
        foreach (var layer in root.Required("layers", "an array of one or more layers").Array(1, expected: "an array of one or more layers"))
        {
            recipe.Layers.Add(Layer(layer.Object(LayerKeys), beat));
        }
        // A length taken from the last tone would include its release, leaving no tail to wrap
        // round to the start.
        if (recipe.Loop && recipe.Length <= 0f)
        {
            throw root.FaultAt("length", "a length (\"length\" or \"lengthBeats\") for a looping sound");
        }
        return recipe;
    }

    private static SynthLayer Layer(StrictObject element, float beat)
    {
        var layer = new SynthLayer
        {
            Wave = Enum.Parse<Waveform>(element.Required("wave", "a wave: " + string.Join(", ", WaveNames)).Choice(WaveNames), ignoreCase: true),
            Volume = element.Number("volume", 1, 0, 4),
            Pan = element.Number("pan", 0, -1, 1),
            Duty = element.Number("duty", 0.5f, 0.05f, 0.95f),
            Detune = element.Number("detune", 0, 0, 100),
            VibratoRate = element.Number("vibratoRate", 0, 0, 40),
            VibratoDepth = element.Number("vibratoDepth", 0, 0, 200),
            LowPass = element.Number("lowPass", 0, 0, 22000),
            HighPass = element.Number("highPass", 0, 0, 22000),
            Resonance = element.Number("resonance", 0.707f, 0.1f, 20),
            Seed = element.Integer("seed", 1, 1, int.MaxValue),
            Envelope = element.TryGet("envelope", out var envelope) ? Envelope(envelope.Object(EnvelopeKeys)) : Audio.Envelope.Default,
        };
        // Read after the initialiser because the starting cutoff is the default, which means no
        // sweep. A starting cutoff of 0 leaves that filter off.
        layer.LowPassEnd = element.Number("lowPassEnd", layer.LowPass, 0, 22000);
        layer.HighPassEnd = element.Number("highPassEnd", layer.HighPass, 0, 22000);
        float start = element.Number("start", 0, 0, 600);
        if (element.Has("startBeat")) start = element.Number("startBeat", 0, 0, 4096) * beat;

        if (element.TryGet("notes", out var notes))
        {
            // Each note brings its own length and pitch, so these keys are refused rather than
            // silently ignored.
            foreach (string key in new[] { "duration", "frequency", "frequencyEnd" })
            {
                if (element.Has(key)) throw element.FaultAt(key, "no \"" + key + "\" in a layer that plays \"notes\"");
            }
            // Semitones to a frequency ratio: 12 gives 2, -12 gives 0.5, and the default 0 gives
            // 1, a steady pitch.
            layer.PitchEnd = MathF.Pow(2f, element.Number("slide", 0, -48, 48) / 12f);
            Notes(layer, notes, start, beat, element.Number("gate", 0.9f, 0.01f, 1f), element.Integer("repeat", 1, 1, 256));
            return layer;
        }
        foreach (string key in new[] { "slide", "gate", "repeat" })
        {
            if (element.Has(key)) throw element.FaultAt(key, "\"" + key + "\" only in a layer that plays \"notes\"");
        }
        float duration = element.Required("duration", "a duration in seconds (or \"notes\")").Number(0.001f, 600);
        float frequency = layer.Wave == Waveform.Noise
            ? element.Number("frequency", 0, 0, 20000)
            : element.Required("frequency", "a frequency in Hz for a tone").Number(1, 20000);
        // A tone's end frequency is at least 1 Hz, which keeps the ratio below above zero; 440 to
        // 880 gives 2. Noise without a frequency skips the division.
        float end = element.Number("frequencyEnd", frequency, frequency > 0 ? 1 : 0, 20000);
        layer.PitchEnd = frequency > 0 ? end / frequency : 1f;
        layer.Notes.Add(new SynthNote(start, duration, frequency));
        return layer;
    }

    /// <summary>
    /// Lays the sequence end to end, repeat times over. At tempo 120 with gate 0.9, "C4:1" is held
    /// for 0.45 s and the next note starts 0.5 s after it.
    /// </summary>
    private static void Notes(SynthLayer layer, StrictValue notes, float start, float beat, float gate, int repeat)
    {
        const string expected = "an array of notes such as \"C4:1\", \"E4+G4:0.5\" or \"-:1\" (a rest)";
        var sequence = notes.Array(1, expected: expected);
        float at = start;
        for (int r = 0; r < repeat; r++)
        {
            foreach (var note in sequence)
            {
                const string noteText = "a note \"PITCH:BEATS\" such as \"C4:1\", \"E4+G4:0.5\" or \"-:1\"";
                string text = note.String(noteText);
                int colon = text.LastIndexOf(':');
                // A colon index of 0 or -1 means the pitch or the colon is missing. Writing the
                // test as !(beats > 0f) also rejects NaN.
                if (colon <= 0 || !float.TryParse(text.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float beats)
                    || !(beats > 0f) || beats > 64f)
                {
                    throw note.Fault($"{noteText}; found {note.Shown}");
                }
                float length = beats * beat;
                string pitches = text[..colon];
                // A rest adds no tone but still moves the start of the next note.
                if (pitches != "-")
                {
                    foreach (string pitch in pitches.Split('+'))
                    {
                        // Only noise accepts "x", an unpitched hit; elsewhere it reaches Pitch and
                        // fails there.
                        float frequency = layer.Wave == Waveform.Noise && pitch == "x" ? 0f : Pitch(pitch, note);
                        layer.Notes.Add(new SynthNote(at, length * gate, frequency));
                    }
                }
                at += length;
            }
        }
    }

    /// <summary>A note name with octave ("A4" = 440 Hz, "C#3", "Bb2") to Hz.</summary>
    private static float Pitch(string pitch, StrictValue note)
    {
        int split = 0;
        while (split < pitch.Length && !char.IsDigit(pitch[split])) split++;
        string name = pitch[..split];
        int octaveShift = 0;
        // A flat becomes the semitone below: "Bb" is (11 + 11) % 12 = 10, "A#". "Cb" wraps to "B",
        // which belongs to the octave below, so "Cb4" is B3.
        if (name.Length == 2 && name[1] == 'b')
        {
            int natural = Array.IndexOf(NoteNames, name[..1]);
            if (natural == 0) octaveShift = -1;
            name = natural >= 0 ? NoteNames[(natural + 11) % 12] : name;
        }
        int semitone = Array.IndexOf(NoteNames, name);
        // NumberStyles.None admits digits only, so signs and spaces fail; split at the end of the
        // text means no octave was given.
        if (semitone < 0 || split == pitch.Length
            || !int.TryParse(pitch.AsSpan(split), NumberStyles.None, CultureInfo.InvariantCulture, out int octave) || octave > 8)
        {
            throw note.Fault($"a pitch such as \"A4\", \"C#3\" or \"Bb2\" (octaves 0 to 8); found \"{pitch}\"");
        }
        // A4 gives (4 + 1) * 12 + 9 = 69, hence exactly 440 Hz; each 12 steps double or halve it.
        int midi = (octave + octaveShift + 1) * 12 + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    /// <summary>
    /// Sharing its name with the type hides the type in expressions, hence Audio.Envelope. Keys
    /// left out take the same values as Envelope.Default.
    /// </summary>
    private static Envelope Envelope(StrictObject element) => new(
        element.Number("attack", Audio.Envelope.Default.Attack, 0, 60),
        element.Number("decay", 0, 0, 60),
        element.Number("sustain", 1, 0, 1),
        element.Number("release", Audio.Envelope.Default.Release, 0, 60));
}
