using System.Globalization;
using System.Text;

namespace SettingsWriter;

/// <summary>
/// What the settings writer stores: two fixed entries written once, and per generation a payload
/// that spells out its generation many times over, so a file torn or mixed from two writes shows.
/// </summary>
public static class SettingsWriterFormat
{
    public const string FixedIntKey = "fixed-int";
    public const int FixedInt = 42;
    public const string FixedFloatKey = "fixed-float";
    public const float FixedFloat = 0.25f;
    public const string PayloadKey = "payload";

    /// <summary>Times the generation is repeated in a payload: some 20 KB of text per write.</summary>
    public const int Repeats = 2000;

    public static string Payload(int generation)
    {
        var text = new StringBuilder();
        string part = generation.ToString(CultureInfo.InvariantCulture) + ";";
        for (int i = 0; i < Repeats; i++) text.Append(part);
        return text.ToString();
    }

    /// <summary>The generation a payload was made for, or -1 when it is not a whole payload.</summary>
    public static int GenerationOf(string payload)
    {
        int end = payload.IndexOf(';');
        if (end <= 0 || !int.TryParse(payload.AsSpan(0, end), NumberStyles.None, CultureInfo.InvariantCulture, out int generation)) return -1;
        return payload == Payload(generation) ? generation : -1;
    }
}
