/*
 * Plays the pick-up rules through real trigger contacts in a PlayerArena. A test may swap the
 * player's references or subscribe to its events first, then steps once so the player starts,
 * drops items on it and steps again so the physics reports the contact. Results are read from the
 * blades, the player's state, the gear and whether the item is still alive. The state decides the
 * outcome, so tests for aiming and grappling first drop a grappling item.
 */
using System.Numerics;
using Game.Content.Items;
using Game.Content.Player;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Player.Controller;

/// <summary>The items the player runs through: blades for both swords, the grappling gear, and only while collecting.</summary>
public sealed class PlayerPickupTests
{
    [Fact]
    public void Two_sword_items_give_two_blades_to_each_sword_right_sword_first_and_burst_where_they_were()
    {
        var arena = new PlayerArena();
        var blade = BladeBuilder.Build();
        // The recorder sits on the prefab that both swords share, so each blade made from it logs
        // its birth in one common list, which gives the order across the two swords.
        blade.SceneObject.AddComponent<BladeBirthRecorder>();
        arena.Player.rightSword!.bladePrefab = blade;
        arena.Player.leftSword!.bladePrefab = blade;
        // Births is static and outlives a test, so entries left from earlier blades must go before
        // the order is compared.
        BladeBirthRecorder.Births.Clear();
        arena.Step();

        var first = arena.DropItemOnPlayer();
        var second = arena.DropItemOnPlayer();
        arena.Step();

        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.Equal(2, arena.Player.SwordSegmentAmount);
        Assert.Equal(2, arena.Player.rightSword.Blades.Count);
        Assert.Equal(2, arena.Player.leftSword.Blades.Count);
        Assert.Equal(
            [PlayerBuilder.RightSwordHolderName, PlayerBuilder.LeftSwordHolderName, PlayerBuilder.RightSwordHolderName, PlayerBuilder.LeftSwordHolderName],
            BladeBirthRecorder.Births);
        Assert.Equal(PlayerState.Collecting, arena.Player.CurrentState);

        int bursts = 0;
        // The bursts are looked for among the direct children of the level, where the items
        // themselves were placed; one is expected for each item used up.
        for (int i = 0; i < arena.Level.Transform.ChildCount; i++)
        {
            var child = arena.Level.Transform.GetChild(i).SceneObject;
            if (child.Name != PickupEffectBuilder.BurstName) continue;
            bursts++;
            Assert.True(child.GetComponent<ParticleSystem>()!.particleCount > 0, "the sparks fly");
        }
        Assert.Equal(2, bursts);
    }

    [Fact]
    public void The_grappling_item_starts_the_aiming_at_once_shows_the_gear_and_is_used_up()
    {
        var arena = new PlayerArena();
        var states = new List<PlayerState>();
        arena.Player.OnStateChanged += states.Add;
        arena.Step();
        Assert.False(arena.GrapplingGear.ActiveSelf);

        var item = arena.AddItem(arena.Player.Transform.Position, grappling: true);
        var gearSeen = new List<bool>();
        // The handler reads the gear while the state change is being announced, so the test fails
        // if the gear is shown only after the event.
        arena.Player.OnStateChanged += _ => gearSeen.Add(arena.GrapplingGear.ActiveSelf);
        arena.Step(2);

        Assert.Equal([PlayerState.Aiming], states);
        Assert.Equal([true], gearSeen);
        Assert.Equal(PlayerState.Aiming, arena.Player.CurrentState);
        Assert.False(item.IsAlive);
        Assert.Equal(Vector3.Zero, arena.Mover.TargetXZVelocity);
    }

    [Theory]
    [InlineData(PlayerState.Aiming)]
    [InlineData(PlayerState.Grappling)]
    public void A_sword_item_touched_while_aiming_or_grappling_is_left_in_the_level(PlayerState state)
    {
        var arena = new PlayerArena();
        arena.Step();
        // The grappling item brings the player from Collecting to Aiming; the Grappling case then
        // goes one state further by a direct call.
        arena.DropItemOnPlayer(grappling: true);
        if (state == PlayerState.Grappling) arena.EnterGrappling();
        Assert.Equal(state, arena.Player.CurrentState);

        var item = arena.DropItemOnPlayer();
        arena.Step(3);

        Assert.True(item.IsAlive);
        Assert.Equal(0, arena.Player.SwordSegmentAmount);
        Assert.Empty(arena.Player.rightSword!.Blades);
        Assert.Empty(arena.Player.leftSword!.Blades);
    }

    [Fact]
    public void A_trigger_with_another_tag_is_neither_picked_up_nor_removed()
    {
        var arena = new PlayerArena();
        arena.Step();
        var other = new SceneObject("Marker", arena.Scene) { Tag = "Enemy" };
        other.Transform.SetParent(arena.Level.Transform, false);
        // One unit above the player's position puts the trigger at the body, so it is the tag and
        // not a missed contact that leaves it alone.
        other.Transform.Position = arena.Player.Transform.Position + Vector3.UnitY;
        var sphere = other.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        arena.Step(3);

        Assert.True(other.IsAlive);
        Assert.Equal(0, arena.Player.SwordSegmentAmount);
        Assert.Equal(PlayerState.Collecting, arena.Player.CurrentState);
        Assert.False(arena.GrapplingGear.ActiveSelf);
    }
}
