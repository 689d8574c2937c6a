/*
 * Builds a small skeleton with known positions and checks which bones BoneContainer gathers and
 * which of them GetClosestBone returns. Most tests share Rig, whose container has already gathered
 * its list on activation. The last test leaves the root unset instead.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Scenes;

namespace Game.Tests.Titan;

/// <summary>The bone list the ropes fasten to: how it is gathered, and which bone is nearest to a point.</summary>
public sealed class BoneContainerTests
{
    /// <summary>
    /// Pelvis (0,0,0) with Spine (0,2,0) → Chest (0,4,0) and Spine's inactive sibling Tail (0,-2,0)
    /// holding TailTip (0,-3,0), then LeftThigh (-1,-1,0) and RightThigh (1,-1,0): the thighs are equally far
    /// from any point on the centre line, and the inactive tail is the nearest bone below the pelvis.
    /// </summary>
    private static (GameTestScene Test, BoneContainer Container) Rig()
    {
        var test = new GameTestScene();
        SceneObject Bone(string name, Vector3 position, SceneObject? parent)
        {
            var bone = test.Create(name);
            // The parent is set first and the world position after it, so the coordinates passed
            // in are world ones. In the other order, Chest at height 4 would keep 4 as its offset
            // from Spine and end up at 6.
            if (parent != null) bone.Transform.SetParent(parent.Transform, false);
            bone.Transform.Position = position;
            return bone;
        }
        var pelvis = Bone("Pelvis", Vector3.Zero, null);
        var spine = Bone("Spine", new Vector3(0f, 2f, 0f), pelvis);
        Bone("Chest", new Vector3(0f, 4f, 0f), spine);
        var tail = Bone("Tail", new Vector3(0f, -2f, 0f), pelvis);
        Bone("TailTip", new Vector3(0f, -3f, 0f), tail);
        // Deactivating Tail makes TailTip inactive in the hierarchy too, so both drop out of the
        // list.
        tail.SetActive(false);
        Bone("LeftThigh", new Vector3(-1f, -1f, 0f), pelvis);
        Bone("RightThigh", new Vector3(1f, -1f, 0f), pelvis);

        var titan = test.Create("Titan");
        // The titan is inactive while the component is added, so boneContainer is set before the
        // container gathers its bones. On an active object the gathering would run with no root.
        titan.SetActive(false);
        var container = titan.AddComponent<BoneContainer>();
        container.boneContainer = pelvis;
        titan.SetActive(true);
        return (test, container);
    }

    [Fact]
    public void The_bones_are_the_root_and_its_active_descendants_depth_first_with_the_root_first()
    {
        var (_, container) = Rig();

        Assert.Equal(new[] { "Pelvis", "Spine", "Chest", "LeftThigh", "RightThigh" }, container.bones.Select(b => b.Name));
        Assert.True(container.gettingBoneIsCompleted);
    }

    /// <summary>
    /// From (0, -1.5, 0) both thighs are about 1.12 away and the pelvis 1.5, so the tie goes to
    /// LeftThigh, which is earlier in the list. Tail would be only 0.5 away but is not listed. The
    /// last two rows stay just inside the 10000 limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 3.9f, 0f, "Chest")]
    [InlineData(0.1f, 1.2f, 0f, "Spine")]
    [InlineData(0f, -1.5f, 0f, "LeftThigh")]
    [InlineData(0f, -2.9f, 0f, "LeftThigh")]
    [InlineData(9000f, 0f, 0f, "RightThigh")]
    [InlineData(0f, 0f, 9999f, "Pelvis")]
    public void The_nearest_bone_is_found_and_of_equally_near_ones_the_first_in_the_list(float x, float y, float z, string expected)
    {
        var (_, container) = Rig();

        Assert.Equal(expected, container.GetClosestBone(new Vector3(x, y, z))?.Name);
    }

    [Fact]
    public void No_bone_is_found_from_10000_units_away_or_farther()
    {
        var (_, container) = Rig();

        // The pelvis is exactly 10000 away here and is refused, while 9999 is accepted above, so
        // the limit itself is excluded.
        Assert.Null(container.GetClosestBone(new Vector3(0f, 0f, 10000f)));
        Assert.Null(container.GetClosestBone(new Vector3(0f, 0f, -20000f)));
    }

    [Fact]
    public void A_bone_destroyed_after_creation_is_never_returned()
    {
        var (_, container) = Rig();
        var chest = container.bones.Single(b => b.Name == "Chest");

        chest.DestroyImmediate();

        // The point is where Chest stood, so a stale entry would win at distance 0. Spine, two
        // units off, is the nearest bone still alive.
        Assert.Equal("Spine", container.GetClosestBone(new Vector3(0f, 4f, 0f))?.Name);
    }

    [Fact]
    public void Without_a_root_the_list_is_empty_and_no_bone_is_found()
    {
        var test = new GameTestScene();
        var container = test.Create("Titan").AddComponent<BoneContainer>();

        Assert.Empty(container.bones);
        // The flag means that gathering has finished, not that it found anything.
        Assert.True(container.gettingBoneIsCompleted);
        Assert.Null(container.GetClosestBone(Vector3.Zero));
    }
}
