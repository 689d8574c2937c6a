using System.Numerics;
using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>
/// The window's icon, drawn in code: a grappling hook on a gold rope against a dusk-blue disc. Drawn
/// at 64 pixels, which window managers scale down for task bars.
/// </summary>
public static class GameIcon
{
    public const int Size = 64;

    private static readonly Color disc = new(34, 52, 92, 255);
    private static readonly Color rim = new(246, 200, 76, 255);
    private static readonly Color steel = new(214, 222, 232, 255);
    private static readonly Color rope = new(236, 180, 60, 255);

    /// <summary>Sets the icon on the open window.</summary>
    public static void Apply()
    {
        var image = Draw();
        try
        {
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The icon as an RGBA image; the caller unloads it.</summary>
    public static Image Draw()
    {
        var image = Raylib.GenImageColor(Size, Size, Color.Blank);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageDrawCircle(ref image, 32, 32, 31, rim);
        Raylib.ImageDrawCircle(ref image, 32, 32, 28, disc);
        // The rope comes in from the top left to the hook's eye.
        Raylib.ImageDrawLineEx(ref image, new Vector2(10, 14), new Vector2(38, 14), 4, rope);
        // Shank, and the bend: a ring with its upper half cut away.
        Raylib.ImageDrawRectangle(ref image, 36, 12, 7, 26, steel);
        Raylib.ImageDrawCircle(ref image, 30, 38, 13, steel);
        Raylib.ImageDrawCircle(ref image, 30, 38, 7, disc);
        Raylib.ImageDrawRectangle(ref image, 17, 25, 19, 13, disc);
        // The point, rising from the bend's left end.
        Raylib.ImageDrawTriangle(ref image, new Vector2(17, 38), new Vector2(23, 38), new Vector2(18, 28), steel);
        // The eye at the top of the shank.
        Raylib.ImageDrawCircle(ref image, 39, 12, 5, steel);
        Raylib.ImageDrawCircle(ref image, 39, 12, 2, disc);
        return image;
    }
}
