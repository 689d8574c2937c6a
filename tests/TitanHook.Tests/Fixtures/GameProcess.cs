/*
 * Starts the game's assembly in a child process, under dotnet or a wrapper program that launches
 * dotnet, and hands back its exit code and both output streams as text. Run does the work;
 * RunWindowed starts a virtual display, passes its variables to Run, and stops the server when Run
 * returns or throws. FindOnPath stands apart and starts nothing.
 */
using System.Diagnostics;

namespace TitanHook.Tests.Fixtures;

/// <summary>Runs the built game executable and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The game's entry assembly, copied beside the tests by the project reference.</summary>
    public static string GameAssembly => Path.Combine(AppContext.BaseDirectory, "TitanHook.dll");

    public static Result Run(IEnumerable<string> arguments, IDictionary<string, string?>? environment = null, string? wrapper = null, IEnumerable<string>? wrapperArguments = null, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapperArguments != null) foreach (var a in wrapperArguments) start.ArgumentList.Add(a);
        // With a wrapper, dotnet becomes an argument: "xvfb-run" with "-a" gives xvfb-run -a
        // dotnet, then the assembly and the game's arguments.
        if (wrapper != null) start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(GameAssembly);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                // The child inherits this process's variables, so a null value is how a caller
                // takes one away.
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        }
        using var process = Process.Start(start)!;
        // Both pipes are drained before the wait, since a child blocks once an unread pipe is full
        // and would then never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeoutSeconds} s.");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Runs the game in a window on a virtual display of its own, <paramref name="screen"/> large, with <paramref name="environment"/> added.</summary>
    public static Result RunWindowed(IEnumerable<string> arguments, string screen = "1280x720x24", IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        using var display = VirtualDisplay.Start(screen);
        var variables = display.Environment;
        // The caller's entries go in last, so they win over the display's own; a null passes
        // through and makes Run remove the variable.
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>()) variables[key] = value;
        return Run(arguments, variables, timeoutSeconds: timeoutSeconds);
    }

    /// <summary>Finds a program on the PATH.</summary>
    public static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
