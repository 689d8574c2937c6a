using System.CommandLine;

namespace TitanHook;

/// <summary>
/// The program's entry: parses the command line and runs it, so that no input ends in a stack trace.
/// A refused value prints one line and a hint and exits <see cref="BadValueExitCode"/>.
/// </summary>
public static class CommandLineRunner
{
    /// <summary>Exit code of a run refused for a command-line value.</summary>
    public const int BadValueExitCode = 2;

    /// <summary>Exit code of a run that stopped on a fault of its own (its details are in the log).</summary>
    public const int InternalFaultExitCode = 70;

    /// <summary>
    /// Parses and runs: a refused value prints one line and a hint and exits <see cref="BadValueExitCode"/>;
    /// a fault no input should cause prints one line instead of a stack trace.
    /// </summary>
    public static int Run(string[] args)
    {
        ParseResult parse;
        try
        {
            parse = GameCommandLine.Build().Parse(args);
        }
        catch (InvalidOperationException e)
        {
            // A validator read a value that did not convert: the exception carries that value's own line.
            return Refuse(e.Message);
        }
        if (parse.Errors.Count > 0) return Refuse(parse.Errors[0].Message);
        try
        {
            return parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault outside the game's own run (which logs its faults itself), before any log is open.
            Console.Error.WriteLine($"titanhook: the game stopped on a fault ({e.GetType().Name}: {CommandLineValues.Show(e.Message)}).");
            return InternalFaultExitCode;
        }
    }

    /// <summary>One line saying what is wrong and one saying where help is.</summary>
    private static int Refuse(string message)
    {
        Console.Error.WriteLine("titanhook: " + Platform.Diagnostics.ShownText.Escaped(message));
        Console.Error.WriteLine("Run 'titanhook --help' to see the options.");
        return BadValueExitCode;
    }
}
