using System.Numerics;
using Platform.UI;

namespace Game.Content.UI;

/// <summary>
/// Where the guide's cards go, in canvas units from the screen's lower-left corner: low in the middle, low
/// at the left or the right, else high at the left or the right under the heads-up display's row. A card
/// takes the first of these places that covers nothing to keep clear (the player, drawn low in the middle,
/// the kill rings, the cards already placed), and keeps its place while it stays clear, so it never hops.
/// </summary>
public static class PlayGuideLayout
{
    /// <summary>Space between a card and the screen's edges, in canvas units.</summary>
    public const float Margin = 20f;

    /// <summary>Space kept at the top for the heads-up display's row (level, blades, pause), in canvas units.</summary>
    public const float TopClearance = 104f;

    public const int SlotCount = 5;

    /// <summary>The centre of a card of size <paramref name="card"/> at place <paramref name="slot"/> of an area of size <paramref name="area"/>.</summary>
    public static Vector2 Centre(int slot, Vector2 area, Vector2 card)
    {
        float low = Margin + card.Y / 2f;
        float high = area.Y - TopClearance - card.Y / 2f;
        float left = Margin + card.X / 2f;
        float right = area.X - Margin - card.X / 2f;
        return slot switch
        {
            0 => new Vector2(area.X / 2f, low),
            1 => new Vector2(left, low),
            2 => new Vector2(right, low),
            3 => new Vector2(left, high),
            4 => new Vector2(right, high),
            _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "a card's place is 0 to 4"),
        };
    }

    public static UiRect Rect(int slot, Vector2 area, Vector2 card) => Around(Centre(slot, area, card), card);

    /// <summary>
    /// The place for a card: <paramref name="current"/> while it is still clear, else the first clear one;
    /// -1 when every place covers something in <paramref name="keepClear"/>.
    /// </summary>
    public static int Choose(int current, Vector2 area, Vector2 card, IReadOnlyList<UiRect> keepClear)
    {
        if (current >= 0 && current < SlotCount && IsClear(Rect(current, area, card), keepClear)) return current;
        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (IsClear(Rect(slot, area, card), keepClear)) return slot;
        }
        return -1;
    }

    public static UiRect Around(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);

    public static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool IsClear(UiRect place, IReadOnlyList<UiRect> keepClear)
    {
        for (int i = 0; i < keepClear.Count; i++)
        {
            if (Overlap(place, keepClear[i])) return false;
        }
        return true;
    }
}
