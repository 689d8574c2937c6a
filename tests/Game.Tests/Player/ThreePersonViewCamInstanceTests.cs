/*
 * Checks which rig ThreePersonViewCam.Instance returns when several are cloned, destroyed or left
 * behind in another scene.
 */
namespace Game.Tests.Player;

public class ThreePersonViewCamInstanceTests
{
    [Fact]
    public void The_first_live_rig_wins_and_a_later_one_destroys_itself()
    {
        var rig = new ThreePersonViewCamRig();
        Assert.Same(rig.Cam, ThreePersonViewCam.Instance);

        var second = rig.CloneAnother();
        Assert.Same(rig.Cam, ThreePersonViewCam.Instance);
        Assert.NotNull(second.mainCam);
        // The duplicate has already found its main camera; its removal is checked after a frame
        // has passed.
        rig.Step();
        Assert.False(second.SceneObject.IsAlive);
        Assert.True(rig.Cam.IsAlive);
        Assert.Same(rig.Cam, ThreePersonViewCam.Instance);
    }

    [Fact]
    public void A_destroyed_rig_or_one_left_in_an_abandoned_scene_does_not_block_a_new_one()
    {
        var rig = new ThreePersonViewCamRig();
        rig.Cam.SceneObject.Destroy();
        rig.Step();
        Assert.Null(ThreePersonViewCam.Instance);
        var next = rig.CloneAnother();
        Assert.Same(next, ThreePersonViewCam.Instance);

        // Builds a whole new scene while the previous rig is still alive, so being alive alone
        // must not keep a rig as the instance.
        var newScene = new ThreePersonViewCamRig();
        Assert.Same(newScene.Cam, ThreePersonViewCam.Instance);
        Assert.True(next.IsAlive);
    }
}
