using System.Numerics;
using Platform.Scenes;

namespace Game.Content.UI;

/// <summary>
/// On a screen's canvas: the box, in layout units round the screen's centre, that must stay whole on the
/// screen and clear of the menus' prompt line (a card and the buttons under it), so a larger UI scale grows
/// that screen only as far as it fits. A side of 0 sets no bound that way.
/// </summary>
public sealed class UiScaleFit : Component
{
    public Vector2 content;

    /// <summary>Room kept above and below a menu's card for the prompt line in the top right corner (its height, margin and a gap).</summary>
    public const float PromptRoom = 72f;

    /// <summary>The most the guide's and the captions' cards grow: larger, they no longer fit low beside the player and climb over the scene.</summary>
    public const float MostPlayOverlayScale = 1.25f;

    /// <summary>Bounds the canvas of cards laid over the play (the guide's hints, the captions) to <see cref="MostPlayOverlayScale"/>.</summary>
    public static void AddPlayOverlay(SceneObject canvas) =>
        canvas.AddComponent<UiScaleFit>().content = CanvasScaleChooser.LayoutSize / MostPlayOverlayScale;

    /// <summary>Bounds a menu's canvas by its <paramref name="card"/> with the prompt line's room above and below it.</summary>
    public static void Add(SceneObject canvas, Vector2 card) =>
        canvas.AddComponent<UiScaleFit>().content = new Vector2(card.X, card.Y + 2f * PromptRoom);

    /// <summary>The most this screen may be scaled, over the plain fit, in a screen of <paramref name="width"/> × <paramref name="height"/> pixels at <paramref name="baseFactor"/> pixels a unit.</summary>
    public float MostScale(float width, float height, float baseFactor)
    {
        float most = float.PositiveInfinity;
        if (content.X > 0f) most = MathF.Min(most, width / (content.X * baseFactor));
        if (content.Y > 0f) most = MathF.Min(most, height / (content.Y * baseFactor));
        return most;
    }
}
