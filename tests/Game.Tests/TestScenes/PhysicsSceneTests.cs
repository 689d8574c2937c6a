/*
 * Runs one physics scene through 660 steps and samples it at set moments: the capsule at speed,
 * the capsule stopped, and the ragdoll at rest. The steps add up, so each check depends on the
 * ones before it, and moving or lengthening one shifts the later samples.
 */
using System.Numerics;
using Game.Harness.TestScenes;
using Game.Tests.Fixtures;

namespace Game.Tests.TestScenes;

public class PhysicsSceneTests
{
    [Fact]
    public void The_capsule_runs_then_stops_when_told_and_the_ragdoll_collapses_and_comes_to_rest()
    {
        var test = new GameTestScene();
        var physics = PhysicsScene.Build(test.Scene);
        var runnerBody = physics.Runner.rb!;
        var ragdollBodies = physics.Ragdoll.rigidbodies;
        // Read before the first step, as the height from which the collapse is measured. Index 2
        // is the head, and index 1 the chest that the joint checks start from.
        float headStart = ragdollBodies[2].Transform.Position.Y;

        test.Step(60 * 2);
        Assert.True(runnerBody.Velocity.X > 3f, $"running at {runnerBody.Velocity.X}");

        test.Step(60 * 2);
        float stoppedAt = runnerBody.Transform.Position.X;
        Assert.True(stoppedAt - PhysicsScene.RunnerStart.X > 8f, $"ran only to {stoppedAt}");
        Assert.True(MathF.Abs(runnerBody.Velocity.X) < 0.2f, $"still moving at {runnerBody.Velocity.X}");
        // Another 60 steps show that the stop lasts, since a low speed at one instant could also
        // be a turning point.
        test.Step(60);
        Assert.InRange(runnerBody.Transform.Position.X, stoppedAt - 0.2f, stoppedAt + 0.2f);

        test.Step(60 * 6);
        Assert.Equal(7, ragdollBodies.Length);
        foreach (var body in ragdollBodies)
        {
            Assert.True(body.Velocity.Length() < 0.05f, $"{body.Name} still moves at {body.Velocity.Length()}");
            Assert.True(body.Transform.Position.Y > 0.05f, $"{body.Name} sank to {body.Transform.Position.Y}");
        }
        Assert.True(ragdollBodies[2].Transform.Position.Y < headStart - 1f, "the ragdoll did not collapse");
        var chest = ragdollBodies[1].Transform.Position;
        // The distances between bodies stay bounded only while the joints hold, so a ragdoll that
        // fell apart fails here even if its parts lie still.
        Assert.True(Vector3.Distance(chest, ragdollBodies[2].Transform.Position) < 0.8f, "the head came off");
        Assert.True(Vector3.Distance(chest, ragdollBodies[0].Transform.Position) < 0.9f, "the chest came off");
    }
}
