/*
 * Kills the player directly through Death in a fresh PlayerArena and inspects what changes at once
 * and what follows over later frames. The arena is stepped once before each death so that the
 * player has started. Results are read from the arena's counters, the ragdoll, the swords and the
 * mover, and one test pairs Death with Dance to see which outcome the level keeps.
 */
using System.Collections;
using System.Numerics;
using Platform.Physics;

namespace Game.Tests.Player.Controller;

/// <summary>The player's death: once only, the ragdoll takes over, the blades scatter and the swords fall free, the level is lost.</summary>
public sealed class PlayerDeathTests
{
    [Fact]
    public void Death_happens_once_hands_the_player_to_the_ragdoll_scatters_the_blades_and_lets_the_swords_fall()
    {
        var arena = new PlayerArena();
        int deaths = 0;
        // Kept in a variable so that the finally block removes the same delegate; OnPlayerDeath is
        // static, and a handler left on it would outlive this test.
        Action counted = () => deaths++;
        PlayerController.OnPlayerDeath += counted;
        try
        {
            arena.Step();
            arena.DropItemOnPlayer();
            var right = arena.Player.rightSword!;
            var left = arena.Player.leftSword!;
            // The blades are held here because Death empties both swords' lists, leaving no other
            // way to reach the scattered ones.
            var blades = new[] { right.Blades[0], left.Blades[0] };
            var swordHeight = right.Transform.Position.Y;
            var push = arena.Player.Transform.Position + new Vector3(0f, 1f, 1f);

            arena.Player.Death(push, new Vector3(0f, 0f, -0.05f));
            // The repeated call must change nothing: the death count and the level endings both
            // stay at one.
            arena.Player.Death(push, new Vector3(0f, 0f, -0.05f));

            Assert.Equal(1, deaths);
            Assert.Equal(1, arena.LevelEndings);
            Assert.False(arena.Level.isWin);
            Assert.True(arena.Ragdoll.Enabled);
            Assert.False(arena.Animator.Enabled);
            Assert.True(arena.Body.IsKinematic);
            Assert.False(arena.Body.GetComponent<Collider>()!.Enabled);
            // The camera has to follow the ragdoll's root from now on, as the player's own body is
            // frozen with its collider off.
            Assert.Same(arena.Ragdoll.RootRb!.SceneObject, arena.Rig.followObject);
            Assert.Empty(right.Blades);
            Assert.Empty(left.Blades);
            foreach (var blade in blades) Assert.False(blade.Transform.IsChildOf(arena.Player.Transform), "a scattered blade is loose");
            foreach (var sword in new[] { right, left })
            {
                // The swords now hang under the level instead of the player, with a collider and a
                // non-kinematic body of their own, so physics can drop them.
                Assert.Same(arena.Level.Transform, sword.Transform.Parent);
                Assert.NotNull(sword.GetComponent<BoxCollider>());
                Assert.False(sword.GetComponent<Rigidbody>()!.IsKinematic);
            }

            arena.Step();
            // The push passed to Death was only 0.05 along negative Z, yet it must give the root
            // more than 0.5 of speed that way after one frame.
            Assert.True(arena.Ragdoll.RootRb.Velocity.Z < -0.5f, $"the push throws the ragdoll back, {arena.Ragdoll.RootRb.Velocity}");
            arena.Step(30);
            Assert.True(right.Transform.Position.Y < swordHeight - 0.2f, "the right sword falls");
            Assert.Equal(1, deaths);
        }
        finally
        {
            PlayerController.OnPlayerDeath -= counted;
        }
    }

    [Fact]
    public void Death_stops_the_players_own_routines_and_leaves_those_of_the_camera_running()
    {
        var arena = new PlayerArena();
        arena.Step();
        // One endless routine is started on each owner, so the checks below can tell stopping the
        // player's routines from stopping all routines.
        var own = arena.Player.StartRoutine(Forever());
        var camera = arena.Rig.StartRoutine(Forever());

        arena.Player.Death(arena.Player.Transform.Position, Vector3.Zero);
        arena.Step();

        Assert.False(own.IsRunning);
        Assert.True(camera.IsRunning);
    }

    /// <summary>
    /// Never finishes by itself, so a routine running it can only cease by being stopped.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void A_dead_player_no_longer_reads_the_joystick()
    {
        var arena = new PlayerArena();
        arena.Step();
        arena.Player.Death(arena.Player.Transform.Position, Vector3.Zero);

        // Drag presses, moves and steps three frames in all, enough time for a live player to take
        // up the input.
        arena.Drag(new Vector2(1f, 0f));

        Assert.Equal(Vector3.Zero, arena.Mover.TargetXZVelocity);
    }

    /// <summary>
    /// The second call decides: dying and then dancing leaves a win, dancing and then dying leaves
    /// a loss.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Death_and_dance_each_end_the_level_and_the_last_outcome_stands(bool dieFirst, bool won)
    {
        var arena = new PlayerArena();
        arena.Step();

        if (dieFirst)
        {
            arena.Player.Death(arena.Player.Transform.Position, Vector3.Zero);
            arena.Player.Dance();
        }
        else
        {
            arena.Player.Dance();
            arena.Player.Death(arena.Player.Transform.Position, Vector3.Zero);
        }

        // Both calls raise LevelEnded, so neither one blocks the other, unlike a second Death.
        Assert.Equal(2, arena.LevelEndings);
        Assert.Equal(won, arena.Level.isWin);
    }
}
