/*
 * Throws a small ball at the arena's edge from above the wall top and steps the physics until it
 * has come down, to show that bodies are held in above the wall's height too.
 */
using System.Numerics;
using Game.Content.Levels;
using Game.Tests.Fixtures;
using Platform.Physics;

namespace Game.Tests.Levels;

public class ArenaBarrierTests
{
    [Fact]
    public void A_body_flung_high_over_a_low_wall_comes_down_inside_the_arena()
    {
        var fight = new FightLevelScene();
        var thrown = fight.Test.Create("Thrown");
        thrown.Transform.SetParent(fight.Level.Transform, true);
        thrown.Transform.Position = new Vector3(0f, FightLevelBuilder.WallHeight + 1f, FightLevelBuilder.ArenaHalfSize - 6f);
        thrown.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = thrown.AddComponent<Rigidbody>();
        fight.Step();
        // At 25 units a second the 6 units to the edge take about a quarter of a second, from a
        // start already 1 above the wall top.
        body.Velocity = new Vector3(0f, 12f, 25f);

        fight.Step(240);

        Assert.True(thrown.Transform.Position.Z < FightLevelBuilder.ArenaHalfSize, $"the body left the arena: {thrown.Transform.Position}");
        Assert.True(thrown.Transform.Position.Y > -1f, $"the body fell through: {thrown.Transform.Position}");
    }
}
