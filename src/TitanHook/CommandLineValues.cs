namespace TitanHook;

/// <summary>
/// How the command line reads and checks its values: whole numbers that say what they found when
/// they are not, a screenshot path tried before the run, values quoted cut short.
/// </summary>
internal static class CommandLineValues
{
    /// <summary>A value from the command line as a message shows it: cut short, control characters escaped.</summary>
    internal static string Show(string text) => Platform.Diagnostics.ShownText.Cut(text);

    internal static string Shown(System.CommandLine.Parsing.OptionResult result) =>
        Show(result.Tokens.Count > 0 ? result.Tokens[^1].Value : "");

    /// <summary>A whole number, or one line saying the value is none; the option's validator checks its range.</summary>
    internal static int? WholeNumber(System.CommandLine.Parsing.ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        var style = System.Globalization.NumberStyles.AllowLeadingSign;
        if (int.TryParse(text, style, System.Globalization.CultureInfo.InvariantCulture, out int value)) return value;
        string name = result.Parent is System.CommandLine.Parsing.OptionResult option ? option.Option.Name : "the value";
        result.AddError(FormattableString.Invariant($"{name} must be a whole number (at most {int.MaxValue}); found '{Show(text)}'."));
        return null;
    }

    /// <summary>Why a screenshot cannot be saved at <paramref name="path"/>, found before the run so its end is not lost; null when it can.</summary>
    internal static string? ScreenshotProblem(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "a screenshot is a PNG file: the name must end in .png.";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }
        if (Directory.Exists(full)) return "that is a folder.";
        // Start the file now and drop it: a folder that is missing or cannot take it, or a FIFO or a
        // device at the name, fails here, not after the run.
        try
        {
            using (Platform.Storage.AtomicFile.Create(full)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be written there ({e.Message}).";
        }
    }
}
