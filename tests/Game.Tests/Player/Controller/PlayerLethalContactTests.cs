using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.Player.Controller;

/// <summary>The titan's striking arm kills the player on contact, whatever the player is doing; nothing else does.</summary>
public sealed class PlayerLethalContactTests
{
    public static TheoryData<PlayerState, string, bool> Contacts => new()
    {
        { PlayerState.Collecting, "AttackablePlayer", true },
        { PlayerState.Aiming, "AttackablePlayer", true },
        { PlayerState.Grappling, "AttackablePlayer", true },
        { PlayerState.Collecting, "Enemy", false },
        { PlayerState.Aiming, "Untagged", false },
        { PlayerState.Grappling, "Enemy", false },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void An_arm_tagged_attackable_player_kills_the_player_in_every_state_and_another_tag_does_nothing(PlayerState state, string tag, bool kills)
    {
        var arena = new PlayerArena();
        int deaths = 0;
        Action counted = () => deaths++;
        PlayerController.OnPlayerDeath += counted;
        try
        {
            arena.Step();
            if (state != PlayerState.Collecting) arena.DropItemOnPlayer(grappling: true);
            if (state == PlayerState.Grappling) arena.EnterGrappling();
            Assert.Equal(state, arena.Player.CurrentState);

            // The titan's arms ride on kinematic bones, as the flying player's body is kinematic too.
            Strike(arena, tag);
            arena.Step(3);

            Assert.Equal(kills ? 1 : 0, deaths);
            Assert.Equal(kills ? 1 : 0, arena.LevelEndings);
            Assert.Equal(kills, arena.Ragdoll.Enabled);
            Assert.Equal(kills || state == PlayerState.Grappling, arena.Body.IsKinematic);
            if (kills) Assert.False(arena.Level.isWin);
        }
        finally
        {
            PlayerController.OnPlayerDeath -= counted;
        }
    }

    /// <summary>A hand bone on a kinematic body with an arm collider on a child, as the titan's are, pushed into the player's chest.</summary>
    private static void Strike(PlayerArena arena, string tag)
    {
        var hand = new SceneObject("Hand", arena.Scene);
        hand.SetActive(false);
        hand.Transform.SetParent(arena.Level.Transform, false);
        hand.Transform.Position = arena.Player.Transform.Position + new Vector3(0f, 1f, 0.4f);
        var body = hand.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var arm = new SceneObject("Arm", arena.Scene) { Tag = tag };
        arm.Transform.SetParent(hand.Transform, false);
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.5f;
        hand.SetActive(true);
    }
}
