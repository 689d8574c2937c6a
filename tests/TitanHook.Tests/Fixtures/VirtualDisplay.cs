using System.Diagnostics;

namespace TitanHook.Tests.Fixtures;

/// <summary>
/// An X server of the test's own: Xvfb picks a free display number itself and reports it (<c>-displayfd</c>),
/// so windowed tests can start theirs at the same time without racing for a number. Disposing it stops the server.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>How long a server may take to report its display on a loaded machine.</summary>
    private const int StartSeconds = 60;

    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display, e.g. <c>:37</c>.</summary>
    public string Name { get; }

    /// <summary>The environment a program needs to draw on this display.</summary>
    public IDictionary<string, string?> Environment => new Dictionary<string, string?> { ["DISPLAY"] = Name };

    /// <summary>Starts a server with one screen of <paramref name="screen"/> (width x height x depth).</summary>
    public static VirtualDisplay Start(string screen = "1280x720x24")
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The server writes its display number to file descriptor 1, our end of its standard output.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        var errors = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(StartSeconds)) || line.Result is not { Length: > 0 } number)
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            string said = errors.IsCompleted ? errors.Result : "";
            server.Dispose();
            throw new InvalidOperationException($"Xvfb reported no display within {StartSeconds} s: {said}");
        }
        return new VirtualDisplay(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
