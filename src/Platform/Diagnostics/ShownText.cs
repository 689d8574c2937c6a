using System.Globalization;
using System.Text;

namespace Platform.Diagnostics;

/// <summary>
/// Text from outside the game (a value in a file, a path, a command-line value) made fit for one
/// line of a message: control characters escaped and the whole cut to a readable length.
/// </summary>
public static class ShownText
{
    /// <summary>How many characters of a value a message shows.</summary>
    public const int MaxLength = 80;

    /// <summary><paramref name="text"/> with control characters escaped, cut after <paramref name="maxLength"/> characters with the count left out.</summary>
    public static string Cut(string? text, int maxLength = MaxLength)
    {
        if (text == null) return "";
        var shown = new StringBuilder(Math.Min(text.Length, maxLength) + 24);
        int i = 0;
        for (; i < text.Length && i < maxLength; i++) Escape(shown, text[i]);
        if (i < text.Length) shown.Append(CultureInfo.InvariantCulture, $"... ({text.Length - i} more characters)");
        return shown.ToString();
    }

    /// <summary>A whole message with its control characters escaped (none is cut).</summary>
    public static string Escaped(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsControl(text[i]) && text[i] != '\n')
            {
                var shown = new StringBuilder(text.Length + 8);
                foreach (char c in text)
                {
                    if (c == '\n') shown.Append(c);
                    else Escape(shown, c);
                }
                return shown.ToString();
            }
        }
        return text;
    }

    private static void Escape(StringBuilder shown, char c)
    {
        switch (c)
        {
            case '\n': shown.Append("\\n"); break;
            case '\r': shown.Append("\\r"); break;
            case '\t': shown.Append("\\t"); break;
            case '\0': shown.Append("\\0"); break;
            default:
                if (char.IsControl(c)) shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                else shown.Append(c);
                break;
        }
    }
}
