using Platform.Audio;
using Platform.Diagnostics;
using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>
/// The sound card: an audio stream of interleaved stereo floats that the mixer fills. Called on
/// the main loop once a frame, it refills the stream's buffers that the device has played, so
/// the mixer runs on the main thread with the game and needs no locks. A machine without a sound
/// device gets one warning and a silent game (the mixer then keeps time by itself).
/// </summary>
public sealed unsafe class RaylibAudioDevice : IDisposable
{
    /// <summary>Frames in each of the stream's two buffers: about 46 ms, well above a frame at 60 Hz.</summary>
    public const int BufferFrames = 2048;

    private readonly AudioMixer mixer;
    private readonly float[] buffer = new float[BufferFrames * 2];
    private AudioStream stream;
    private bool disposed;

    private RaylibAudioDevice(AudioMixer mixer, AudioStream stream)
    {
        this.mixer = mixer;
        this.stream = stream;
    }

    /// <summary>Opens the sound device and starts feeding it from <paramref name="mixer"/>; null (after one warning) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        try
        {
            Raylib.InitAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"No sound device ({e.Message}): the game plays silent.");
            return null;
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened: the game plays silent.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            Log.Warning("The sound device refused an audio stream: the game plays silent.");
            return null;
        }
        var device = new RaylibAudioDevice(mixer, stream);
        mixer.IsDeviceDriven = true;
        device.Update();
        Raylib.PlayAudioStream(stream);
        return device;
    }

    /// <summary>Refills the buffers the device has played; call once a frame on the main loop.</summary>
    public void Update()
    {
        if (disposed) return;
        for (int refills = 0; refills < 2 && Raylib.IsAudioStreamProcessed(stream); refills++)
        {
            mixer.Mix(buffer);
            fixed (float* samples = buffer)
            {
                Raylib.UpdateAudioStream(stream, samples, BufferFrames);
            }
        }
    }

    /// <summary>Stops the stream and closes the device; the mixer goes back to keeping time by itself.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        mixer.IsDeviceDriven = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
