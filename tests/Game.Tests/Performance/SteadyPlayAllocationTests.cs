using Game.Tests.Fixtures;

namespace Game.Tests.Performance;

/// <summary>
/// Steady play allocates nothing: on the first level, once warmed up, the titan walking up to a player
/// who stands still (animation, footsteps, contacts of its feet coming and going, the mixer, the HUD)
/// runs frame after frame without a byte of garbage.
/// </summary>
// Counts what its frames allocate, which other tests' cache growth would blur.
[Collection(AllocationCountCollection.Name)]
public class SteadyPlayAllocationTests
{
    [Fact]
    public void The_titan_walking_up_to_a_player_standing_still_allocates_nothing()
    {
        var fight = new FightLevelScene();
        fight.Test.Step(200);
        var titanFrom = fight.Titan.Transform.Position;
        var allocating = new List<(int Frame, long Bytes)>(64);
        for (int frame = 0; frame < 120; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            fight.Test.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > 0 && allocating.Count < allocating.Capacity) allocating.Add((frame, allocated));
        }
        Assert.Empty(allocating);
        Assert.True(System.Numerics.Vector3.Distance(titanFrom, fight.Titan.Transform.Position) > 1f, "the titan walked");
        Assert.Equal(PlayerState.Collecting, fight.Player.CurrentState);
    }
}
