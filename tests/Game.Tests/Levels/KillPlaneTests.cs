using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Physics;

namespace Game.Tests.Levels;

/// <summary>
/// A loose body that falls out of the level (a thrown stone that slipped through the ground) is removed
/// once below the kill plane; kinematic bodies, the player and the titan, and anything above it stay.
/// </summary>
public class KillPlaneTests
{
    [Theory]
    [InlineData(-60f, false, "", true)]
    [InlineData(-40f, false, "", false)]
    [InlineData(-60f, true, "", false)]
    [InlineData(-60f, false, "Player", false)]
    [InlineData(-60f, false, "Enemy", false)]
    public void Only_a_loose_untagged_body_below_the_plane_is_removed(float height, bool kinematic, string tag, bool removed)
    {
        var test = new GameTestScene(physics: true);
        var level = test.Create("Level");
        level.AddComponent<KillPlane>().depth = -50f;
        var stone = test.Create("Stone");
        stone.Transform.SetParent(level.Transform, false);
        if (tag.Length > 0) stone.Tag = tag;
        stone.Transform.Position = new Vector3(0f, height, 0f);
        stone.AddComponent<SphereCollider>();
        var body = stone.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        // Held where it is, so only the plane decides: gravity alone would carry a body above it below in time.
        body.UseGravity = false;

        test.Step(3);

        Assert.Equal(removed, !stone.IsAlive);
    }
}
