using Game.Content.UI;
using Game.Tests.GameFlow.Pause;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.UI;

/// <summary>
/// No text the game draws is too small to read on a handheld's screen: at 1280 × 720 and 1280 × 800 every
/// shown text of the play screen, the pause card, each settings tab and the level picker has a lowercase
/// letter at least 12 pixels tall.
/// </summary>
public class LegibilityTests
{
    /// <summary>The height of DejaVu Sans's lowercase letters as a share of its size (its x-height, 1120 of 2048 units).</summary>
    private const float XHeightShare = 1120f / 2048f;

    private const float SmallestLetterPixels = 12f;

    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1280, 800 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_text_on_every_screen_has_letters_at_least_12_pixels_tall(int width, int height)
    {
        var game = new PauseGame(width, height);
        game.Step(5);
        var small = new List<string>();
        Check(game, "playing", small);

        game.PressKey(Key.Escape);
        Check(game, "pause", small);
        var settings = game.Scene.FindObjectOfType<SettingsScreen>()!;
        settings.Open();
        for (int tab = 0; tab < SettingsScreenBuilder.TabTitles.Length; tab++)
        {
            settings.tabbar!.ChangeTab(tab);
            game.Step(30);
            Check(game, SettingsScreenBuilder.TabTitles[tab] + " tab", small);
        }
        settings.Close();
        game.Scene.FindObjectOfType<LevelPicker>()!.Open();
        game.Step(30);
        Check(game, "level picker", small);

        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    private static void Check(PauseGame game, string screen, List<string> small)
    {
        game.Step();
        foreach (var text in game.Scene.FindObjectsOfType<Text>())
        {
            if (!text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.text)) continue;
            var rect = text.SceneObject.GetComponent<RectTransform>();
            if (rect == null) continue;
            float letter = text.fontSize * rect.DrawScaleFactor * XHeightShare;
            if (letter < SmallestLetterPixels - 0.01f) small.Add($"{screen}: '{text.text}' ({text.SceneObject.Name}) letters {letter:0.0} px");
        }
    }
}
