/*
 * Checks the in-game display against a running game: its level name, its blade count as items are
 * picked up, and when it is visible.
 */
using Game.Tests.GameFlow.Pause;
using Platform.Scenes;

namespace Game.Tests.UI;

public class HudTests
{
    [Fact]
    public void The_display_names_the_level_and_counts_the_blades_as_the_player_picks_them_up()
    {
        var game = new PauseGame();
        Assert.Equal("Level 1", game.Hud.levelLabel!.text);
        Assert.Equal("Blades 0", game.Hud.bladeLabel!.text);

        var player = PauseGame.Player;
        int picked = 0;
        foreach (var item in SwordItems(PauseGame.Level.SceneObject))
        {
            // Putting the item on the player lets the game's own pickup run; it gets at most 30
            // frames and the loop stops once the item is gone.
            item.Transform.Position = player.Transform.Position;
            for (int i = 0; i < 30 && item.IsAlive; i++) game.Step();
            Assert.False(item.IsAlive, $"the player did not pick up {item.Name}");
            picked++;
            Assert.Equal(picked, player.SwordSegmentAmount);
            Assert.Equal($"Blades {picked}", game.Hud.bladeLabel.text);
        }
        // More than one pickup is needed to show that the label counts up.
        Assert.True(picked > 1);
    }

    [Fact]
    public void The_display_shows_while_the_level_is_played_or_paused_and_goes_at_its_end()
    {
        var game = new PauseGame();
        var content = game.Hud.content!;
        Assert.True(content.ActiveInHierarchy);
        game.Pause.Pause();
        game.Step();
        Assert.True(content.ActiveInHierarchy);
        game.Pause.Resume();
        game.Game.EndLevel(false);
        Assert.False(content.ActiveInHierarchy);
    }

    private static List<SceneObject> SwordItems(SceneObject level)
    {
        // The items are copied to a list first, as picking them up destroys children of the level
        // while the test is looping.
        var swords = new List<SceneObject>();
        foreach (var child in level.Transform.Children)
        {
            if (child.SceneObject.Tag == "SwordItem") swords.Add(child.SceneObject);
        }
        return swords;
    }
}
