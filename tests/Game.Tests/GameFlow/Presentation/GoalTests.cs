/*
 * Puts a goal trigger around the player or around a dropped box, steps the physics and checks that
 * only the player's entry ends the level as a win and plays the confetti. The two boxes differ in
 * tag, which shows that the "Player" tag alone is not enough.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;

namespace Game.Tests.GameFlow.Presentation;

public class GoalTests
{
    public static TheoryData<string> Entrants => new() { "player", "untagged crate", "tagged ball without a player" };

    [Theory]
    [MemberData(nameof(Entrants))]
    public void Only_the_player_entering_the_goal_wins_the_level(string entrant)
    {
        var game = new PresentationScene();
        game.Step(5);
        // The boxes get a spot of their own at x = 10, so that the box and not the player meets
        // the goal.
        var spot = entrant == "player" ? PlayerCollider().Transform.Position : new Vector3(10f, 0f, 0f);
        var dropped = entrant == "player" ? null : Drop(game, spot, entrant == "untagged crate" ? "Untagged" : "Player");
        var goal = Goal(game, spot);
        var entries = goal.SceneObject.AddComponent<TriggerEvent>();

        game.Step(30);

        // This proves that the box did enter the trigger; without it, the "not won" checks would
        // also pass if nothing had touched the goal.
        if (dropped != null) Assert.Contains(dropped, entries.GetEnteredObjects());

        bool won = entrant == "player";
        Assert.Equal(won ? StateGameController.State.GameEnded : StateGameController.State.Playing, game.Controller.CurrentState);
        Assert.Equal(won, PresentationScene.Level.isWin);
        Assert.Equal(won, goal.Confetti!.isPlaying);
    }

    /// <summary>The level player's collider tagged "Player", wherever the player's mover keeps it.</summary>
    private static Collider PlayerCollider()
    {
        var player = PresentationScene.Level.player!;
        var body = player.GetComponent<ForceBasedCharacterController>()!.rb!;
        var collider = body.GetComponent<Collider>()!;
        Assert.Equal("Player", collider.SceneObject.Tag);
        return collider;
    }

    private static Goal Goal(PresentationScene game, Vector3 spot)
    {
        var effectObject = new SceneObject("Goal Confetti", game.Scene);
        // The object stays inactive during setup so that playOnAwake is already false when it is
        // activated. An effect that started by itself would spoil the check that confetti plays
        // only on a win.
        effectObject.SetActive(false);
        var effect = effectObject.AddComponent<ParticleSystem>();
        effect.playOnAwake = false;
        effect.loop = false;
        effectObject.SetActive(true);
        var volume = new SceneObject("Goal", game.Scene);
        // Raised by 1 and 4 high, the volume reaches from 1 below the spot to 3 above it, so a box
        // dropped at 0.6 above starts inside.
        volume.Transform.Position = spot + new Vector3(0f, 1f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 4f);
        box.IsTrigger = true;
        var goal = volume.AddComponent<Goal>();
        goal.Confetti = effect;
        return goal;
    }

    private static BoxCollider Drop(PresentationScene game, Vector3 spot, string tag)
    {
        var thing = new SceneObject("Entrant", game.Scene) { Tag = tag };
        thing.Transform.Position = spot + new Vector3(0f, 0.6f, 0f);
        var box = thing.AddComponent<BoxCollider>();
        thing.AddComponent<Rigidbody>();
        return box;
    }
}
