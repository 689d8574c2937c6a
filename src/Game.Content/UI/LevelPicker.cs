using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// The level picker opened from the pause screen: a <see cref="CentralSnapScrollView"/> carousel of
/// every level in the list (the list loops, so a level once passed must stay within reach), each card
/// with the level's number, name and best time. A tap on a card that is not
/// in the centre scrolls to it; a tap on the centre card or on Play starts that level through
/// <see cref="StateGameController.StartLevel"/>. The picker closes on Back and whenever the game
/// leaves the pause. From the keys or a pad the focus walks the cards one by one: the carousel
/// scrolls the focused card into the centre, so the next one comes into view and every level is
/// reached; a picker opened from the keys starts with the focus on the centre card.
/// </summary>
public sealed class LevelPicker : Component
{
    public StateGameController? gameController;

    /// <summary>The carousel the level cards go into.</summary>
    public CentralSnapScrollView? view;

    /// <summary>The template of a level card: a button with a title label and a name label.</summary>
    public SceneObject? cardTemplate;

    /// <summary>The pause screen's button that opens the picker.</summary>
    public Button? openButton;

    public Button? playButton;

    public Button? backButton;

    /// <summary>The screen: its object carries the visibility controller that shows and hides it.</summary>
    public SceneObject? screen;

    private readonly List<RectTransform> cards = new();
    private readonly List<int> cardLevels = new();
    private Action? onStateChanged;
    private Action? onOpen;
    private Action? onPlay;
    private Action? onBack;
    private MenuNavigator? navigator;
    private Component? followedFocus;

    /// <summary>The list indices of the levels on the cards, in carousel order.</summary>
    public IReadOnlyList<int> Levels => cardLevels;

    /// <summary>The cards, in carousel order.</summary>
    public IReadOnlyList<RectTransform> Cards => cards;

    /// <summary>True while the picker shows.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The list index of the level in the centre, or -1 without cards.</summary>
    public int CentreLevel => view != null && cardLevels.Count > 0 ? cardLevels[view.CurrentCentralIndex] : -1;

    protected override void OnCreate()
    {
        onStateChanged = OnStateChanged;
        onOpen = Open;
        onPlay = PlayCentre;
        onBack = Close;
        if (gameController != null) gameController.StateChanged += onStateChanged;
        if (openButton != null) openButton.onClick += onOpen;
        if (playButton != null) playButton.onClick += onPlay;
        if (backButton != null) backButton.onClick += onBack;
        if (view != null) view.IndexPositionChanged = ColourCards;
        Visibility()?.HideImmediately();
    }

    protected override void OnStart() => navigator = Scene!.FindObjectOfType<MenuNavigator>();

    /// <summary>Brings the card the arrows focused into the centre, once for each new focus.</summary>
    protected override void OnLateUpdate()
    {
        var focus = navigator?.Focused;
        if (!IsOpen || focus == followedFocus) return;
        followedFocus = focus;
        if (focus == null || view == null) return;
        int index = cards.IndexOf(focus.SceneObject.GetComponent<RectTransform>()!);
        if (index >= 0 && index != view.CurrentCentralIndex) view.ScrollToItem(cards[index]);
    }

    protected override void OnDestroy()
    {
        if (gameController != null) gameController.StateChanged -= onStateChanged;
        if (openButton != null) openButton.onClick -= onOpen;
        if (playButton != null) playButton.onClick -= onPlay;
        if (backButton != null) backButton.onClick -= onBack;
    }

    /// <summary>Fills the carousel with every level, centres the level being played, and shows the picker.</summary>
    public void Open()
    {
        if (gameController?.LevelStorage == null || view == null || cardTemplate == null) return;
        var levels = gameController.LevelStorage.levelAssets;
        if (levels.Count == 0) return;
        ClearCards();
        for (int i = 0; i < levels.Count; i++) AddCard(i, levels[i]);
        view.Init(cards);
        var session = gameController.CurrentSession;
        int playing = session != null ? cardLevels.IndexOf(gameController.LevelStorage.GetLevelIndex(session.LevelAsset)) : -1;
        view.SetPosition(cards[playing >= 0 ? playing : cards.Count - 1]);
        ColourCards();
        IsOpen = true;
        Visibility()?.ShowImmediately();
        // Opened with the keys (the focus was on the pause card's button): carry the focus on to the centre card.
        navigator ??= Scene!.FindObjectOfType<MenuNavigator>();
        if (navigator?.Focused != null) navigator.Focus(cards[view.CurrentCentralIndex].SceneObject.GetComponent<Button>());
        followedFocus = navigator?.Focused;
    }

