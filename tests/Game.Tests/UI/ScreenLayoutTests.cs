/*
 * Measures the game's screens as rectangles in window pixels, with Y growing upwards, and checks
 * that they fit and keep clear of each other. Each test builds a PauseGame, most of them at a
 * given window size, brings up a screen by taps or by ending the level, and reads the elements'
 * ScreenRect through Rect. AssertInside and AssertApart make the comparisons with a small
 * tolerance. Sizes given in layout units, such as margins and rings, are multiplied by the
 * canvas's ScaleFactor before being compared with pixels.
 */
using System.Numerics;
using Game.Content.Titan;
using Game.Content.UI;
using Game.Tests.GameFlow.Pause;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.UI;

/// <summary>Every screen of the game at a wide, a 4:3 and a portrait window: nothing leaves the screen, nothing overlaps.</summary>
public class ScreenLayoutTests
{
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1024, 768 }, { 720, 1280 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_display_sits_in_its_corners_without_overlaps(int width, int height)
    {
        var game = new PauseGame(width, height);
        game.Step();
        var screen = new UiRect(0f, 0f, width, height);
        // The label is only the text; its parent is the badge whose whole box must fit.
        var level = Rect(game.Hud.levelLabel!.Transform.Parent!.SceneObject);
        var blades = Rect(game.Hud.bladeLabel!.Transform.Parent!.SceneObject);
        var pause = Rect(game.Hud.pauseButton!);
        AssertInside(screen, level, "level badge");
        AssertInside(screen, blades, "blade badge");
        AssertInside(screen, pause, "pause button");
        AssertApart(level, blades, "the level and blade badges");
        AssertApart(blades, pause, "the blade badge and the pause button");
        // The button's top edge plus the scaled margin must meet the top of the window, and
        // likewise on the right, which pins it to the corner instead of merely keeping it inside.
        Assert.Equal(height, pause.Y + pause.Height + HudBuilder.EdgeMargin * game.Hud.GetComponent<Canvas>()!.ScaleFactor, 0.5f);
        Assert.Equal(width, pause.X + pause.Width + HudBuilder.EdgeMargin * game.Hud.GetComponent<Canvas>()!.ScaleFactor, 0.5f);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_titans_health_card_is_docked_at_the_top_clear_of_the_display_and_hidden_under_the_pause_and_game_over_cards(int width, int height)
    {
        var game = new PauseGame(width, height);
        var bar = PauseGame.Level.SceneObject.FindChild(TitanUiBuilder.HealthBarName)!;
        game.Step(2);

        var screen = new UiRect(0f, 0f, width, height);
        var rect = Rect(bar);
        AssertInside(screen, rect, "health card");
        // Measured from the top of the window down to the card's top edge. The band's height is in
        // layout units, hence the scale.
        Assert.InRange(height - rect.Max.Y, 0f, HudBuilder.TopBandHeight * game.Hud.GetComponent<Canvas>()!.ScaleFactor);
        Assert.Equal(width / 2f, rect.Center.X, 0.5f);
        AssertApart(rect, Rect(game.Hud.levelLabel!.Transform.Parent!.SceneObject), "the health card and the level badge");
        AssertApart(rect, Rect(game.Hud.bladeLabel!.Transform.Parent!.SceneObject), "the health card and the blade badge");
        AssertApart(rect, Rect(game.Hud.pauseButton!), "the health card and the pause button");
        Assert.Equal(1f, CanvasGroup.AlphaOf(bar));

        // The card is followed through a whole cycle: hidden by the pause, shown again after
        // resuming, then hidden by the end of the level. The middle check catches a card that
        // hides once and never comes back.
        game.Tap(game.PauseButton);
        game.Step();
        Assert.Equal(0f, CanvasGroup.AlphaOf(bar));
        game.Tap(game.Pause.resumeButton!);
        game.Step(2);
        Assert.Equal(1f, CanvasGroup.AlphaOf(bar));
        game.Game.EndLevel(true);
        game.Step();
        Assert.Equal(0f, CanvasGroup.AlphaOf(bar));
    }

    public static TheoryData<string> Cards => new() { "pause", "settings", "levels", "victory", "defeat" };

    /// <summary>Whatever card covers the level (the pause card, a screen opened from it, the end of the level), the titan's health card is not drawn under it.</summary>
    [Theory]
    [MemberData(nameof(Cards))]
    public void The_titans_health_card_is_hidden_under_every_card(string card)
    {
        var game = new PauseGame();
        var bar = PauseGame.Level.SceneObject.FindChild(TitanUiBuilder.HealthBarName)!;
        game.Step(2);
        // The card must be visible first, or the zeros checked below would hold for a card that
        // was never drawn.
        Assert.Equal(1f, CanvasGroup.AlphaOf(bar));

        // Victory and defeat end the level directly. The other cards all start from the pause
        // screen, and settings and levels are then opened by tapping their buttons on it.
        switch (card)
        {
            case "victory" or "defeat":
                game.Game.EndLevel(card == "victory");
                break;
            default:
                game.Tap(game.PauseButton);
                // Lets the pause screen take effect before one of its own buttons is looked up and
                // tapped.
                game.Step();
                if (card != "pause")
                {
                    var button = game.Pause.pauseScreen!.Transform.FindDeep(card == "settings" ? PauseScreenBuilder.SettingsName : PauseScreenBuilder.LevelsName)!;
                    game.Tap(button.SceneObject.GetComponent<Button>()!);
                }
                break;
        }
        // Through the card's fade in and a while after it, not only its first frame.
        for (int frame = 0; frame < 90; frame++)
        {
            game.Step();
            Assert.Equal(0f, CanvasGroup.AlphaOf(bar));
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_pause_card_and_its_buttons_fit_the_screen_without_overlaps_and_draw_over_everything(int width, int height)
    {
        var game = new PauseGame(width, height);
        game.Tap(game.PauseButton);
        game.Step();

        var screen = new UiRect(0f, 0f, width, height);
        // The panel behind the card must cover the window exactly, not just fit inside it.
        Assert.Equal(screen, Rect(game.Panel));
        var card = Rect(game.Card);
        AssertInside(screen, card, "card");
        string[] names = { PauseScreenBuilder.TitleName, PauseScreenBuilder.ResumeName, PauseScreenBuilder.MusicName, PauseScreenBuilder.EffectsName, PauseScreenBuilder.QuitName };
        var rects = new UiRect[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            rects[i] = Rect(game.Card.Transform.Find(names[i])!.SceneObject);
            AssertInside(card, rects[i], names[i]);
            // Comparing only with earlier entries tests each pair once: ten pairs for the five
            // elements.
            for (int j = 0; j < i; j++) AssertApart(rects[j], rects[i], $"{names[j]} and {names[i]}");
        }

        var graphics = UiScene.For(game.Scene).Graphics;
        var cardImage = game.Card.GetComponent<Image>()!;
        // Probes a point 45 % of the card's height above its centre, just inside the top edge,
        // where the card's own image has to be the topmost thing hit.
        Assert.Same(cardImage, UiScene.For(game.Scene).Raycast(card.Center + new Vector2(0f, card.Height * 0.45f)));
        // Graphics later in the list are taken as drawn on top. The card must come after the last
        // graphic that is not part of the pause screen; the screen's own texts and buttons may
        // still follow it.
        Assert.True(IndexOf(graphics, cardImage) > IndexOfLastOutside(graphics, game.Pause.SceneObject), "something draws over the pause card");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_game_over_card_fits_the_screen(int width, int height)
    {
        var game = new PauseGame(width, height);
        // No frame is stepped after this, so the card has to be laid out as soon as it is asked
        // for.
        game.Game.EndLevel(true);
        var screen = new UiRect(0f, 0f, width, height);
        AssertInside(screen, Rect(game.Game.Panel.Transform.Find(GameOverScreenBuilder.CardName)!.SceneObject), "game-over card");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_joystick_rings_the_press_point_and_its_handle_follows_the_finger(int width, int height)
    {
        var game = new PauseGame(width, height);
        // Away from the player, whom the drawing would step aside for.
        var press = new Vector2(width * 0.15f, height * 0.2f);
        game.Input.Press(press);
        game.Step();
        // Drags 40 pixels to the right while the finger stays down, which should move the handle
        // but leave the ring at the press point.
        game.Input.MoveTo(press + new Vector2(40f, 0f));
        game.Step();

        var ring = game.Joystick.SceneObject.Transform.Find("Press Marker")!.SceneObject;
        var handle = game.Joystick.SceneObject.Transform.Find("Handle Marker")!.SceneObject;
        float scale = game.Joystick.GetComponent<Canvas>()!.ScaleFactor;
        // The handle moves by the dragged share of DragSize: dragging half of DragSize would move
        // it half of HandleTravel. The drag is in window pixels, so only the resulting travel is
        // scaled.
        float travel = 40f / JoystickBuilder.SharedData().DragSize * JoystickBuilder.HandleTravel * scale;
        Assert.Equal(press, Rect(ring).Center);
        Assert.Equal(press.X + travel, Rect(handle).Center.X, 0.5f);
        Assert.Equal(press.Y, Rect(handle).Center.Y, 0.5f);
        Assert.Equal(JoystickBuilder.RingSize * scale, Rect(ring).Width, 0.5f);
        game.Input.Release();
    }

    /// <summary>
    /// Returns -1 when the graphic is not listed. The caller's "greater than" check then fails,
    /// since the other index is never below -1.
    /// </summary>
    private static int IndexOf(IReadOnlyList<Graphic> graphics, Graphic graphic)
    {
        for (int i = 0; i < graphics.Count; i++)
        {
            if (graphics[i] == graphic) return i;
        }
        return -1;
    }

    /// <summary>
    /// Finds the topmost graphic that does not belong to the given root, or -1 when all of them do.
    /// </summary>
    private static int IndexOfLastOutside(IReadOnlyList<Graphic> graphics, SceneObject root)
    {
        int last = -1;
        for (int i = 0; i < graphics.Count; i++)
        {
            if (!IsUnder(graphics[i].SceneObject, root)) last = i;
        }
        return last;
    }

    /// <summary>
    /// The walk starts at the element itself, so the root counts as being under itself.
    /// </summary>
    private static bool IsUnder(SceneObject element, SceneObject root)
    {
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == root) return true;
        }
        return false;
    }

    private static UiRect Rect(SceneObject element) => element.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Allows 0.01 of a pixel on each side for rounding in the scaled layout.
    /// </summary>
    private static void AssertInside(UiRect outer, UiRect inner, string what) =>
        Assert.True(
            inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f
            && inner.X + inner.Width <= outer.X + outer.Width + 0.01f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.01f,
            $"the {what} ({inner}) spills out of {outer}");

    /// <summary>
    /// Two boxes are apart when a gap on any one axis separates them. Touching edges pass, as does
    /// an overlap of up to 0.01.
    /// </summary>
    private static void AssertApart(UiRect a, UiRect b, string what) =>
        Assert.True(
            a.X + a.Width <= b.X + 0.01f || b.X + b.Width <= a.X + 0.01f || a.Y + a.Height <= b.Y + 0.01f || b.Y + b.Height <= a.Y + 0.01f,
            $"{what} overlap: {a} and {b}");
}
