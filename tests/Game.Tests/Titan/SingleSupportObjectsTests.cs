/*
 * Checks which instance survives when a second SpawningObjectsHolder or ConfigCenter appears, both
 * reached through a static Instance. The two follow opposite rules: a new holder replaces the old
 * one at once, while a new config centre gives way to the living first one. Each rule is tried
 * within one scene and across two, where the older instance belongs to a scene no longer played.
 */
using Game.Tests.Fixtures;

namespace Game.Tests.Titan;

/// <summary>Which of two spawning holders and of two config centres lives on: the newest holder, the first config centre.</summary>
public sealed class SingleSupportObjectsTests
{
    [Fact]
    public void A_new_spawning_holder_destroys_the_older_one_at_once_and_takes_its_place()
    {
        var test = new GameTestScene();
        var older = test.Create("Older Holder").AddComponent<SpawningObjectsHolder>();
        // Parented to the older holder to show that the pieces it gathered go with it.
        var child = test.Create("Piece");
        child.Transform.SetParent(older.Transform, false);
        Assert.Same(older, SpawningObjectsHolder.Instance);

        var newer = test.Create("Newer Holder").AddComponent<SpawningObjectsHolder>();

        // No frame is stepped: the older holder must be gone as soon as the newer component is
        // added.
        Assert.False(older.SceneObject.IsAlive);
        Assert.False(child.IsAlive);
        Assert.True(newer.SceneObject.IsAlive);
        Assert.Same(newer, SpawningObjectsHolder.Instance);
    }

    [Fact]
    public void A_holder_left_in_a_scene_no_longer_played_is_replaced_without_being_touched()
    {
        var old = new GameTestScene().Create("Old Holder").AddComponent<SpawningObjectsHolder>();

        // Creating this second scene is what ends play in the first.
        var current = new GameTestScene().Create("Holder").AddComponent<SpawningObjectsHolder>();

        Assert.True(old.SceneObject.IsAlive);
        Assert.Same(current, SpawningObjectsHolder.Instance);
    }

    [Fact]
    public void A_second_config_centre_destroys_its_own_object_at_the_end_of_the_frame_and_the_first_stays()
    {
        var test = new GameTestScene();
        var first = test.Create("Config").AddComponent<ConfigCenter>();

        var second = test.Create("Second Config").AddComponent<ConfigCenter>();
        Assert.Same(first, ConfigCenter.Instance);
        // The second centre is destroyed only at the end of a frame, though Instance has kept the
        // first from the start.
        test.Step();

        Assert.False(second.SceneObject.IsAlive);
        Assert.True(first.SceneObject.IsAlive);
        Assert.Same(first, ConfigCenter.Instance);
    }

    [Fact]
    public void A_config_centre_takes_over_from_one_destroyed_or_left_in_a_scene_no_longer_played()
    {
        var old = new GameTestScene().Create("Old Config").AddComponent<ConfigCenter>();
        var test = new GameTestScene();
        var current = test.Create("Config").AddComponent<ConfigCenter>();
        Assert.Same(current, ConfigCenter.Instance);
        Assert.True(old.SceneObject.IsAlive);

        current.SceneObject.DestroyImmediate();
        Assert.Null(ConfigCenter.Instance);
        var next = test.Create("Next Config").AddComponent<ConfigCenter>();
        // A rejected centre would disappear in this frame, so being alive after it shows that the
        // new one was accepted.
        test.Step();

        Assert.True(next.SceneObject.IsAlive);
        Assert.Same(next, ConfigCenter.Instance);
    }
}
