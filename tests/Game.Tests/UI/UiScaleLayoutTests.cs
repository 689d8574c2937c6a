/*
 * Walks one game through its play screen, pause card, settings tabs and level picker at several
 * window sizes and UI scales, and looks for text cut by the window and for cards that collide.
 * Faults are gathered in a list and asserted only at the end, so a single run reports all that it
 * found. Check steps a frame and examines the shown texts; CheckClear compares a menu card with
 * the prompt line. A second test covers the preference itself: its effect on text size, its
 * storage and its upper limit.
 */
using Game.Content.Prompts;
using Game.Content.UI;
using Game.Tests.GameFlow.Pause;
using Platform.Input;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.UI;

/// <summary>
/// The UI scale and the window's shape: at 80, 100 and 150 % in 16:9, 16:10 and 21:9 windows every shown text of
/// the play screen, the pause card, each settings tab and the level picker lies whole on the screen, the menus'
/// cards clear the prompt line, and the top edge's badges clear the titan's health card; 150 % makes the text larger.
/// </summary>
public class UiScaleLayoutTests
{
    /// <summary>
    /// Width, height and percent. The 80 % scale is tried only at 1280 x 720; the other windows
    /// take 100 and 150 %, where space is tighter.
    /// </summary>
    public static TheoryData<int, int, int> Cases => new()
    {
        { 1280, 720, 80 }, { 1280, 720, 100 }, { 1280, 720, 150 },
        { 1280, 800, 100 }, { 1280, 800, 150 },
        { 2560, 1080, 100 }, { 2560, 1080, 150 },
    };

    private static UiRect Rect(SceneObject element) => element.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Half a pixel of overshoot is accepted on each side, as scaled layouts seldom land on whole
    /// pixels.
    /// </summary>
    private static bool Inside(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;

    /// <summary>
    /// A gap on either axis is enough, and an overlap of up to half a pixel still counts as apart.
    /// </summary>
    private static bool Apart(UiRect a, UiRect b) => a.Max.X <= b.X + 0.5f || b.Max.X <= a.X + 0.5f || a.Max.Y <= b.Y + 0.5f || b.Max.Y <= a.Y + 0.5f;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_fits_the_window_at_each_ui_scale_with_nothing_cut_or_overlapping(int width, int height, int percent)
    {
        var game = new PauseGame(width, height);
        // Set after the game is built, so the canvases have to follow a change made while they are
        // running.
        new UiScalePreference().Percent = percent;
        game.Input.TapKey(Key.Tab);
        game.Step(3);
        var screen = new UiRect(0f, 0f, width, height);
        var faults = new List<string>();
        var hud = game.Scene.FindObjectOfType<HudDisplay>()!;
        var health = game.Scene.FindObjectsOfType<Canvas>().First(c => c.SceneObject.Name == Game.Content.Titan.TitanUiBuilder.CanvasName);
        foreach (var badge in new[] { HudBuilder.LevelName, HudBuilder.BladesName, HudBuilder.PauseName })
        {
            var rect = Rect(hud.SceneObject.Transform.Find(HudBuilder.ContentName)!.Find(badge)!.SceneObject);
            foreach (var card in health.SceneObject.GetComponentsInChildren<Image>())
            {
                // Only images whose top edge lies within the upper 100 pixels of the window count,
                // above Y 620 in a window 720 tall. Other images on the titan's canvas may pass
                // under a badge without being a fault.
                if (card.IsActiveAndEnabled && card.RectTransform.ScreenRect.Max.Y > height - 100f && !Apart(rect, card.RectTransform.ScreenRect)) faults.Add($"{badge} overlaps the health card");
            }
        }
        Check(game, "playing", screen, faults);

        game.PressKey(Key.Escape);
        // Read once while the pause card is up, then reused for the settings and level picker
        // cards below.
        var bar = Rect(game.Scene.FindObjectOfType<MenuPromptBar>()!.bar!);
        Check(game, "pause", screen, faults);
        CheckClear(faults, "pause card", Rect(game.Card), bar);
        var settings = game.Scene.FindObjectOfType<SettingsScreen>()!;
        settings.Open();
        var settingsCard = Rect(settings.screen!.Transform.Find(SettingsScreenBuilder.PanelName)!.Find(SettingsScreenBuilder.CardName)!.SceneObject);
        CheckClear(faults, "settings card", settingsCard, bar);
        for (int tab = 0; tab < SettingsScreenBuilder.TabTitles.Length; tab++)
        {
            settings.tabbar!.ChangeTab(tab);
            // Thirty frames give the newly chosen tab time to settle before its texts are
            // measured.
            game.Step(30);
            Check(game, SettingsScreenBuilder.TabTitles[tab] + " tab", screen, faults);
        }
        settings.Close();
        var picker = game.Scene.FindObjectOfType<LevelPicker>()!;
        picker.Open();
        game.Step(30);
        Check(game, "level picker", screen, faults);
        CheckClear(faults, "level picker card", Rect(picker.screen!.Transform.Find(LevelPickerScreenBuilder.PanelName)!.Find(LevelPickerScreenBuilder.CardName)!.SceneObject), bar);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_larger_ui_scale_draws_the_text_larger_and_is_stored()
    {
        var game = new PauseGame(1280, 800);
        var label = game.Scene.FindObjectOfType<HudDisplay>()!.SceneObject.GetComponentsInChildren<Text>().First();
        // The size as drawn: the font size alone would not show a change made by the canvas's
        // scale.
        float plain = label.fontSize * label.RectTransform.DrawScaleFactor;
        new UiScalePreference().Percent = 150;
        game.Step();
        // Asks for growth of a tenth, not the full half, so the test does not depend on the exact
        // way the scale is applied.
        Assert.True(label.fontSize * label.RectTransform.DrawScaleFactor > plain * 1.1f);
        Assert.Equal(150, SettingsStore.Current.GetInt(UiScalePreference.Key));

        // Written straight to the store, past the preference's setter, to show that an
        // out-of-range stored value is brought down to the maximum when read.
        SettingsStore.Current.SetInt(UiScalePreference.Key, 400);
        Assert.Equal(UiScalePreference.Max, new UiScalePreference().Percent);
    }

    private static void CheckClear(List<string> faults, string what, UiRect card, UiRect bar)
    {
        if (!Apart(card, bar)) faults.Add($"the {what} {card} and the prompt line {bar} overlap");
    }

    /// <summary>Every shown text's box lies on the screen (a masked page's text is checked only where the mask shows it).</summary>
    private static void Check(PauseGame game, string what, UiRect screen, List<string> faults)
    {
        // The frame is stepped here so that callers can change a screen and check it at once with
        // its layout up to date.
        game.Step();
        foreach (var text in game.Scene.FindObjectsOfType<Text>())
        {
            if (!text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.text)) continue;
            var rect = text.RectTransform.ScreenRect;
            var mask = text.SceneObject.GetComponentInParent<RectMask>();
            // Text scrolled wholly out of its mask is not visible and is skipped. Text that shows
            // even partly is checked by its whole box.
            if (mask != null && !Overlaps(mask.SceneObject.GetComponent<RectTransform>()!.ScreenRect, rect)) continue;
            if (!Inside(screen, rect)) faults.Add($"{what}: '{text.text}' ({text.SceneObject.Name}) at {rect} is cut by the screen {screen}");
        }
    }

    /// <summary>
    /// Shares the half-pixel tolerance of Apart, so text that only touches the mask's edge is
    /// treated as hidden.
    /// </summary>
    private static bool Overlaps(UiRect a, UiRect b) => !Apart(a, b);
}
