/*
 * Checks how JSON sound recipes become audio clips, and how bad ones are refused. Most tests pass
 * recipe text straight to Synthesiser.Render and then measure the samples of the clip that comes
 * back, so no stored reference audio is needed. Two private helpers do the measuring: Pitch counts
 * zero crossings and Peak finds the loudest sample, both over a window given in seconds. Windows
 * are placed clear of note edges and release tails, so changing a tempo, gate or envelope in a
 * recipe means working out its windows again.
 */
using Platform.Audio;
using Platform.Storage;

namespace Platform.Tests.Audio;

public class SynthesiserTests
{
    /// <summary>
    /// Handed to Render beside the JSON text, and expected back in the exception's FilePath and
    /// message.
    /// </summary>
    private const string File = "sounds/test.json";

    /// <summary>
    /// Each row pairs a recipe with the one path that must be blamed. Text that does not parse and
    /// a root that is not an object give "$"; a missing key is named by the path it would have had.
    /// The "bpm" row has two faults, an unknown key and an empty layer list, and the unknown key
    /// must win. Notes are blamed by index, so "H4:1" in second place gives notes[1].
    /// </summary>
    [Theory]
    [InlineData("{ \"layers\": [", "$")]
    [InlineData("[]", "$")]
    [InlineData("{ \"layers\": [] }", "$.layers")]
    [InlineData("{ \"bpm\": 90, \"layers\": [] }", "$.bpm")]
    [InlineData("{ \"sampleRate\": 22050.5, \"layers\": [{ \"wave\": \"sine\", \"frequency\": 440, \"duration\": 1 }] }", "$.sampleRate")]
    [InlineData("{ \"layers\": [{ \"wave\": \"organ\", \"frequency\": 440, \"duration\": 1 }] }", "$.layers[0].wave")]
    [InlineData("{ \"layers\": [{ \"frequency\": 440, \"duration\": 1 }] }", "$.layers[0].wave")]
    [InlineData("{ \"layers\": [{ \"wave\": \"sine\", \"frequency\": 440, \"duration\": 1, \"wave\": \"noise\" }] }", "$.layers[0].wave")]
    [InlineData("{ \"layers\": [{ \"wave\": \"sine\", \"frequency\": \"high\", \"duration\": 1 }] }", "$.layers[0].frequency")]
    [InlineData("{ \"layers\": [{ \"wave\": \"sine\", \"frequency\": 440 }] }", "$.layers[0].duration")]
    [InlineData("{ \"layers\": [{ \"wave\": \"sine\", \"duration\": 1 }] }", "$.layers[0].frequency")]
    [InlineData("{ \"layers\": [{ \"wave\": \"sine\", \"frequency\": 440, \"duration\": -1 }] }", "$.layers[0].duration")]
    [InlineData("{ \"layers\": [{ \"wave\": \"sine\", \"frequency\": 440, \"duration\": 1, \"envelope\": { \"sustain\": 2 } }] }", "$.layers[0].envelope.sustain")]
    [InlineData("{ \"layers\": [{ \"wave\": \"sine\", \"frequency\": 440, \"duration\": 1, \"envelope\": { \"hold\": 1 } }] }", "$.layers[0].envelope.hold")]
    [InlineData("{ \"layers\": [{ \"wave\": \"sine\", \"frequency\": 440, \"duration\": 1, \"gate\": 0.5 }] }", "$.layers[0].gate")]
    [InlineData("{ \"layers\": [{ \"wave\": \"sine\", \"notes\": [\"C4:1\", \"H4:1\"] }] }", "$.layers[0].notes[1]")]
    [InlineData("{ \"layers\": [{ \"wave\": \"sine\", \"notes\": [\"C4\"] }] }", "$.layers[0].notes[0]")]
    [InlineData("{ \"layers\": [{ \"wave\": \"sine\", \"notes\": [\"C4:0\"] }] }", "$.layers[0].notes[0]")]
    [InlineData("{ \"layers\": [{ \"wave\": \"sine\", \"notes\": [\"C9:1\"] }] }", "$.layers[0].notes[0]")]
    [InlineData("{ \"layers\": [{ \"wave\": \"sine\", \"notes\": [3] }] }", "$.layers[0].notes[0]")]
    [InlineData("{ \"layers\": [{ \"wave\": \"sine\", \"notes\": [] }] }", "$.layers[0].notes")]
    [InlineData("{ \"layers\": [{ \"wave\": \"sine\", \"notes\": [\"C4:1\"], \"frequency\": 440 }] }", "$.layers[0].frequency")]
    [InlineData("{ \"loop\": true, \"layers\": [{ \"wave\": \"sine\", \"notes\": [\"C4:1\"] }] }", "$.length")]
    [InlineData("{ \"loop\": 1, \"length\": 1, \"layers\": [{ \"wave\": \"sine\", \"notes\": [\"C4:1\"] }] }", "$.loop")]
    public void A_malformed_recipe_names_the_file_and_the_key(string json, string jsonPath)
    {
        var e = Assert.Throws<ContentException>(() => Synthesiser.Render(json, File, "test"));
        Assert.Equal(File, e.FilePath);
        Assert.Equal(jsonPath, e.JsonPath);
        Assert.Contains(File, e.Message);
    }

