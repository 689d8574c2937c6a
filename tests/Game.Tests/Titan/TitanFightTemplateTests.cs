/*
 * Checks what the titan builder puts together: the first test reads the template directly, the
 * others use a clone in the rig, since particles need frames to appear. Marker and dust are played
 * by hand, without any attack, so counts come from the effects alone.
 */
using System.Numerics;
using Game.Content.Titan;
using Platform.Rendering;

namespace Game.Tests.Titan;

/// <summary>The fighting titan's authored parts: the rocks in its hands, the landing marker and the landing dust.</summary>
public class TitanFightTemplateTests
{
    [Fact]
    public void Each_hand_holds_an_inactive_rock_with_a_mesh_under_its_stone_holder()
    {
        var titan = TitanBuilder.BuildFighter();
        foreach (var (stone, holder) in new[] { (titan.leftStone!, TitanBones.LeftStoneHolder), (titan.rightStone!, TitanBones.RightStoneHolder) })
        {
            Assert.Equal(holder, stone.Transform.Parent!.Name);
            Assert.False(stone.ActiveSelf);
            // Four vertices are the fewest that can enclose a solid.
            Assert.True(stone.GetComponent<MeshFilter>()!.mesh!.VertexCount >= 4);
        }
    }

    [Fact]
    public void The_landing_marker_lies_flat_as_wide_as_the_landing_s_kill_radius_and_its_sparks_rise()
    {
        using var rig = new TitanFightRig();
        var zone = rig.Titan.jumpingZone!;
        var ring = zone.Transform.Find("Ring")!;
        Assert.Equal(Vector3.UnitY.Y, ring.Up.Y, 4);
        var bounds = ring.SceneObject.GetComponent<MeshRenderer>()!.Bounds;
        // The ring's width is a diameter, hence twice the kill radius; changing the radius without
        // resizing the ring breaks this.
        Assert.Equal(2f * rig.Titan.impactRadiusOfJumping, bounds.Size.X, 1);
        Assert.True(bounds.Size.Y < 0.1f);

        rig.Step();
        // The marker is switched on before it is played, as its object is kept inactive outside a
        // leap.
        zone.SceneObject.SetActive(true);
        zone.Play();
        rig.Step(20);
        Assert.True(zone.particleCount > 0);
        foreach (var particle in zone.Particles) Assert.True(particle.Velocity.Y > 0f);
    }

    [Fact]
    public void The_landing_dust_bursts_once_when_played_and_not_before()
    {
        using var rig = new TitanFightRig();
        var dust = rig.Titan.attackFX!;
        rig.Step(10);
        Assert.Equal(0, dust.particleCount);

        dust.Play();
        rig.Step(2);
        int burst = dust.particleCount;
        Assert.True(burst > 20);
        rig.Step(30);
        // Half a second later the count may fall but not grow, which rules out a continuing
        // emission.
        Assert.True(dust.particleCount <= burst);
    }
}
