using System.Globalization;
using System.Text.Json;
using Platform.Storage;

namespace Platform.Audio;

/// <summary>
/// Reads a sound recipe from JSON strictly: an unknown key, a value of the wrong type or out of
/// range, or an unreadable note is a <see cref="ContentException"/> naming the file and the key.
/// </summary>
internal sealed class SoundRecipeReader
{
    private static readonly string[] RootKeys = ["sampleRate", "tempo", "length", "lengthBeats", "loop", "gain", "normalize", "layers"];

    private static readonly string[] LayerKeys =
    [
        "wave", "volume", "pan", "duty", "detune", "start", "startBeat", "duration", "frequency", "frequencyEnd",
        "slide", "vibratoRate", "vibratoDepth", "lowPass", "lowPassEnd", "highPass", "highPassEnd", "resonance",
        "seed", "envelope", "notes", "gate", "repeat",
    ];

    private static readonly string[] EnvelopeKeys = ["attack", "decay", "sustain", "release"];

    private static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    private readonly string file;

    private SoundRecipeReader(string file) => this.file = file;

    public static SoundRecipe Read(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(file, "$", $"well-formed JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})", e);
        }
        using (document)
        {
            return new SoundRecipeReader(file).Recipe(document.RootElement);
        }
    }

    private SoundRecipe Recipe(JsonElement root)
    {
        CheckObject(root, "$", RootKeys);
        var recipe = new SoundRecipe
        {
            SampleRate = (int)Number(root, "$", "sampleRate", 44100, 8000, 192000),
            Tempo = Number(root, "$", "tempo", 120, 20, 1000),
            Loop = Bool(root, "$", "loop", false),
            Gain = Number(root, "$", "gain", 1, 0, 16),
            Normalize = Number(root, "$", "normalize", 0, 0, 1),
        };
        float beat = 60f / recipe.Tempo;
        recipe.Length = Number(root, "$", "length", 0, 0, 600);
        if (root.TryGetProperty("lengthBeats", out _)) recipe.Length = Number(root, "$", "lengthBeats", 0, 0, 4096) * beat;
        if (!root.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array || layers.GetArrayLength() == 0)
        {
            throw new ContentException(file, "$.layers", "an array of one or more layers");
        }
        int index = 0;
        foreach (var layer in layers.EnumerateArray())
        {
            recipe.Layers.Add(Layer(layer, $"$.layers[{index}]", beat));
            index++;
        }
        if (recipe.Loop && recipe.Length <= 0f)
        {
            throw new ContentException(file, "$.length", "a length (\"length\" or \"lengthBeats\") for a looping sound");
        }
        return recipe;
    }

    private SynthLayer Layer(JsonElement element, string path, float beat)
    {
        CheckObject(element, path, LayerKeys);
        var layer = new SynthLayer
        {
            Wave = Wave(element, path),
            Volume = Number(element, path, "volume", 1, 0, 4),
            Pan = Number(element, path, "pan", 0, -1, 1),
            Duty = Number(element, path, "duty", 0.5f, 0.05f, 0.95f),
            Detune = Number(element, path, "detune", 0, 0, 100),
            VibratoRate = Number(element, path, "vibratoRate", 0, 0, 40),
            VibratoDepth = Number(element, path, "vibratoDepth", 0, 0, 200),
            LowPass = Number(element, path, "lowPass", 0, 0, 22000),
            HighPass = Number(element, path, "highPass", 0, 0, 22000),
            Resonance = Number(element, path, "resonance", 0.707f, 0.1f, 20),
            Seed = (int)Number(element, path, "seed", 1, 1, int.MaxValue),
            Envelope = element.TryGetProperty("envelope", out var envelope) ? Envelope(envelope, path + ".envelope") : Audio.Envelope.Default,
        };
        layer.LowPassEnd = Number(element, path, "lowPassEnd", layer.LowPass, 0, 22000);
        layer.HighPassEnd = Number(element, path, "highPassEnd", layer.HighPass, 0, 22000);
        float start = Number(element, path, "start", 0, 0, 600);
        if (element.TryGetProperty("startBeat", out _)) start = Number(element, path, "startBeat", 0, 0, 4096) * beat;

        if (element.TryGetProperty("notes", out var notes))
        {
            foreach (string key in new[] { "duration", "frequency", "frequencyEnd" })
            {
                if (element.TryGetProperty(key, out _)) throw new ContentException(file, $"{path}.{key}", "no \"" + key + "\" in a layer that plays \"notes\"");
            }
            layer.PitchEnd = MathF.Pow(2f, Number(element, path, "slide", 0, -48, 48) / 12f);
            Notes(layer, notes, path, start, beat, Number(element, path, "gate", 0.9f, 0.01f, 1f), (int)Number(element, path, "repeat", 1, 1, 256));
            return layer;
        }
        foreach (string key in new[] { "slide", "gate", "repeat" })
        {
            if (element.TryGetProperty(key, out _)) throw new ContentException(file, $"{path}.{key}", "\"" + key + "\" only in a layer that plays \"notes\"");
        }
        float duration = Number(element, path, "duration", float.NaN, 0.001f, 600);
        if (float.IsNaN(duration)) throw new ContentException(file, $"{path}.duration", "a duration in seconds (or \"notes\")");
        float frequency = layer.Wave == Waveform.Noise ? Number(element, path, "frequency", 0, 0, 20000) : Number(element, path, "frequency", float.NaN, 1, 20000);
        if (float.IsNaN(frequency)) throw new ContentException(file, $"{path}.frequency", "a frequency in Hz for a tone");
        float end = Number(element, path, "frequencyEnd", frequency, frequency > 0 ? 1 : 0, 20000);
        layer.PitchEnd = frequency > 0 ? end / frequency : 1f;
        layer.Notes.Add(new SynthNote(start, duration, frequency));
        return layer;
    }

    private void Notes(SynthLayer layer, JsonElement notes, string path, float start, float beat, float gate, int repeat)
    {
        if (notes.ValueKind != JsonValueKind.Array || notes.GetArrayLength() == 0)
        {
            throw new ContentException(file, path + ".notes", "an array of notes such as \"C4:1\", \"E4+G4:0.5\" or \"-:1\" (a rest)");
        }
        float at = start;
        for (int r = 0; r < repeat; r++)
        {
            int index = 0;
            foreach (var note in notes.EnumerateArray())
            {
                string notePath = $"{path}.notes[{index}]";
                index++;
                string text = note.ValueKind == JsonValueKind.String ? note.GetString()! : "";
                int colon = text.LastIndexOf(':');
                if (colon <= 0 || !float.TryParse(text.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float beats)
                    || !(beats > 0f) || beats > 64f)
                {
                    throw new ContentException(file, notePath, "a note \"PITCH:BEATS\" such as \"C4:1\", \"E4+G4:0.5\" or \"-:1\"; found " + note.GetRawText());
                }
                float length = beats * beat;
                string pitches = text[..colon];
                if (pitches != "-")
                {
                    foreach (string pitch in pitches.Split('+'))
                    {
                        float frequency = layer.Wave == Waveform.Noise && pitch == "x" ? 0f : Pitch(pitch, notePath);
                        layer.Notes.Add(new SynthNote(at, length * gate, frequency));
                    }
                }
                at += length;
            }
        }
    }

    /// <summary>A note name with octave ("A4" = 440 Hz, "C#3", "Bb2") to Hz.</summary>
    private float Pitch(string pitch, string path)
    {
        int split = 0;
        while (split < pitch.Length && !char.IsDigit(pitch[split])) split++;
        string name = pitch[..split];
        int octaveShift = 0;
        if (name.Length == 2 && name[1] == 'b')
        {
            int natural = Array.IndexOf(NoteNames, name[..1]);
            if (natural == 0) octaveShift = -1;
            name = natural >= 0 ? NoteNames[(natural + 11) % 12] : name;
        }
        int semitone = Array.IndexOf(NoteNames, name);
        if (semitone < 0 || split == pitch.Length
            || !int.TryParse(pitch.AsSpan(split), NumberStyles.None, CultureInfo.InvariantCulture, out int octave) || octave > 8)
        {
            throw new ContentException(file, path, $"a pitch such as \"A4\", \"C#3\" or \"Bb2\" (octaves 0 to 8); found \"{pitch}\"");
        }
        int midi = (octave + octaveShift + 1) * 12 + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    private Envelope Envelope(JsonElement element, string path)
    {
        CheckObject(element, path, EnvelopeKeys);
        return new Envelope(
            Number(element, path, "attack", Audio.Envelope.Default.Attack, 0, 60),
            Number(element, path, "decay", 0, 0, 60),
            Number(element, path, "sustain", 1, 0, 1),
            Number(element, path, "release", Audio.Envelope.Default.Release, 0, 60));
    }

    private Waveform Wave(JsonElement element, string path)
    {
        if (!element.TryGetProperty("wave", out var wave)) throw new ContentException(file, path + ".wave", "a wave: sine, square, saw, triangle or noise");
        return wave.ValueKind == JsonValueKind.String ? wave.GetString() switch
        {
            "sine" => Waveform.Sine,
            "square" => Waveform.Square,
            "saw" => Waveform.Saw,
            "triangle" => Waveform.Triangle,
            "noise" => Waveform.Noise,
            _ => throw new ContentException(file, path + ".wave", $"sine, square, saw, triangle or noise; found {wave.GetRawText()}"),
        }
        : throw new ContentException(file, path + ".wave", $"sine, square, saw, triangle or noise; found {wave.GetRawText()}");
    }

    private void CheckObject(JsonElement element, string path, string[] keys)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, $"an object; found {element.ValueKind.ToString().ToLowerInvariant()}");
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(keys, property.Name) < 0)
            {
                throw new ContentException(file, $"{path}.{property.Name}", "one of the keys " + string.Join(", ", keys));
            }
        }
    }

    private float Number(JsonElement element, string path, string key, float fallback, float min, float max)
    {
        if (!element.TryGetProperty(key, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || (float)number < min || (float)number > max)
        {
            throw new ContentException(file, $"{path}.{key}",
                string.Create(CultureInfo.InvariantCulture, $"a number from {min} to {max}; found {value.GetRawText()}"));
        }
        return (float)number;
    }

    private bool Bool(JsonElement element, string path, string key, bool fallback)
    {
        if (!element.TryGetProperty(key, out var value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new ContentException(file, $"{path}.{key}", $"true or false; found {value.GetRawText()}"),
        };
    }
}