    [Fact]
    public void A_missing_recipe_file_is_a_content_error()
    {
        // The new Guid keeps the path from matching a file left in the shared temporary folder.
        string path = Path.Combine(Path.GetTempPath(), "no-such-recipe-" + Guid.NewGuid() + ".json");
        var e = Assert.Throws<ContentException>(() => Synthesiser.LoadFile(path));
        Assert.Equal(path, e.FilePath);
    }

    [Fact]
    public void A_tone_plays_at_its_pitch_for_its_duration_plus_release()
    {
        // One second of tone plus a release of 0.5 s gives the 1.5 s expected below.
        var clip = Synthesiser.Render(
            "{ \"layers\": [{ \"wave\": \"sine\", \"frequency\": 440, \"duration\": 1, \"envelope\": { \"release\": 0.5 } }] }", File, "tone");
        Assert.Equal(1.5f, clip.Length, 2);
        Assert.Equal(1, clip.Channels);
        // The window skips the first tenth of a second and stops before the release. Precision 0
        // compares both values rounded to whole hertz.
        Assert.Equal(440f, Pitch(clip, 0.1f, 0.9f), 0);
    }

    /// <summary>
    /// C#4 and Db4 must share a pitch. Cb4 shows that the octave number belongs to the letter: the
    /// flat lowers C4 by a semitone to 246.94 Hz, the B below it, not to a note near C5.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#4", 277.18f)]
    [InlineData("Db4", 277.18f)]
    [InlineData("Cb4", 246.94f)]
    [InlineData("E2", 82.41f)]
    public void Notes_are_named_with_their_octave(string note, float hz)
    {
        // At tempo 60 a beat lasts one second, so ":2" with a gate of 1 sounds for two seconds and
        // fills the measured window. The doubled braces are literal ones in an interpolated
        // string.
        var clip = Synthesiser.Render(
            $"{{ \"tempo\": 60, \"layers\": [{{ \"wave\": \"sine\", \"notes\": [\"{note}:2\"], \"gate\": 1 }}] }}", File, "note");
        Assert.Equal(hz, Pitch(clip, 0.1f, 1.9f), 0);
    }

    [Fact]
    public void Notes_follow_the_tempo_and_rests_leave_silence()
    {
        // At tempo 120 a beat is 0.5 s: A4 starts at 0, the rest runs from 0.5 to 1.5 s and A5
        // starts at 1.5 s. A gate of 0.5 sounds each note for 0.25 s, and the 0.01 s release ends
        // long before the rest begins.
        var clip = Synthesiser.Render(
            "{ \"tempo\": 120, \"layers\": [{ \"wave\": \"square\", \"notes\": [\"A4:1\", \"-:2\", \"A5:1\"], \"gate\": 0.5, " +
            "\"envelope\": { \"release\": 0.01 } }] }", File, "sequence");
        Assert.InRange(Pitch(clip, 0.02f, 0.23f), 430f, 450f);
        // Exact zero is meant here: neither note may leak into the rest.
        Assert.Equal(0f, Peak(clip, 0.5f, 1.5f));
        Assert.InRange(Pitch(clip, 1.52f, 1.73f), 860f, 900f);
    }

