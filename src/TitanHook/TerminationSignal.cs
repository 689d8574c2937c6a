using System.Runtime.InteropServices;

namespace TitanHook;

/// <summary>
/// Turns SIGTERM (a system shutting down, a plain <c>kill</c>) into a wish to end the run, which the
/// runner's loop reads between frames: the run then ends as if the window were closed, so its replay
/// is finished and put in place instead of being cut off.
/// </summary>
public sealed class TerminationSignal : IDisposable
{
    private readonly PosixSignalRegistration? registration;
    private volatile bool requested;

    public TerminationSignal()
    {
        if (OperatingSystem.IsWindows()) return;
        registration = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            requested = true;
        });
    }

    /// <summary>Whether SIGTERM has come.</summary>
    public bool Requested => requested;

    public void Dispose() => registration?.Dispose();
}
