using System.Numerics;
using Platform.Diagnostics;
using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>
/// Draws the diagnostics overlay (F3) at the left, under the heads-up display's badges, over everything else: a dark panel with
/// the figures' lines and a graph of the last seconds' frame times, with guide lines at 1/60 and
/// 1/30 s; and a short note at the bottom of the screen (the F12 screenshot's). Drawn with raylib's
/// built-in font, after any screenshot of the frame is taken, so neither shows in a capture.
/// </summary>
public sealed class DiagnosticsOverlay
{
    /// <summary>Columns of the frame-time graph.</summary>
    public const int GraphColumns = 150;

    /// <summary>The frame time the graph's full height stands for, in seconds.</summary>
    public const float GraphTop = 1f / 20f;

    private const int Margin = 12;

    /// <summary>How far down the screen the panel starts: below the heads-up display's badges, which grow with the window.</summary>
    private const float TopShare = 0.125f;
    private const int Padding = 10;
    private const int FontSize = 20;
    private const int LineHeight = 24;
    private const int GraphHeight = 70;
    private const int ColumnWidth = 2;

    private static readonly Color panel = new(10, 12, 18, 200);
    private static readonly Color text = new(235, 238, 245, 255);
    private static readonly Color bar = new(120, 220, 130, 255);
    private static readonly Color slowBar = new(240, 120, 80, 255);
    private static readonly Color guide = new(255, 255, 255, 90);

    private readonly float[] columns = new float[GraphColumns];

    /// <summary>Draws the panel with <paramref name="lines"/> and the graph of <paramref name="history"/>.</summary>
    public void Draw(IReadOnlyList<string> lines, FrameTimeHistory history)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(history);
        int width = GraphColumns * ColumnWidth + Padding * 2;
        for (int i = 0; i < lines.Count; i++) width = Math.Max(width, Raylib.MeasureText(lines[i], FontSize) + Padding * 2);
        int height = Padding * 3 + lines.Count * LineHeight + GraphHeight;
        int top = Margin + (int)(Raylib.GetScreenHeight() * TopShare);
        Raylib.DrawRectangle(Margin, top, width, height, panel);
        for (int i = 0; i < lines.Count; i++) Raylib.DrawText(lines[i], Margin + Padding, top + Padding + i * LineHeight, FontSize, text);
        int graphLeft = Margin + Padding;
        int graphBottom = top + height - Padding;
        history.Graph(columns);
        for (int i = 0; i < columns.Length; i++)
        {
            if (columns[i] <= 0f) continue;
            int h = (int)MathF.Ceiling(Math.Min(columns[i], GraphTop) / GraphTop * GraphHeight);
            Raylib.DrawRectangle(graphLeft + i * ColumnWidth, graphBottom - h, ColumnWidth, h, columns[i] > 1f / 30f ? slowBar : bar);
        }
        Guide(graphLeft, graphBottom, 1f / 60f);
        Guide(graphLeft, graphBottom, 1f / 30f);
    }

    /// <summary>Draws <paramref name="note"/> centred near the bottom of the screen on a dark band.</summary>
    public static void DrawNote(string note)
    {
        ArgumentNullException.ThrowIfNull(note);
        int width = Raylib.MeasureText(note, FontSize) + Padding * 2;
        int x = (Raylib.GetScreenWidth() - width) / 2;
        int y = Raylib.GetScreenHeight() - Margin * 4 - LineHeight;
        Raylib.DrawRectangle(x, y, width, LineHeight + Padding, panel);
        Raylib.DrawText(note, x + Padding, y + Padding / 2 + 2, FontSize, text);
    }

    private static void Guide(int left, int bottom, float seconds)
    {
        int y = bottom - (int)(seconds / GraphTop * GraphHeight);
        Raylib.DrawLineV(new Vector2(left, y), new Vector2(left + GraphColumns * ColumnWidth, y), guide);
    }
}
