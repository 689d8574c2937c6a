using Platform.Rendering;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Scenes;

/// <summary>
/// An object made by an OnDestroy while its parent is being destroyed goes with the parent, and lets
/// go of what it registered when it was enabled, so the destroyed hierarchy is not kept alive.
/// </summary>
public class DestroyDuringDestroyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_burst_made_while_its_level_is_destroyed_leaves_no_particle_system_registered(bool deferred)
    {
        var test = new TestScene();
        var level = test.Create("Level");
        var item = test.Create("Item", level.Transform).AddComponent<BurstOnDestroy>();
        test.Step(1);
        if (deferred)
        {
            level.Destroy();
            test.Step(1);
        }
        else
        {
            level.DestroyImmediate();
        }
        Assert.NotNull(item.Made);
        Assert.False(item.Made!.SceneObject.IsAlive);
        Assert.Empty(SceneRenderables.For(test.Scene).ParticleSystems);
        Assert.Equal(0, test.Scene.CountObjects());
    }

    [Fact]
    public void An_item_destroyed_on_its_own_leaves_a_burst_that_stays_registered()
    {
        var test = new TestScene();
        var level = test.Create("Level");
        var item = test.Create("Item", level.Transform).AddComponent<BurstOnDestroy>();
        test.Step(1);
        item.SceneObject.Destroy();
        test.Step(1);
        Assert.True(item.Made!.SceneObject.IsAlive);
        Assert.Same(item.Made, Assert.Single(SceneRenderables.For(test.Scene).ParticleSystems));
    }
}