    [Fact]
    public void A_looping_sound_wraps_its_tails_to_the_start()
    {
        // The tone sounds from 0.8 to 0.9 s and its release runs on to 1.2 s. The 0.2 s beyond the
        // one-second loop must be mixed in at the start, while the clip keeps its length.
        var clip = Synthesiser.Render(
            "{ \"length\": 1, \"loop\": true, \"layers\": [{ \"wave\": \"sine\", \"frequency\": 200, \"start\": 0.8, \"duration\": 0.1, " +
            "\"envelope\": { \"release\": 0.3 } }] }", File, "loop");
        Assert.Equal(1f, clip.Length, 3);
        Assert.True(Peak(clip, 0f, 0.15f) > 0.05f);
        // This stretch lies after the wrapped tail, which ends at 0.2 s, and before the layer
        // starts at 0.8 s.
        Assert.Equal(0f, Peak(clip, 0.3f, 0.75f));
    }

    [Fact]
    public void A_panned_layer_makes_a_stereo_clip_and_normalising_sets_the_peak()
    {
        // A volume of 3 would leave the peak far from 0.5 unless normalising came after it.
        var clip = Synthesiser.Render(
            "{ \"normalize\": 0.5, \"layers\": [{ \"wave\": \"saw\", \"frequency\": 110, \"duration\": 0.5, \"pan\": -1, \"volume\": 3 }] }", File, "pan");
        Assert.Equal(2, clip.Channels);
        float left = 0f, right = 0f;
        for (int i = 0; i < clip.Frames; i++)
        {
            // Stereo samples are interleaved, so frame i holds left at 2i and right at 2i + 1.
            left = Math.Max(left, Math.Abs(clip.Samples[2 * i]));
            right = Math.Max(right, Math.Abs(clip.Samples[2 * i + 1]));
        }
        Assert.Equal(0.5f, left, 3);
        Assert.True(right < 1e-3f, $"right {right}");
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed()
    {
        // Noise needs no frequency, unlike the sine layers above, which are refused without one.
        const string json = "{ \"layers\": [{ \"wave\": \"noise\", \"duration\": 0.2, \"lowPass\": 2000, \"seed\": 4 }] }";
        var a = Synthesiser.Render(json, File, "a");
        var b = Synthesiser.Render(json, File, "b");
        Assert.True(a.Samples.SequenceEqual(b.Samples));
        // Two silent clips would also be equal, so the noise must be heard too.
        Assert.True(Peak(a, 0f, 0.2f) > 0.05f);
    }

    /// <summary>The frequency between two times, from rising zero crossings.</summary>
    private static float Pitch(AudioClip clip, float from, float to)
    {
        int start = (int)(from * clip.SampleRate), end = (int)(to * clip.SampleRate);
        // The first crossing only marks where counting starts, so crossings holds whole cycles
        // between first and last.
        int first = -1, last = -1, crossings = 0;
        for (int i = start + 1; i < end; i++)
        {
            // Only the first channel is read.
            float a = clip.Samples[(i - 1) * clip.Channels], b = clip.Samples[i * clip.Channels];
            // Taking zero as the upper side counts a sample of exactly zero once, and lets pure
            // silence give no crossings.
            if (a < 0f && b >= 0f)
            {
                if (first < 0) first = i;
                else crossings++;
                last = i;
            }
        }
        // Cycles divided by the seconds between the outer crossings. At 44100 samples a second,
        // crossings at frames 100, 200 and 300 give 2 × 44100 / 200 = 441 Hz. With fewer than two
        // crossings this is 0 / 0, NaN, which fails the pitch assertions.
        return crossings * (float)clip.SampleRate / (last - first);
    }

    /// <summary>
    /// The largest absolute sample over all channels between two times, with the end cut to the
    /// clip's length; a window holding no frames gives 0.
    /// </summary>
    private static float Peak(AudioClip clip, float from, float to)
    {
        float peak = 0f;
        int end = Math.Min(clip.Frames, (int)(to * clip.SampleRate));
        for (int i = (int)(from * clip.SampleRate) * clip.Channels; i < end * clip.Channels; i++) peak = Math.Max(peak, Math.Abs(clip.Samples[i]));
        return peak;
    }
}
