using System.Numerics;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Raylib_cs;
using Image = Platform.UI.Image;

namespace Platform.RaylibBackend;

/// <summary>
/// Draws every canvas of a scene over the 3D frame: images as rectangles, rounded rectangles,
/// circles, fill bars, outlines and pictures, and texts in the game's two TrueType faces (content/fonts/DejaVuSans.ttf
/// to read, Raylib's built-in font if it is missing; DejaVuSerifCondensed-Bold.ttf for titles). Call <see cref="Draw"/> after the scene renderer's
/// draw, inside the window frame. Graphics under a <see cref="RectMask"/> are clipped to it. Make it after the window opens and dispose it before it closes.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>The font file, relative to the content folder.</summary>
    public const string FontResource = "fonts/DejaVuSans.ttf";

    /// <summary>The display face for titles, relative to the content folder; the reading face stands in if it is missing.</summary>
    public const string DisplayFontResource = "fonts/DejaVuSerifCondensed-Bold.ttf";

    /// <summary>Pixel height the font's glyphs are rasterised at; drawn sizes scale from it.</summary>
    private const int FontBaseSize = 64;

    private const int RoundedSegments = 12;

    private readonly Font font;
    private readonly bool ownsFont;
    private readonly Font displayFont;
    private readonly bool ownsDisplayFont;
    private readonly Dictionary<Picture, Texture2D> pictures = new();
    private bool disposed;

    /// <summary>Loads the font from <paramref name="fontPath"/>, or from the content folder when it is null, and the display face from the content folder.</summary>
    public UiRenderer(string? fontPath = null)
    {
        string path = fontPath ?? Path.Combine(DataAssets.ContentRoot, FontResource);
        ownsFont = TryLoad(path, out font);
        if (!ownsFont)
        {
            Log.Warning($"The UI font '{path}' could not be loaded; texts use the built-in font.");
            font = Raylib.GetFontDefault();
        }
        string displayPath = Path.Combine(DataAssets.ContentRoot, DisplayFontResource);
        ownsDisplayFont = TryLoad(displayPath, out displayFont);
        if (!ownsDisplayFont)
        {
            Log.Warning($"The title font '{displayPath}' could not be loaded; titles use the reading face.");
            displayFont = font;
        }
    }

    private static bool TryLoad(string path, out Font loaded)
    {
        loaded = default;
        if (!File.Exists(path)) return false;
        var codepoints = Codepoints();
        loaded = Raylib.LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(loaded)) return false;
        Raylib.GenTextureMipmaps(ref loaded.Texture);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>Graphics drawn in the last <see cref="Draw"/>.</summary>
    public int DrawnGraphics { get; private set; }

    /// <summary>Lays out and draws the scene's canvases, bottom first.</summary>
    public void Draw(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ObjectDisposedException.ThrowIf(disposed, this);
        var ui = UiScene.For(scene);
        ui.Refresh();
        float screenHeight = Math.Max(1, scene.Input.ScreenHeight);
        var graphics = ui.Graphics;
        int drawn = 0;
        for (int i = 0; i < graphics.Count; i++)
        {
            var graphic = graphics[i];
            var color = graphic.DrawColor;
            if (color.A <= 0f) continue;
            bool clipped = RectMask.TryGetClip(graphic.SceneObject, out var clip);
            if (clipped)
            {
                if (clip.Width <= 0f || clip.Height <= 0f) continue;
                var native = ToRaylib(clip, screenHeight);
                Raylib.BeginScissorMode((int)MathF.Floor(native.X), (int)MathF.Floor(native.Y), (int)MathF.Ceiling(native.Width), (int)MathF.Ceiling(native.Height));
            }
            if (graphic is Image image && DrawImage(image, color, screenHeight, pictures)) drawn++;
            else if (graphic is Text text && DrawText(text, color, screenHeight)) drawn++;
            if (clipped) Raylib.EndScissorMode();
        }
        DrawnGraphics = drawn;
    }

    private static bool DrawImage(Image image, Rendering.Color color, float screenHeight, Dictionary<Picture, Texture2D> pictures)
    {
        var rect = image.FilledRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        var native = ToRaylib(rect, screenHeight);
        var tint = RaylibConvert.ToRaylib(color);
        if (image.picture != null)
        {
            var texture = Texture(image.picture, pictures);
            Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), native, Vector2.Zero, 0f, tint);
        }
        else
        {
            DrawShape(image, native, tint);
        }
        if (image.outlineColor.A > 0f && image.outlineWidth > 0f)
        {
            var outline = image.outlineColor;
            var lineTint = RaylibConvert.ToRaylib(new Rendering.Color(outline.R, outline.G, outline.B, outline.A * color.A));
            float width = image.outlineWidth * image.RectTransform.DrawScaleFactor;
            if (image.shape == ImageShape.Rounded) Raylib.DrawRectangleRoundedLinesEx(native, Roundness(image, native), RoundedSegments, width, lineTint);
            else Raylib.DrawRectangleLinesEx(native, width, lineTint);
        }
        return true;
    }

    /// <summary>The picture's texture, uploaded the first time it is drawn.</summary>
    private static Texture2D Texture(Picture picture, Dictionary<Picture, Texture2D> pictures)
    {
        if (pictures.TryGetValue(picture, out var texture)) return texture;
        var raw = Raylib.GenImageColor(picture.Width, picture.Height, Raylib_cs.Color.Blank);
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++) Raylib.ImageDrawPixel(ref raw, x, y, RaylibConvert.ToRaylib(picture.Pixels[y * picture.Width + x]));
        }
        texture = Raylib.LoadTextureFromImage(raw);
        Raylib.UnloadImage(raw);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        pictures[picture] = texture;
        return texture;
    }

    private static float Roundness(Image image, Rectangle native)
    {
        float radius = image.cornerRadius * image.RectTransform.DrawScaleFactor;
        return Math.Clamp(radius / (Math.Min(native.Width, native.Height) * 0.5f), 0f, 1f);
    }

    private static void DrawShape(Image image, Rectangle native, Raylib_cs.Color tint)
    {
        switch (image.shape)
        {
            case ImageShape.Circle:
                DrawEllipse(native, tint);
                break;
            case ImageShape.Rounded:
                Raylib.DrawRectangleRounded(native, Roundness(image, native), RoundedSegments, tint);
                break;
            default:
                Raylib.DrawRectangleRec(native, tint);
                break;
        }
    }

    private static void DrawEllipse(Rectangle native, Raylib_cs.Color tint)
    {
        var center = new Vector2(native.X + native.Width * 0.5f, native.Y + native.Height * 0.5f);
        if (MathF.Abs(native.Width - native.Height) < 0.5f)
        {
            Raylib.DrawCircleV(center, native.Width * 0.5f, tint);
            return;
        }
        Raylib.DrawEllipse((int)MathF.Round(center.X), (int)MathF.Round(center.Y), native.Width * 0.5f, native.Height * 0.5f, tint);
    }

    private bool DrawText(Text text, Rendering.Color color, float screenHeight)
    {
        if (string.IsNullOrEmpty(text.text)) return false;
        float size = text.fontSize * text.RectTransform.DrawScaleFactor;
        if (size <= 0f) return false;
        var face = text.face == TextFace.Display ? displayFont : font;
        var measured = Raylib.MeasureTextEx(face, text.text, size, 0f);
        var origin = Text.AlignedOrigin(text.RectTransform.ScreenRect, measured, text.alignment);
        var topLeft = new Vector2(MathF.Round(origin.X), MathF.Round(screenHeight - origin.Y - measured.Y));
        Raylib.DrawTextEx(face, text.text, topLeft, size, 0f, RaylibConvert.ToRaylib(color));
        return true;
    }

    /// <summary>
    /// The texts the next <see cref="Draw"/> shows, each with the box its letters fill (y down, pixels, as a
    /// screenshot has them), its colour and whether a later, mostly opaque picture lies over all of it (a dim
    /// laid over a screen below another): what a check of the text's contrast on a screenshot needs.
    /// </summary>
    public IReadOnlyList<ShownText> ShownTexts(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ObjectDisposedException.ThrowIf(disposed, this);
        var ui = UiScene.For(scene);
        ui.Refresh();
        float screenHeight = Math.Max(1, scene.Input.ScreenHeight);
        var graphics = ui.Graphics;
        var shown = new List<ShownText>();
        for (int i = 0; i < graphics.Count; i++)
        {
            if (graphics[i] is not Text text || string.IsNullOrWhiteSpace(text.text) || text.DrawColor.A <= 0f) continue;
            float size = text.fontSize * text.RectTransform.DrawScaleFactor;
            if (size <= 0f) continue;
            var measured = Raylib.MeasureTextEx(font, text.text, size, 0f);
            var origin = Text.AlignedOrigin(text.RectTransform.ScreenRect, measured, text.alignment);
            var box = new UiRect(origin.X, origin.Y, measured.X, measured.Y);
            if (RectMask.TryGetClip(text.SceneObject, out var clip) && !Contains(clip, box)) continue;
            bool covered = false;
            for (int j = i + 1; j < graphics.Count && !covered; j++)
            {
                covered = graphics[j] is Image over && over.DrawColor.A >= 0.5f && Contains(over.FilledRect, box);
            }
            shown.Add(new ShownText(text.text, new UiRect(box.X, screenHeight - box.Y - box.Height, box.Width, box.Height), text.DrawColor, covered));
        }
        return shown;
    }

    private static bool Contains(UiRect outer, UiRect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    /// <summary>A y-up screen rectangle as Raylib's y-down one.</summary>
    private static Rectangle ToRaylib(UiRect rect, float screenHeight) =>
        new(rect.X, screenHeight - rect.Y - rect.Height, rect.Width, rect.Height);

    /// <summary>The marks the History rows wear beside Latin text: a tick for a win, a cross for a loss.</summary>
    public static readonly int[] Marks = [0x2713, 0x2717];

    /// <summary>Printable ASCII and Latin-1, enough for the game's labels, and the <see cref="Marks"/>.</summary>
    private static int[] Codepoints()
    {
        var codepoints = new int[95 + 96 + Marks.Length];
        for (int i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (int i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        Marks.CopyTo(codepoints, 95 + 96);
        return codepoints;
    }

    /// <summary>Frees the fonts and the pictures' textures.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (ownsFont) Raylib.UnloadFont(font);
        if (ownsDisplayFont) Raylib.UnloadFont(displayFont);
        foreach (var texture in pictures.Values) Raylib.UnloadTexture(texture);
        pictures.Clear();
    }

    /// <summary>A text as drawn: its letters' box in screenshot pixels (y down), its colour, and whether a picture covers it.</summary>
    public sealed record ShownText(string Text, UiRect Box, Rendering.Color Color, bool Covered);
}
