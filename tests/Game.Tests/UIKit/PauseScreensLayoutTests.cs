/*
 * Checks at four screen sizes, wide and tall, that the pause card, its Levels and Settings
 * buttons, the level picker card and the settings card stay on the screen. One theory takes a
 * PauseGame through the three screens in turn, reads their laid-out rectangles through Rect and
 * compares them with the two assert helpers. The picker is closed before the settings open, so
 * each screen is measured alone.
 */
using Game.Content.UI;
using Game.Tests.GameFlow.Pause;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.UIKit;

public class PauseScreensLayoutTests
{
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1024, 768 }, { 720, 1280 }, { 2340, 1080 } };

    private static UiRect Rect(SceneObject element) => element.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding in scaled layouts: on a 1280 wide screen
    /// a right edge at 1280.4 passes and one at 1280.6 fails.
    /// </summary>
    private static void AssertInside(UiRect outer, UiRect inner, string what) =>
        Assert.True(inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f, $"{what} {inner} is not inside {outer}");

    /// <summary>
    /// Separation on one axis is enough, and touching edges pass: a button ending at X 300 is apart
    /// from one starting at 300.
    /// </summary>
    private static void AssertApart(UiRect a, UiRect b, string what) =>
        Assert.True(a.Max.X <= b.X || b.Max.X <= a.X || a.Max.Y <= b.Y || b.Max.Y <= a.Y, $"{what} overlap: {a} and {b}");

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_pause_buttons_sit_inside_the_card_and_both_screens_fit_the_screen(int width, int height)
    {
        var game = new PauseGame(width, height);
        game.Tap(game.PauseButton);
        var screen = new UiRect(0f, 0f, width, height);
        var card = Rect(game.Card);
        var levels = Rect(game.Panel.Transform.Find(PauseScreenBuilder.LevelsName)!.SceneObject);
        var settings = Rect(game.Panel.Transform.Find(PauseScreenBuilder.SettingsName)!.SceneObject);
        AssertInside(screen, levels, "the Levels button");
        AssertInside(screen, settings, "the Settings button");
        AssertInside(screen, card, "the pause card");
        AssertInside(card, levels, "the Levels button");
        AssertInside(card, settings, "the Settings button");
        AssertApart(levels, settings, "the Levels and Settings buttons");

        var picker = game.Scene.FindObjectOfType<LevelPicker>()!;
        picker.Open();
        game.Step();
        AssertInside(screen, Rect(picker.screen!.Transform.Find(LevelPickerScreenBuilder.PanelName)!.Find(LevelPickerScreenBuilder.CardName)!.SceneObject), "the level picker card");
        picker.Close();

        var settingsScreen = game.Scene.FindObjectOfType<SettingsScreen>()!;
        settingsScreen.Open();
        game.Step();
        AssertInside(screen, Rect(settingsScreen.screen!.Transform.Find(SettingsScreenBuilder.PanelName)!.Find(SettingsScreenBuilder.CardName)!.SceneObject), "the settings card");
    }
}
