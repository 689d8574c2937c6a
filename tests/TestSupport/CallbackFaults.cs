using System.Runtime.ExceptionServices;
using Platform.Diagnostics;

namespace TestSupport;

/// <summary>
/// While alive, a component, routine, animator or contact callback that throws in this flow of control fails the
/// test with its own exception, where the game logs it and plays on: the scene catches it, and this sink throws it
/// again from the log line. Disposing it lets such failures be logged, for a test of that logging.
/// </summary>
public sealed class CallbackFaults : ILogSink, IDisposable
{
    public CallbackFaults() => Log.AddFlowSink(this);

    public void Write(LogLevel level, string message) { }

    public void Write(LogLevel level, string message, Exception? exception)
    {
        if (exception != null) ExceptionDispatchInfo.Throw(exception);
    }

    public void Dispose() => Log.RemoveFlowSink(this);
}
