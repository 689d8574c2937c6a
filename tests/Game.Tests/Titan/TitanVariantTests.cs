/*
 * Checks what sets one titan apart from another: armour on the hands, size, colours, tuned fields
 * and the distance it keeps from the player. The armour and distance tests set fields on a titan
 * in a running TitanFightRig and watch the outcome over some steps. The variant test only builds
 * titans, one plain and one from the named variant, applies the tuning itself and compares the
 * two.
 */
using System.Numerics;
using Game.Content.Levels;
using Game.Content.Titan;
using Platform.Animation;

namespace Game.Tests.Titan;

public class TitanVariantTests
{
    private const float Damage = -20f;

    /// <summary>
    /// A cut uses up one layer, and the cut that finds none left severs the hand, so armour 2 needs
    /// three cuts.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void A_hand_under_armour_takes_that_many_cuts_more_before_one_severs_it_and_each_cut_deals_the_weak_point_damage(int armour, int cutsToSever)
    {
        using var rig = new TitanFightRig();
        rig.Step(3);
        var holder = rig.Titan.weaknessPointHolder!;
        var point = holder.WeaknessPoints.First(p => p.myType == WeakPointType.LeftHand);
        point.armourLayers = armour;
        var hand = rig.Titan.Transform.FindDeep(TitanBones.LeftHand)!;
        var health = rig.Titan.SceneObject.GetComponent<HealthPoint>()!;

        // The point is cut at its current position each time, as the titan moves on between cuts.
        for (int cut = 1; cut <= cutsToSever; cut++)
        {
            float before = health.CurrentHealth;
            rig.Titan.SliceAtPoint(point.Transform.Position, Damage, out bool isWeakPoint);
            rig.Step(1);

            Assert.True(isWeakPoint);
            // The damage is negative, so this is the earlier health less 30. Armour saves the hand
            // but does not soften the blow.
            Assert.Equal(before + 1.5f * Damage, health.CurrentHealth, 3);
            bool severed = cut == cutsToSever;
            Assert.Equal(!severed, holder.WeaknessPoints.Contains(point));
            Assert.Equal(!severed, hand.IsChildOf(rig.Titan.Transform));
            Assert.Equal(severed ? RemainHand.Right : RemainHand.Both, rig.Titan.RemainingHands);
        }
    }

    /// <summary>
    /// Each row holds the name, the uniform scale and the armour layers on the hands. The brute's
    /// row is the plain build, with scale 1 and no armour.
    /// </summary>
    public static TheoryData<string, float, int> Variants() => new()
    {
        { TitanVariants.Brute, 1f, 0 },
        { TitanVariants.Runt, 0.72f, 0 },
        { TitanVariants.Ironclad, 1.12f, 1 },
        { TitanVariants.Slinger, 0.9f, 0 },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void Each_variant_is_the_same_rig_in_its_own_size_colours_and_hand_armour_with_its_tuning_applied(string name, float scale, int handArmour)
    {
        var variant = TitanVariants.Get(name);
        var brute = TitanBuilder.BuildFighter();
        var titan = TitanBuilder.BuildFighter(variant);
        // BuildFighter leaves the tuning out of what it is given to prove here, so the overrides
        // go on before the fields are compared.
        LevelFieldOverrides.Apply(titan.SceneObject, variant.Tuning);

        Assert.Equal(new Vector3(scale), titan.Transform.LocalScale);
        Assert.Equal(brute.boneContainer!.bones.Count, titan.boneContainer!.bones.Count);
        var skin = titan.Transform.FindDeep(TitanBones.Model)!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.material!;
        Assert.Equal(variant.Skin, skin.Color);
        foreach (var point in titan.SceneObject.GetComponentsInChildren<WeaknessPoint>())
        {
            // The neck is the Normal point and stays without armour even on the ironclad, whose
            // hands carry one layer.
            Assert.Equal(point.myType == WeakPointType.Normal ? 0 : handArmour, point.armourLayers);
        }
        // Reads back each tuned field by reflection, so a value added to a variant's tuning is
        // covered without a change here.
        foreach (var value in variant.Tuning) Assert.Equal(value.Value, value.Field.GetValue(titan));
        // The variant's colours are its own copies: the brute's shared materials are untouched.
        var bruteSkin = brute.Transform.FindDeep(TitanBones.Model)!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.material!;
        Assert.Equal(TitanVariants.Get(TitanVariants.Brute).Skin, bruteSkin.Color);
    }

    /// <summary>
    /// With a distance of 22 to keep, a player 15 away halts the titan and one 30 away does not. A
    /// distance of 0 lets it walk up to a player at 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 15f, true)]
    [InlineData(22f, 15f, false)]
    [InlineData(22f, 30f, true)]
    public void A_titan_that_keeps_its_distance_stops_walking_once_the_player_is_that_near(float keepDistance, float playerDistance, bool walks)
    {
        using var rig = new TitanFightRig();
        rig.Titan.keepDistance = keepDistance;
        rig.PlayerPosition = TitanFightRig.TitanStart - new Vector3(0f, 0f, playerDistance);
        rig.Step(3);
        var start = rig.Titan.Transform.Position;

        rig.Step(60);

        // More than 0.5 counts as walking, which leaves room for small shifts of a titan standing
        // still.
        Assert.Equal(walks, Vector3.Distance(start, rig.Titan.Transform.Position) > 0.5f);
    }
}
