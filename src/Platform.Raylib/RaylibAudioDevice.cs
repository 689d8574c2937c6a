using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Audio;
using Platform.Diagnostics;
using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>
/// The sound card: an audio stream of interleaved stereo floats that the device's own thread fills
/// by calling back into the mixer whenever it needs more, so a slow frame, a level load or a pause on
/// the main loop never leaves it empty. The mixer's gate keeps the main loop's changes and the device's
/// mixing apart. A machine without a sound device gets one warning and a silent game (the mixer then
/// keeps time by itself). On Linux the sound server is asked to hold <see cref="ServerLatencyMs"/> ahead.
/// </summary>
public sealed unsafe partial class RaylibAudioDevice : IDisposable
{
    /// <summary>
    /// Milliseconds of sound the PulseAudio (or PipeWire) server is asked to hold ahead, unless PULSE_LATENCY_MSEC
    /// already says: the device's default of about 30 ms ran dry for 6 ms at a time on a loaded machine, as the
    /// device's thread (which mixes managed code) waited for the processor or the collector; 80 ms never did.
    /// </summary>
    public const int ServerLatencyMs = 80;
    /// <summary>Frames in each of the stream's buffers: about 23 ms, the most the device asks for at once.</summary>
    public const int BufferFrames = 1024;

    /// <summary>The one device open; the callback from the device's thread mixes from it.</summary>
    private static RaylibAudioDevice? open;

    private readonly AudioMixer mixer;
    private AudioStream stream;
    private bool disposed;

    private RaylibAudioDevice(AudioMixer mixer, AudioStream stream)
    {
        this.mixer = mixer;
        this.stream = stream;
    }

    /// <summary>Times the device asked for frames.</summary>
    public long Callbacks { get; private set; }

    /// <summary>Opens the sound device and starts feeding it from <paramref name="mixer"/>; null (after one warning) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (open != null) throw new InvalidOperationException("The sound device is already open.");
        try
        {
            AskServerLatency();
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
        open = device;
        mixer.IsDeviceDriven = true;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return device;
    }

    /// <summary>Sets PULSE_LATENCY_MSEC in the process's native environment, where the sound client reads it, unless it is set.</summary>
    private static void AskServerLatency()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = SetNativeEnvironment("PULSE_LATENCY_MSEC", ServerLatencyMs.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"The sound server's latency stays its default ({e.Message}).");
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    /// <summary>Stops the stream and closes the device; the mixer goes back to keeping time by itself.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        open = null;
        mixer.IsDeviceDriven = false;
    }

    /// <summary>Called on the device's thread for <paramref name="frames"/> stereo float frames; never throws into native code.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        var device = open;
        if (device == null || device.disposed)
        {
            output.Clear();
            return;
        }
        try
        {
            device.mixer.Mix(output);
            device.Callbacks++;
        }
#pragma warning disable CA1031 // an exception must not unwind into the audio thread's native code: the block plays silent and is logged
        catch (Exception e)
#pragma warning restore CA1031
        {
            output.Clear();
            Log.Error($"The sound mix failed: {e.Message}");
        }
    }
}
