/*
 * Drops a small piece of gear on a floor whose layer changes from case to case, and checks that
 * only the ground layer makes the gear go away while the floor stays. The collider sits on a child
 * of the object with the body and the component, so a hit on a part has to count for the whole.
 */
using System.Numerics;
using Game.Content;
using Game.Tests.Fixtures;
using Platform.Physics;

namespace Game.Tests.Destructibles;

/// <summary>Dropped gear that goes away when it lands on the ground, and only then.</summary>
public sealed class DestroyOnCollideWithGroundTests
{
    [Theory]
    [InlineData(GameLayers.Ground, true)]
    [InlineData(0, false)]
    [InlineData(GameLayers.CanHook, false)]
    public void Falling_gear_is_destroyed_when_it_touches_an_object_on_the_ground_layer(int floorLayer, bool destroyed)
    {
        var test = new GameTestScene(physics: true);
        var floor = test.Create("Floor");
        floor.Layer = floorLayer;
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var gear = test.Create("Gear");
        gear.Transform.Position = new Vector3(0f, 2f, 0f);
        gear.AddComponent<Rigidbody>();
        var part = test.Create("Gear Part");
        part.Transform.SetParent(gear.Transform, false);
        part.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.2f, 0.4f);
        gear.AddComponent<DestroyOnCollideWithGround>();

        // After 0.3 s the gear has fallen under half a unit of the 1.9 to the floor, so it must
        // still exist; 1.5 s in all is ample to land.
        test.Step(15, 0.02f);
        Assert.True(gear.IsAlive, "The gear should still be falling.");
        test.Step(60, 0.02f);

        Assert.Equal(destroyed, !gear.IsAlive);
        Assert.True(floor.IsAlive);
    }
}
