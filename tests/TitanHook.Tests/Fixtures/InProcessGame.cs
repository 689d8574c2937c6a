using System.Diagnostics;
using Platform.Diagnostics;
using Platform.Storage;

namespace TitanHook.Tests.Fixtures;

/// <summary>
/// Runs the game's command line in this process, as the executable would, with its output captured:
/// much faster than a process, for the many inputs whose exit code and message are the point.
/// </summary>
public static class InProcessGame
{
    public sealed record Result(int ExitCode, string Output, string Error, TimeSpan Elapsed, bool Finished);

    /// <summary>Runs <paramref name="arguments"/> with the data folder variable set to <paramref name="dataDirectory"/>; gives up waiting after <paramref name="timeoutSeconds"/>.</summary>
    public static Result Run(IReadOnlyList<string> arguments, string dataDirectory, int timeoutSeconds = 20)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        string? oldDataDirectory = Environment.GetEnvironmentVariable(SettingsLocation.DataDirectoryVariable);
        Console.SetOut(output);
        Console.SetError(error);
        Environment.SetEnvironmentVariable(SettingsLocation.DataDirectoryVariable, dataDirectory);
        var clock = Stopwatch.StartNew();
        try
        {
            // A run that hangs (on a FIFO, say) is left behind and reported; the test fails on it.
            var run = Task.Run(() => CommandLineRunner.Run([.. arguments]));
            bool finished = run.Wait(TimeSpan.FromSeconds(timeoutSeconds));
            clock.Stop();
            return new Result(finished ? run.Result : -1, output.ToString(), error.ToString(), clock.Elapsed, finished);
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
            Environment.SetEnvironmentVariable(SettingsLocation.DataDirectoryVariable, oldDataDirectory);
            Log.WriteToStandardError = true;
        }
    }
}
