/*
 * Lets the bot play a level and, in the callback given to PlayAll, compares the titan's health bar
 * with each active weak-point marker in screen space. Moments without a living titan that shows
 * its weak points are skipped. The bot must also win.
 */
using Game.Tests.Bot;
using Platform.UI;

namespace Game.Tests.Fight;

/// <summary>The aiming view reads: the titan's health bar never covers a weak point's marker.</summary>
public class AimingViewTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_health_bar_never_overlaps_a_weak_point_marker_while_the_player_aims(int level)
    {
        var game = new BotGame(1, lastWon: level - 1);
        int checkedFrames = 0;
        game.PlayAll(45f, () =>
        {
            var titan = DerivedLevelController.Instance?.titan;
            if (titan == null || !titan.IsAlive || !titan.weaknessPointHolder!.IsShowing) return;
            var bar = titan.GetComponent<HealthPoint>()!.healthBarContainer!.GetComponent<RectTransform>()!.ScreenRect;
            foreach (var marker in titan.weaknessPointHolder.VisualPoints)
            {
                if (!marker.ActiveInHierarchy) continue;
                var area = marker.GetComponent<RectTransform>()!.ScreenRect;
                Assert.False(HealthBarClearance.Overlaps(bar, area), $"the bar {bar} covers {marker.Name} {area}");
                checkedFrames++;
            }
        });
        Assert.True(game.Bot.Results.Single().Won);
        // Without this floor a run in which no marker showed would pass. The count rises per
        // marker, so two visible at once add two.
        Assert.True(checkedFrames > 10, $"only {checkedFrames} marker frames were seen");
    }
}
