using System.Globalization;
using System.Numerics;
using System.Text;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

namespace Game.Content.UI;

/// <summary>
/// The message panel that shows content the game could not load (a broken level file, say): a dark
/// red card along the top of the screen with a heading and each fault's message, wrapped to fit, so a
/// designer sees what to fix while the other levels play on. It takes no pointer input.
/// </summary>
public static class ContentErrorBuilder
{
    public const string CanvasName = "Content Error Canvas";
    public const string PanelName = "Content Error Panel";
    public const string MessageName = "Message";
    public const string Heading = "Some content could not be loaded:";

    /// <summary>Draws over every other screen.</summary>
    public const int SortingOrder = 50;

    /// <summary>The longest line the panel shows before wrapping, in characters.</summary>
    public const int LineLength = 120;

    /// <summary>The most faults listed; the rest are counted.</summary>
    public const int MaxErrors = 4;

    private const float FontSize = 17f;
    private const float Margin = 16f;

    /// <summary>How far below the top of the screen the panel starts: under the heads-up display's row.</summary>
    private const float TopOffset = 100f;
    private static readonly Color panelColor = new(0.32f, 0.05f, 0.05f, 0.9f);
    private static readonly Color textColor = new(1f, 0.9f, 0.85f);

    /// <summary>Adds the panel listing <paramref name="errors"/> to <paramref name="scene"/>; nothing when there are none.</summary>
    public static Text? Build(Scene scene, IReadOnlyList<ContentException> errors)
    {
        if (errors.Count == 0) return null;
        string message = Compose(errors);
        int lines = message.Split('\n').Length;

        var root = new SceneObject(CanvasName, scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;

        var panel = UiParts.Element(root.Transform, PanelName);
        var rect = panel.GetComponent<RectTransform>()!;
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, -TopOffset);
        rect.sizeDelta = new Vector2(-2f * Margin, lines * FontSize * 1.2f + 1.5f * Margin);
        var image = panel.AddComponent<Image>();
        image.shape = ImageShape.Rounded;
        image.cornerRadius = 12f;
        image.color = panelColor;
        image.raycastTarget = false;

        var label = UiParts.Element(panel.Transform, MessageName);
        var labelRect = label.GetComponent<RectTransform>()!;
        labelRect.anchorMin = Vector2.Zero;
        labelRect.anchorMax = Vector2.One;
        labelRect.sizeDelta = new Vector2(-2f * Margin, -2f * Margin);
        var text = label.AddComponent<Text>();
        text.text = message;
        text.fontSize = FontSize;
        text.color = textColor;
        text.alignment = TextAnchor.UpperLeft;
        text.raycastTarget = false;

        root.SetActive(true);
        return text;
    }

    /// <summary>
    /// The heading and every listed fault's message, each wrapped at <see cref="LineLength"/>; files in the
    /// content folder are named from it ("content/levels/Quarry.json") to keep the lines short.
    /// </summary>
    public static string Compose(IReadOnlyList<ContentException> errors)
    {
        var text = new StringBuilder(Heading);
        for (int i = 0; i < errors.Count && i < MaxErrors; i++)
        {
            Wrap(text, "- " + errors[i].Message.Replace(DataAssets.ContentRoot + Path.DirectorySeparatorChar, "content/", StringComparison.Ordinal));
        }
        if (errors.Count > MaxErrors) text.Append('\n').Append(CultureInfo.InvariantCulture, $"and {errors.Count - MaxErrors} more (see the log)");
        return text.ToString();
    }

    private static void Wrap(StringBuilder text, string message)
    {
        int start = 0;
        while (start < message.Length)
        {
            int length = Math.Min(LineLength, message.Length - start);
            if (start + length < message.Length)
            {
                int space = message.LastIndexOf(' ', start + length, length);
                if (space > start) length = space - start;
            }
            text.Append('\n').Append(start == 0 ? "" : "  ").Append(message, start, length);
            start += length;
            while (start < message.Length && message[start] == ' ') start++;
        }
    }
}
