/*
 * Cuts at a titan through SliceAtPoint and checks what follows: the hand lost, the health taken,
 * the death notice and the state the body is left in. A TitanFightRig supplies the live scene, and
 * a few steps run before the weak points are read. Damage enters as a negative health change, and
 * death is observed through OnTitanDeath, which is raised by running out of health and again by
 * destroying the object.
 */
using System.Numerics;
using Game.Content.Titan;
using Platform.Scenes;
using Vintrel;

namespace Game.Tests.Titan;

public class TitanSliceAndDeathTests
{
    private const float Damage = -20f;

    /// <summary>
    /// Searches the holder's live list, from which a severed hand is dropped, so fetch the point
    /// before cutting it.
    /// </summary>
    private static WeaknessPoint Point(TitanFightRig rig, WeakPointType type)
    {
        foreach (var point in rig.Titan.weaknessPointHolder!.WeaknessPoints)
        {
            if (point.myType == type) return point;
        }
        throw new InvalidOperationException("The titan has no " + type + " weak point.");
    }

    private static HealthPoint Health(TitanFightRig rig) => rig.Titan.SceneObject.GetComponent<HealthPoint>()!;

    /// <summary>
    /// The radius is exclusive: at 0.99 the cut counts and costs 1.5 × 20 = 30, while at exactly 1
    /// it misses the point and costs the plain 20.
    /// </summary>
    [Theory]
    [InlineData(0.99f, true, 30f)]
    [InlineData(1f, false, 20f)]
    [InlineData(3f, false, 20f)]
    public void A_slash_nearer_than_the_radius_to_the_left_hand_cuts_it_off_for_one_and_a_half_times_the_damage(
        float distance, bool cut, float lost)
    {
        using var rig = new TitanFightRig();
        rig.Step(3);
        var point = Point(rig, WeakPointType.LeftHand);
        var hand = rig.Titan.Transform.FindDeep(TitanBones.LeftHand)!;
        float before = Health(rig).CurrentHealth;

        rig.Titan.SliceAtPoint(point.Transform.Position + new Vector3(distance, 0f, 0f), Damage, out bool isWeakPoint);

        Assert.Equal(cut, isWeakPoint);
        Assert.Equal(before - lost, Health(rig).CurrentHealth, 3);
        Assert.Equal(!cut, rig.Titan.weaknessPointHolder!.WeaknessPoints.Contains(point));
        Assert.Equal(!cut, hand.IsChildOf(rig.Titan.Transform));
        Assert.Equal(cut ? RemainHand.Right : RemainHand.Both, rig.Titan.RemainingHands);
    }

    [Fact]
    public void A_killing_cut_tells_of_the_death_inside_the_slash_before_the_point_is_forgotten_and_the_titan_falls()
    {
        using var rig = new TitanFightRig();
        rig.Step(3);
        var point = Point(rig, WeakPointType.RightHand);
        // Leaves exactly 1 health, so the next cut is certain to kill.
        Health(rig).ChangeHealth(-(Health(rig).CurrentHealth - 1f));
        bool pointKnownAtDeath = false;
        int deaths = 0;
        rig.Titan.OnTitanDeath += () =>
        {
            // The list is read inside the handler because only there can the order be seen: the
            // death is told while the point is still listed.
            deaths++;
            pointKnownAtDeath = rig.Titan.weaknessPointHolder!.WeaknessPoints.Contains(point);
        };
        // Time starts slowed so that the later check for 1 proves that dying restores it.
        rig.Scene.Time.TimeScale = 0.2f;

        rig.Titan.SliceAtPoint(point.Transform.Position, Damage, out bool isWeakPoint);
        rig.Step();

        Assert.True(isWeakPoint);
        Assert.Equal(1, deaths);
        Assert.True(pointKnownAtDeath);
        Assert.False(rig.Titan.IsActive);
        Assert.True(rig.Titan.SceneObject.GetComponent<DragdollController>()!.Enabled);
        Assert.False(rig.Animator.Enabled);
        Assert.False(rig.Arm(TitanBones.RightArmCollider).ActiveSelf);
        Assert.False(SceneObject.Exists(rig.Titan.jumpingZone?.SceneObject));
        Assert.Equal(1f, rig.Scene.Time.TimeScale);

        rig.Titan.SliceAtPoint(rig.Titan.Transform.Position, Damage, out _);
        Assert.Equal(1, deaths);
    }

    /// <summary>
    /// A titan destroyed alive gives one notice; one killed first gives two, one for the death and
    /// one for the destruction.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Destroying_the_titan_tells_its_listeners_whether_or_not_it_died_first(bool diedFirst, int notices)
    {
        using var rig = new TitanFightRig();
        rig.Step(3);
        int deaths = 0;
        rig.Titan.OnTitanDeath += () => deaths++;
        if (diedFirst) Health(rig).ChangeHealth(-1000f);

        rig.Titan.SceneObject.Destroy();
        rig.Step();

        Assert.Equal(notices, deaths);
        Assert.False(SceneObject.Exists(rig.Titan.jumpingZone?.SceneObject));
    }
}
