using System.Globalization;
using Game.Content.Audio;
using Platform.Audio;
using Platform.Storage;

namespace TitanHook;

/// <summary>
/// Renders every sound the game plays (slots, takes, the music's sections, the titan's voice) to a 16-bit PCM WAV file,
/// so the sounds can be heard and checked outside the game; a piece of music is written as it plays, its intro then its loop.
/// </summary>
public static class SoundRenderer
{
    /// <summary>Writes DIR/&lt;slot&gt;.wav for every slot; 0 on success, 1 when a recipe is faulty or a file cannot be written.</summary>
    public static int Run(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            foreach (var (slot, clip) in SoundManagerBuilder.PlayedSounds)
            {
                string path = Path.Combine(directory, slot + ".wav");
                WriteWav(path, clip);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{path}: {clip.Length:0.000} s, {clip.Channels} ch, {clip.SampleRate} Hz"));
            }
            return 0;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>Writes a clip as a RIFF/WAVE file of 16-bit signed little-endian samples.</summary>
    public static void WriteWav(string path, AudioClip clip)
    {
        var samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)clip.Channels);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * clip.Channels * 2);
        writer.Write((short)(clip.Channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (float s in samples) writer.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }
}
