using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// One of the guide's hint cards: the holder that <see cref="PlayGuideLayout"/> moves about the screen, the
/// card inside it, and the controller that fades and slides the card in and out on scaled time. When play
/// stops (a pause, the level's end) the card goes at once, since a frozen clock would hold a fade halfway.
/// </summary>
public sealed class PlayGuideCard
{
    public PlayGuideCard(RectTransform holder, SceneObject card, ComposeCanvasElementVisibilityController? visibility)
    {
        Holder = holder;
        Card = card;
        Visibility = visibility;
    }

    /// <summary>The card's place on the screen; its centre, anchored to its parent's lower-left corner.</summary>
    public RectTransform Holder { get; }

    /// <summary>The card itself: active while it is at least partly visible.</summary>
    public SceneObject Card { get; }

    /// <summary>Fades and slides the card; without it the card just comes and goes.</summary>
    public ComposeCanvasElementVisibilityController? Visibility { get; }

    /// <summary>True from the moment the card is asked to show until it is asked to go (it may still be fading in).</summary>
    public bool Wanted { get; private set; }

    /// <summary>The layout's place the card stands in, kept while it stays clear so the card does not hop; -1 before the first.</summary>
    public int Slot { get; set; } = -1;

    public bool Shown => Card.ActiveInHierarchy;

    public void SetShown(bool show, bool playing)
    {
        if (Visibility == null)
        {
            Wanted = show && playing;
            if (Card.ActiveSelf != Wanted) Card.SetActive(Wanted);
            return;
        }
        if (!playing)
        {
            // Hide first: a jump alone would leave a fade under way to bring the card back.
            if (Wanted)
            {
                Visibility.Hide();
                Visibility.HideImmediately();
            }
            Wanted = false;
            return;
        }
        if (Wanted == show) return;
        Wanted = show;
        if (show) Visibility.Show();
        else Visibility.Hide();
    }
}
