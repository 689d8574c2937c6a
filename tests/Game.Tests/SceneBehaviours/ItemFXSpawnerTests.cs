/*
 * Destroys three items under one level, two with different bursts and one with none, then looks at
 * what their spawners left among the level's children. Pools and playing copies both end up there,
 * so the test sorts them by component. One pool per distinct burst and one active copy of each is
 * the expected result.
 */
using Game.Tests.Fixtures;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.SceneBehaviours;

/// <summary>Pick-up effects: each item plays a copy of the burst it holds, from a pool of that burst alone.</summary>
public class ItemFXSpawnerTests
{
    /// <summary>
    /// The template is inactive, so a copy is seen playing only if it was switched on. Looping is
    /// off, so the burst can come to an end.
    /// </summary>
    private static ParticleSystem Effect(string name)
    {
        var effect = SceneObject.CreateTemplate(name);
        effect.SetActive(false);
        var sparks = effect.AddComponent<ParticleSystem>();
        sparks.loop = false;
        return sparks;
    }

    private static SceneObject Item(GameTestScene test, Transform parent, ParticleSystem? effect)
    {
        var item = test.Create("Item");
        item.Transform.SetParent(parent, false);
        item.AddComponent<ItemFXSpawner>().pickUpFX = effect;
        return item;
    }

    [Fact]
    public void Items_holding_different_bursts_play_copies_of_their_own_and_one_holding_none_plays_nothing()
    {
        var test = new GameTestScene();
        var level = test.Create("Level").Transform;
        var sparks = Effect("Sparks");
        var smoke = Effect("Smoke");
        var items = new[] { Item(test, level, sparks), Item(test, level, smoke), Item(test, level, null) };
        test.Step();

        // Destroying an item is what sets off its burst. The frame before let the spawners start;
        // the one after lets the destruction take effect.
        foreach (var item in items) item.Destroy();
        test.Step();

        var pools = new List<PickupBurstPool>();
        var playing = new List<string>();
        foreach (var child in level.Children)
        {
            // Pools are told apart first; a child with a particle system counts as playing only
            // while it is active, which leaves out resting copies.
            if (child.SceneObject.GetComponent<PickupBurstPool>() is { } pool) pools.Add(pool);
            else if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<ParticleSystem>() != null) playing.Add(child.Name);
        }
        Assert.Equal(2, pools.Count);
        Assert.Contains(pools, pool => pool.Effect == sparks);
        Assert.Contains(pools, pool => pool.Effect == smoke);
        Assert.Equal(new[] { "Smoke", "Sparks" }, playing.Order());
    }
}
