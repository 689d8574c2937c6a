/*
 * Calls the player's Death with a chosen cause and push and checks what follows. The text tests
 * use a PresentationScene and read the title and detail label of the end screen, with a won level
 * as the contrast. The push test uses a FightLevelScene and follows the ragdoll's root body
 * against the arena's bounds.
 */
using System.Numerics;
using Game.Content.Levels;
using Game.Content.UI;
using Game.Tests.Fixtures;
using Game.Tests.GameFlow.Presentation;
using Vintrel;

namespace Game.Tests.Fight;

/// <summary>Deaths that explain themselves: each kind is named on the loss card, and no push flings the body out of the arena or out of view.</summary>
public class FairDeathTests
{
    [Theory]
    [InlineData(DeathCause.Leap, "Crushed by the titan's leap")]
    [InlineData(DeathCause.Stone, "Hit by a thrown stone")]
    [InlineData(DeathCause.HandBlow, "Swatted off the ropes by the titan's hand")]
    [InlineData(DeathCause.ArmTouch, "Struck by the titan's swinging arm")]
    [InlineData(DeathCause.Unknown, "")]
    public void The_loss_card_names_the_kind_of_death(DeathCause cause, string line)
    {
        // The text is checked at its source first and on the label later, so a failure tells a
        // wrong line from one that did not reach the card.
        Assert.Equal(line, DeathCauses.Describe(cause));
        var game = new PresentationScene();
        game.Step(5);
        var player = PresentationScene.Level.player!;

        player.Death(player.Transform.Position, Vector3.UnitY * 0.1f, cause);
        game.Step(40);

        Assert.Equal(cause, player.CauseOfDeath);
        Assert.Equal(GameOverTitle.LossTitle, game.Title.text);
        Assert.Equal(line, game.Screen.GetComponent<GameOverTitle>()!.detailLabel!.text);
    }

    [Fact]
    public void A_win_shows_no_cause_of_death()
    {
        var game = new PresentationScene();
        game.Step(5);
        game.EndLevel(true);
        Assert.DoesNotContain("titan's", game.Screen.GetComponent<GameOverTitle>()!.detailLabel!.text);
    }

    /// <summary>The pushes the fight gives: a contact kill's is the relative velocity × 100.</summary>
    public static TheoryData<DeathCause, float> Pushes => new()
    {
        { DeathCause.ArmTouch, 25f * 100f },
        { DeathCause.ArmTouch, 8f * 100f },
        { DeathCause.Leap, 0.3f },
        { DeathCause.HandBlow, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_death_push_leaves_the_body_inside_the_arena_and_near_where_the_player_fell(DeathCause cause, float push)
    {
        var fight = new FightLevelScene();
        fight.Step(10);
        var player = fight.Player;
        var fellAt = player.Transform.Position;
        var towardsWall = Vector3.Normalize(new Vector3(1f, 0.3f, 0.4f));

        // The first argument lies one unit from the player, on the side opposite the push. The
        // direction is about (0.89, 0.27, 0.36), so a push of 2500 has some 2236 of it along +x.
        player.Death(fellAt - towardsWall, towardsWall * push, cause);
        var root = player.GetComponent<DragdollController>()!.RootRb!;
        for (int i = 0; i < 180; i++)
        {
            fight.Step();
            var at = root.Transform.Position;
            // The bounds are checked on each of the 180 frames, so a body that leaves the arena
            // and comes back fails too. The height range catches both a drop through the floor and
            // a throw upwards.
            Assert.InRange(at.X, -FightLevelBuilder.ArenaHalfSize, FightLevelBuilder.ArenaHalfSize);
            Assert.InRange(at.Z, -FightLevelBuilder.ArenaHalfSize, FightLevelBuilder.ArenaHalfSize);
            Assert.InRange(at.Y, -1f, 20f);
        }
        Assert.InRange(Vector3.Distance(fellAt, root.Transform.Position), 0f, 20f);
    }
}
