/*
 * Calls OnHitTheEnemy directly on an aiming player and compares the titan's health, the effects,
 * the blades and the gear before and after. The tests place boxes around the slash point to decide
 * how many slices happen, and an anchor to decide where they land. The two are independent, so a
 * box far from the titan still causes a slice on it. No frame is stepped after the constructor, so
 * the results are those of the call itself.
 */
using System.Numerics;
using Game.Content;
using Game.Content.Titan;
using Game.Tests.Fixtures;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.Player.Attack;

/// <summary>
/// The hit at the slash's marked frame, in the first level with the player aiming (the titan stands
/// well away): one slice at the anchor per hookable collider near the slash point, the blades
/// scattered, the gear dropped, the effect that follows the last slice.
/// </summary>
public sealed class HitTests
{
    private readonly FightLevelScene level = new();
    private readonly HealthPoint health;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every row starts with a fresh level and a
    /// titan at full health. The gear is switched on here so that the hit can be seen to hide it.
    /// </summary>
    public HitTests()
    {
        level.Step();
        level.Player.StartAimingState();
        level.Step(5);
        health = level.Titan.GetComponent<HealthPoint>()!;
        level.Player.grapplingGear!.SetActive(true);
    }

    private Vector3 SlashPosition => level.Player.slashPoint!.Transform.Position;

    /// <summary>A still box on the layer "CanHook" (or the default layer) at <paramref name="offset"/> from the slash point.</summary>
    private BoxCollider Box(Vector3 offset, bool hookable = true)
    {
        var box = new SceneObject("Box", level.Scene);
        box.Transform.Position = SlashPosition + offset;
        if (hookable) box.Layer = GameLayers.CanHook;
        return box.AddComponent<BoxCollider>();
    }

    private void Anchor(Vector3 position)
    {
        var anchor = new SceneObject("Anchor", level.Scene);
        anchor.Transform.Position = position;
        level.Player.Aiming.grapplingTarget = anchor;
    }

    /// <summary>
    /// The blade lists on the swords and the player's counter are set separately; the hit has to
    /// empty both.
    /// </summary>
    private void CollectBlades(int count)
    {
        var player = level.Player;
        for (int i = 0; i < count; i++)
        {
            player.rightSword!.AddBlade();
            player.leftSword!.AddBlade();
        }
        player.swordSegmentAmount = count;
    }

    /// <summary>
    /// One slice takes 10 * (blades + 1) health, once per hookable box in reach: two boxes without
    /// blades give 2 * 10 = 20, and one box with three blades gives 10 * 4 = 40. Without a box
    /// nothing is lost, whatever the blades.
    /// </summary>
    public static TheoryData<int, int, float> Slices => new()
    {
        // blades collected, hookable boxes within reach, health change
        { 0, 2, -20f },
        { 0, 1, -10f },
        { 3, 1, -40f },
        { 2, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Slices))]
    public void Every_hookable_collider_near_the_slash_point_takes_one_slice_worth_the_blades_plus_one(int blades, int inReach, float change)
    {
        var player = level.Player;
        CollectBlades(blades);
        Anchor(SlashPosition + new Vector3(0f, 0f, 1f));
        var near = new List<BoxCollider>();
        for (int i = 0; i < inReach; i++) near.Add(Box(new Vector3(1.5f * (i + 1), 0f, 0f)));
        // Two decoys that must not add a slice: this one is near enough but on the default layer,
        // the next is on the right layer but too far away.
        Box(new Vector3(0f, 0f, 1.5f), hookable: false);
        Box(new Vector3(-7f, 0f, 0f));
        var hitStart = player.hitFX!.Transform.Position;
        // Taken before the hit, because the list is empty afterwards and the scattered blade could
        // no longer be reached through it.
        var swordBlades = player.rightSword!.Blades.Count > 0 ? player.rightSword.Blades[0] : null;

        player.OnHitTheEnemy();

        Assert.Equal(100f + change, health.CurrentHealth, 0.001f);
        Assert.True(player.hitFX.isPlaying);
        Assert.False(player.criticalHitFX!.isPlaying);
        var hitAt = player.hitFX.Transform.Position;
        // Without a slice the effect stays where it was. Otherwise it sits on the bounds of one of
        // the near boxes, and either box is accepted, so the test does not depend on the order in
        // which colliders are found.
        if (inReach == 0) Assert.Equal(hitStart, hitAt);
        else Assert.Contains(near, box => Vector3.Distance(box.ClosestPointOnBounds(SlashPosition), hitAt) < 1e-4f);
        Assert.Equal(hitAt, player.criticalHitFX.Transform.Position);
        Assert.Equal(0, player.swordSegmentAmount);
        Assert.Empty(player.rightSword.Blades);
        Assert.Empty(player.leftSword!.Blades);
        // A blade that is no longer kinematic is moved by physics, which is what lets it fall away
        // from the sword.
        if (swordBlades != null) Assert.False(swordBlades.m_Body!.IsKinematic);
        Assert.False(player.grapplingGear!.ActiveSelf);
        // The dropped gear is a separate object under the level with its own body and collider,
        // while the worn one is merely deactivated.
        var dropped = level.Level.SceneObject.GetComponentInChildren<DestroyOnCollideWithGround>();
        Assert.NotNull(dropped);
        Assert.NotNull(dropped!.GetComponent<Rigidbody>());
        Assert.NotNull(dropped.GetComponent<BoxCollider>());
        Assert.Equal(player.grapplingGear.Transform.Position, dropped.Transform.Position);
    }

    /// <summary>
    /// Without blades a slice at the weak point takes 15 and a plain one 10. With two boxes the
    /// first slice uses the point up, so the total is 15 + 10 = 25 and the plain effect plays, as
    /// the last slice was plain.
    /// </summary>
    public static TheoryData<int, float, bool> WeakPointCuts => new()
    {
        // hookable boxes within reach, health change, weak-point effect
        { 1, -15f, true },
        { 2, -25f, false },
    };

    [Theory]
    [MemberData(nameof(WeakPointCuts))]
    public void A_weak_point_cut_by_the_first_slice_is_gone_for_the_second_and_the_effect_follows_the_last_slice(int inReach, float change, bool critical)
    {
        var player = level.Player;
        Anchor(level.Titan.Transform.FindDeep(TitanBones.NeckWeakPoint)!.Position);
        for (int i = 0; i < inReach; i++) Box(new Vector3(1.5f * (i + 1), 0f, 0f));

        player.OnHitTheEnemy();

        Assert.Equal(100f + change, health.CurrentHealth, 0.001f);
        Assert.Equal(critical, player.criticalHitFX!.isPlaying);
        Assert.Equal(!critical, player.hitFX!.isPlaying);
    }
}
