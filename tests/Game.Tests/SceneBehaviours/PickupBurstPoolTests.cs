/*
 * Builds a small level from text and watches its pool of pick-up bursts while items are destroyed.
 * The constructor runs one frame so that the level has started and the pool is filled before a
 * test looks at it. One test follows bursts from resting to playing and back and checks that the
 * same objects are used again. The other measures the memory that a later pick-up allocates.
 */
using Game.Content.Items;
using Game.Content.Levels;
using Game.Tests.Fixtures;
using Game.Tests.Levels.LevelFiles;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.SceneBehaviours;

/// <summary>The pick-up sparks of a level come from one pool of ten bursts made when the level starts.</summary>
// Counts what its frames allocate, which other tests' cache growth would blur.
[Collection(AllocationCountCollection.Name)]
public class PickupBurstPoolTests
{
    /// <summary>
    /// Four swords give one warm-up pick-up and three measured ones; the grappling item shows that
    /// another kind of item draws on the same pool.
    /// </summary>
    private const string Level = """
        {
          "name": "Bursts",
          "arena": { "size": [40, 40] },
          "player": { "start": [0, -10] },
          "titan": { "start": [0, 10] },
          "items": [
            { "prefab": "SwordItem", "position": [-6, -4] },
            { "prefab": "SwordItem", "position": [-2, -4] },
            { "prefab": "SwordItem", "position": [2, -4] },
            { "prefab": "SwordItem", "position": [6, -4] },
            { "prefab": "GrapplingItem", "position": [0, 0] }
          ]
        }
        """;

    private readonly LevelCloneScene level;

    public PickupBurstPoolTests()
    {
        level = new LevelCloneScene(LevelFileReader.Read(Level, "bursts.json"));
        // Titan and player are switched off before the first frame, so their updates neither
        // disturb the burst counts nor add to the measured allocations.
        level.Level.titan!.Enabled = false;
        level.Level.player!.Enabled = false;
        level.Test.Step();
    }

    /// <summary>
    /// Looked up by name on each read; a level without a pool makes the test fail here with a null
    /// reference.
    /// </summary>
    private PickupBurstPool Pool => level.Level.Transform.Find(PickupBurstPool.PoolName)!.SceneObject.GetComponent<PickupBurstPool>()!;

    private int Bursts()
    {
        int count = 0;
        // Resting bursts are inactive, so they must be included for the total to show that no new
        // object was made.
        foreach (var system in level.Level.SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            if (system.SceneObject.Name == PickupEffectBuilder.BurstName) count++;
        }
        return count;
    }

    [Fact]
    public void The_level_starts_with_ten_resting_bursts_and_pick_ups_reuse_them_without_new_objects()
    {
        Assert.Equal(10, Pool.RestingCount);
        Assert.Equal(10, Bursts());
        var swords = level.Tagged(SwordItemBuilder.Tag);
        var grappling = level.Tagged(GrapplingItemBuilder.Tag)[0];

        swords[0].Destroy();
        swords[1].Destroy();
        level.Test.Step();
        Assert.Equal(2, Pool.PlayingCount);
        Assert.Equal(8, Pool.RestingCount);
        var playing = new List<SceneObject>();
        // Bursts in play are direct children of the level, while the eight resting ones are not,
        // so this loop finds just two.
        foreach (var child in level.Level.Transform.Children)
        {
            if (child.Name == PickupEffectBuilder.BurstName) playing.Add(child.SceneObject);
        }
        Assert.Equal(2, playing.Count);
        Assert.All(playing, burst => Assert.True(burst.GetComponent<ParticleSystem>()!.particleCount > 0));

        // Sixty frames outlast the bursts. The list keeps the same two objects, now inactive, to
        // compare with the next pick-up.
        level.Test.Step(60);
        Assert.Equal(0, Pool.PlayingCount);
        Assert.Equal(10, Pool.RestingCount);
        Assert.All(playing, burst => Assert.False(burst.ActiveSelf));

        grappling.Destroy();
        level.Test.Step();
        Assert.Equal(10, Bursts());
        // A burst that has already played is taken again, ahead of the eight unused ones, and
        // carries the colour of the new item instead of the sword's.
        var reused = level.Level.Transform.Find(PickupEffectBuilder.BurstName)!.SceneObject;
        Assert.Contains(reused, playing);
        Assert.Equal(GrapplingItemBuilder.SparkColor, reused.GetComponent<ParticleSystem>()!.startColor);
    }

    [Fact]
    public void A_pick_up_after_the_first_allocates_only_the_activation_bookkeeping()
    {
        var swords = level.Tagged(SwordItemBuilder.Tag);
        // The first pick-up is left out of the measurement, so costs that arise only once do not
        // count.
        swords[0].Destroy();
        level.Test.Step(60);

        for (int i = 1; i < swords.Count; i++)
        {
            level.Test.Step(60);
            // The counter covers this thread alone. The measured span holds the destruction and
            // the 60 frames after it, so both switching the burst on and putting it back are
            // included.
            long before = GC.GetAllocatedBytesForCurrentThread();
            swords[i].Destroy();
            level.Test.Step(60);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            // A burst made afresh took about 2.3 KB; a pooled one is switched on and off for about 370 bytes.
            Assert.True(bytes < 1024, $"pick-up {i} allocated {bytes} bytes");
        }
    }
}