    /// <summary>Hides the picker.</summary>
    public void Close()
    {
        IsOpen = false;
        Visibility()?.HideImmediately();
    }

    /// <summary>Starts the level in the centre.</summary>
    public void PlayCentre()
    {
        int level = CentreLevel;
        if (level >= 0) Choose(level);
    }

    /// <summary>Closes the picker and starts the level at list index <paramref name="levelIndex"/>.</summary>
    public void Choose(int levelIndex)
    {
        var levels = gameController?.LevelStorage?.levelAssets;
        if (levels == null || levelIndex < 0 || levelIndex >= levels.Count) return;
        Close();
        gameController!.StartLevel(levels[levelIndex]);
    }

    private void AddCard(int levelIndex, LevelAsset level)
    {
        var card = cardTemplate!.Clone(view!.Transform);
        card.Name = "Level Card " + (levelIndex + 1);
        var rect = card.GetComponent<RectTransform>()!;
        rect.anchoredPosition = Vector2.Zero;
        SetLabel(card, LevelPickerScreenBuilder.CardTitleName, "Level " + (levelIndex + 1));
        SetLabel(card, LevelPickerScreenBuilder.CardNameName, level.Name);
        SetLabel(card, LevelPickerScreenBuilder.CardBestName, BestText(level.Name));
        var picture = card.Transform.Find(LevelPickerScreenBuilder.CardFaceName)?.Find(LevelPickerScreenBuilder.CardPictureName)?.SceneObject.GetComponent<Image>();
        if (picture != null)
        {
            picture.picture = LevelThumbnails.For(level.Name);
            // A level without a picture (one added in code) shows the card's face there instead.
            if (picture.picture == null) picture.color = new Color(0f, 0f, 0f, 0f);
        }
        var button = card.GetComponent<Button>();
        if (button != null) button.onClick += () => OnCardClicked(rect);
        cards.Add(rect);
        cardLevels.Add(levelIndex);
    }

    /// <summary>A card's best-time line: "Best 12.3 s" ("Assisted 12.3 s" when set with an assist, short enough for a card), or nothing before the level's first win.</summary>
    public static string BestText(string level) =>
        History.LevelBests.Best(level) is { } seconds ? (History.LevelBests.BestAssisted(level) ? "Assisted " : "Best ") + History.LevelBests.Format(seconds) : "";

    /// <summary>Lights the centre card's face and dims the others'.</summary>
    private void ColourCards()
    {
        if (view == null) return;
        for (int i = 0; i < cards.Count; i++)
        {
            var face = cards[i].Transform.Find(LevelPickerScreenBuilder.CardFaceName)?.SceneObject.GetComponent<Image>();
            if (face != null) face.color = i == view.CurrentCentralIndex ? LevelPickerScreenBuilder.CentreCardColor : LevelPickerScreenBuilder.LevelCardColor;
        }
    }

    private void OnCardClicked(RectTransform card)
    {
        if (view == null) return;
        int index = cards.IndexOf(card);
        if (index < 0) return;
        if (index == view.CurrentCentralIndex) Choose(cardLevels[index]);
        else view.ScrollToItem(card);
    }

    private void ClearCards()
    {
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].IsAlive) cards[i].SceneObject.DestroyImmediate();
        }
        cards.Clear();
        cardLevels.Clear();
    }

    private static void SetLabel(SceneObject card, string name, string text)
    {
        var label = card.Transform.Find(name)?.SceneObject.GetComponent<Text>();
        if (label != null) label.text = text;
    }

    private void OnStateChanged()
    {
        if (gameController!.CurrentState != StateGameController.State.Pause) Close();
    }

    private IUIVisibilityController? Visibility() =>
        screen != null && screen.IsAlive ? screen.GetComponent<IUIVisibilityController>() : null;
}
