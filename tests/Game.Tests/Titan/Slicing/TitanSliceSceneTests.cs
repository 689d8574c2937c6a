using Game.Content.Titan;
using Game.Harness.TestScenes;
using Game.Tests.Fixtures;
using Platform.Animation;

namespace Game.Tests.Titan.Slicing;

/// <summary>The "titan-slice" test scene shows what it is for: after a second the left hand comes off, lies on the ground, and the stump is capped.</summary>
public sealed class TitanSliceSceneTests
{
    [Fact]
    public void The_scene_cuts_the_left_hand_off_after_a_second_and_lets_it_fall_to_the_ground()
    {
        var test = new GameTestScene();
        var built = TitanSliceScene.Build(test.Scene);
        test.Step(50);
        Assert.Null(built.Script.Severed);

        test.Step(200);

        var hand = built.Script.Severed;
        Assert.NotNull(hand);
        Assert.True(built.Titan.Transform.FindDeep(TitanBones.LeftHand) == null);
        Assert.InRange(TitanSliceRig.LowestPoint(hand!), -0.1f, 0.3f);
        var cap = built.Titan.Transform.FindDeep(TitanBones.LeftForeArmModel + " Cut")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        Assert.NotEmpty(cap.PosedMesh.Triangles);
    }
}
