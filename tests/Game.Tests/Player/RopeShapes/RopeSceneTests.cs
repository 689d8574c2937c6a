/*
 * Plays the built rope scene frame by frame and watches both ropes through one full cycle:
 * arrival, following the chest, retraction and a second shot. The single test only steps the scene
 * and reads the state of the ropes and their line renderers; the scene itself triggers the shots.
 * Its stages depend on each other, so the order of the steps matters.
 */
using System.Numerics;
using Game.Content.Player;
using Game.Content.Titan;
using Game.Harness.TestScenes;
using Game.Tests.Fixtures;
using Platform.Rendering;

namespace Game.Tests.Player.RopeShapes;

public class RopeSceneTests
{
    [Fact]
    public void Both_ropes_reach_the_titans_chest_follow_it_retract_and_shoot_again()
    {
        var test = new GameTestScene();
        Assert.True(TestSceneCatalog.Contains(RopeScene.Name));
        var scene = RopeScene.Build(test.Scene);
        var lines = new[] { scene.RightRope.GetComponent<LineRenderer>()!, scene.LeftRope.GetComponent<LineRenderer>()! };
        var chest = scene.Titan.Transform.FindDeep(TitanBones.Chest)!;
        // The counter rises once per step and once more when the limit ends the loop, so a timeout
        // leaves it at 121.
        int frame = 0;
        while (!(scene.RightRope.completeShootingRope && scene.LeftRope.completeShootingRope) && frame++ < 120) test.Step();
        Assert.True(frame < 120, "the ropes did not arrive within two seconds");
        test.Step(20);

        foreach (var rope in new[] { scene.RightRope, scene.LeftRope })
        {
            Assert.Same(chest, rope.target!.Transform.Parent);
            var line = rope.GetComponent<LineRenderer>()!;
            int n = RopeBuilder.Resolution;
            // Point i of n sits at i/n of the rope, so the last point stops one nth short of the
            // anchor.
            var expected = Vector3.Lerp(rope.Transform.Position, rope.target.Transform.Position, (n - 1f) / n);
            Assert.True(Vector3.Distance(expected, line.GetPosition(n - 1)) < 1e-3f, $"{rope.SceneObject.Name} is not drawn to its moving anchor");
        }

        // Here -1 means not seen yet. The stages are recorded in order, and a later one counts
        // only once the earlier one has been seen.
        int gone = -1, shotAgain = -1, arrivedAgain = -1;
        for (int f = 0; f < 300 && arrivedAgain < 0; f++)
        {
            test.Step();
            if (gone < 0 && lines[0].positionCount == 0 && lines[1].positionCount == 0) gone = f;
            if (gone >= 0 && shotAgain < 0 && !scene.RightRope.completeShootingRope && !scene.LeftRope.completeShootingRope) shotAgain = f;
            if (shotAgain >= 0 && scene.RightRope.completeShootingRope && scene.LeftRope.completeShootingRope) arrivedAgain = f;
        }
        Assert.True(gone >= 0, "the ropes never retracted");
        Assert.True(shotAgain > gone, "the ropes were not shot again after retracting");
        Assert.True(arrivedAgain > shotAgain, "the second shot never arrived");
    }
}
