/*
 * Checks the feedback a sword hit gives, along with the dust of a take-off and the drain of the
 * titan's health bar, in a presentation scene stepped frame by frame. xUnit builds a new instance
 * for each test case, so the constructor brings a new scene to the aiming state before every case.
 * The tests about hits then call Hit, which sets up a target and triggers the player's hit
 * directly, with no flight or input. What follows is read from the scene clock, the camera rig,
 * the number labels or the particles, some of it before the next step and some after a counted
 * number of frames.
 */
using System.Numerics;
using Game.Content;
using Game.Content.Titan;
using Game.Content.UI;
using Game.Tests.GameFlow.Presentation;
using Game.Tests.Player.Attack;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Fight;

/// <summary>What a hit feels like: a hit pause and a camera kick (more on a weak point), a flash at the cut, the blades' streaks, a number rising beside the player, the health bar draining.</summary>
public class ImpactTests
{
    /// <summary>
    /// Field initializers run before the constructor body, so the scene exists by the time the
    /// constructor steps it and reads the level.
    /// </summary>
    private readonly PresentationScene game = new();
    private readonly PlayerController player;
    private readonly EnemyController titan;

    /// <summary>
    /// The first five frames run before the player and titan are looked up, and five more let the
    /// aiming state run before a test acts.
    /// </summary>
    public ImpactTests()
    {
        game.Step(5);
        player = PresentationScene.Level.player!;
        titan = PresentationScene.Level.titan!;
        player.StartAimingState();
        game.Step(5);
    }

    /// <summary>Hits at the titan's neck (a weak point) or beside the slash point, with or without a hookable part in reach.</summary>
    private void Hit(bool weakPoint, bool inReach)
    {
        // The slash point is the reference for both placements. An ordinary target lies one unit
        // from it along Z, and the box that gives the hit something to reach lies 1.5 units along
        // X, on the hookable layer. Without the box the same call deals no damage.
        var slash = player.slashPoint!.Transform.Position;
        var anchor = new SceneObject("Anchor", game.Scene);
        anchor.Transform.Position = weakPoint ? titan.Transform.FindDeep(TitanBones.NeckWeakPoint)!.Position : slash + new Vector3(0f, 0f, 1f);
        player.Aiming.grapplingTarget = anchor;
        if (inReach)
        {
            var box = new SceneObject("Box", game.Scene);
            box.Transform.Position = slash + new Vector3(1.5f, 0f, 0f);
            box.Layer = GameLayers.CanHook;
            box.AddComponent<BoxCollider>();
        }
        player.OnHitTheEnemy();
    }

    /// <summary>
    /// The third case is a hit with nothing in reach: no damage, no hold and no event, yet the
    /// camera still gets the ordinary kick.
    /// </summary>
    [Theory]
    [InlineData(false, true, 10f)]
    [InlineData(true, true, 15f)]
    [InlineData(false, false, 0f)]
    public void A_hit_holds_game_time_and_kicks_the_camera_more_on_a_weak_point_and_tells_its_damage(bool weakPoint, bool inReach, float damage)
    {
        var hits = new List<(Vector3 At, float Damage, bool WeakPoint)>();
        Action<Vector3, float, bool> onHit = (at, d, w) => hits.Add((at, d, w));
        // The event is static and outlives the scene, so the handler is removed in the finally
        // block; left in place, it would go on collecting hits from later tests.
        PlayerController.OnTitanHit += onHit;
        try
        {
            float elapsed = game.Scene.Time.Elapsed;
            Hit(weakPoint, inReach);

            float expectedHold = damage == 0f ? 0f : weakPoint ? player.weakPointHitPause : player.hitPause;
            // Read before any step, while the whole hold is still left.
            Assert.Equal(expectedHold, game.Scene.Time.HoldLeft, 4);
            float kick = ThreePersonViewCam.Instance!.ShakeAmplitude;
            Assert.Equal(ThreePersonViewCam.Instance.shakeAmount * (weakPoint ? player.weakPointKick : 1f), kick, 4);
            game.Step(6);
            // Six frames are 0.1 s of real time, and game time gains what the hold leaves of it: a
            // hold of 0.04 s would let 0.06 s pass. A hold longer than the six frames gives zero,
            // not a negative gain.
            Assert.Equal(elapsed + MathF.Max(0f, 6f / 60f - expectedHold), game.Scene.Time.Elapsed, 3);
            if (damage == 0f)
            {
                Assert.Empty(hits);
                return;
            }
            var hit = Assert.Single(hits);
            Assert.Equal(damage, hit.Damage, 3);
            Assert.Equal(weakPoint, hit.WeakPoint);
        }
        finally
        {
            PlayerController.OnTitanHit -= onHit;
        }
    }

    [Theory]
    [InlineData(false, "10")]
    [InlineData(true, "15")]
    public void The_damage_rises_beside_the_player_as_a_number_and_fades(bool weakPoint, string text)
    {
        var numbers = game.Scene.FindObjectOfType<DamageNumbers>()!;
        Hit(weakPoint, inReach: true);
        game.Step();

        Assert.Equal(1, numbers.ShownCount);
        // Single throws unless exactly one label is active, so this also guards against two
        // numbers for one hit.
        var label = numbers.labels.Single(l => l.SceneObject.ActiveSelf);
        Assert.Equal(text, label.text);
        Assert.Equal(weakPoint ? DamageNumbers.WeakPointSize : DamageNumbers.NormalSize, label.fontSize);
        var anchor = AttackProbe.Anchor(player)!.Transform;
        // The anchor's height in pixels is divided by the canvas scale to match the label's units.
        // It is projected anew on each call, so a moving camera is not mistaken for the number
        // rising.
        float Above() => label.GetComponent<RectTransform>()!.anchoredPosition.Y - AttackProbe.ScreenPointOf(anchor.Position).Y / label.GetComponent<RectTransform>()!.ScaleFactor;
        float start = Above();
        Assert.True(start > -1f, "the number starts at the hit's height or above it");
        var outline = DamageNumbers.PlayerOutline(Camera.Main!)!.Value;
        Assert.False(PlayGuideLayout.Overlap(label.GetComponent<RectTransform>()!.ScreenRect, outline), $"the number covers the player {outline}");
        game.Step(30);
        float later = Above();
        Assert.True(later > start + 40f, $"the number rose from {start} to {later} above the hit");
        // With the steps before, this makes 71 frames, about 1.2 s after the hit, by which time
        // the label must be inactive again.
        game.Step(40);
        Assert.Equal(0, numbers.ShownCount);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void A_hit_flashes_at_the_cut_larger_on_a_weak_point_as_strongly_as_asked_and_the_flash_outlasts_the_hold(bool weakPoint, float strength)
    {
        var flash = player.hitFlash!;
        // The strength has to be set before the hit, which reads it when it starts the flash. At 0
        // no flash plays, and the test ends after checking that.
        player.flashStrength = strength;
        Hit(weakPoint, inReach: true);
        Assert.Equal(strength > 0f, flash.isPlaying);
        if (strength == 0f) return;
        Assert.Equal(player.flashOpacity * strength, flash.startColor.A, 4);
        Assert.Equal(weakPoint ? player.flashSizes.Y : player.flashSizes.X, flash.startSize);
        Assert.Equal(player.hitFX!.Transform.Position, flash.Transform.Position);
        // Time is held still, yet the flash runs on real time and is gone within a few frames.
        game.Step(3);
        // Three frames are 0.05 s. The hold must still be running then after a weak-point hit,
        // while an ordinary hit may already have let time go on.
        Assert.True(game.Scene.Time.HoldLeft > 0f || !weakPoint);
        Assert.True(flash.particleCount > 0, "the flash shows during the hold");
        game.Step(12);
        Assert.Equal(0, flash.particleCount);
    }

    [Fact]
    public void Each_sword_streaks_through_the_swing_and_the_streak_ages_out_after_it()
    {
        Assert.Equal(2, player.bladeTrails.Count);
        foreach (var trail in player.bladeTrails) trail.Sweep();
        for (int i = 0; i < 8; i++)
        {
            // Moving the player 0.3 units a frame carries the blades along, so the streak does not
            // depend on a swing animation.
            player.Transform.Position += new Vector3(0.3f, 0f, 0f);
            game.Step();
        }
        foreach (var trail in player.bladeTrails)
        {
            Assert.True(trail.line!.positionCount >= 2, "a moving blade leaves a streak");
            Assert.Equal(0f, trail.line.startColor.A);
        }
        foreach (var trail in player.bladeTrails) trail.EndSweep();
        // The frame count is the trail's lifetime rounded up, plus two spare frames: 0.2 s would
        // give 12 + 2 = 14. The first trail's lifetime is used for both.
        game.Step((int)MathF.Ceiling(player.bladeTrails[0].trailSeconds * 60f) + 2);
        Assert.All(player.bladeTrails, t => Assert.Equal(0, t.line!.positionCount));
    }

    [Theory]
    [InlineData(0.95f, 0.97f, 1f)]
    [InlineData(0.3f, 0.55f, 0.2f)]
    public void The_take_off_dust_takes_the_colour_of_the_ground_it_rises_from(float r, float g, float b)
    {
        var world = PhysicsWorld.Of(game.Scene)!;
        // The ray starts one unit above the player and reaches two units below, and its mask lets
        // it hit the ground layer alone.
        Assert.True(world.Raycast(player.Transform.Position + Vector3.UnitY, -Vector3.UnitY, out var hit, 3f, 1 << GameLayers.Ground));
        var renderer = hit.Collider.SceneObject.GetComponent<MeshRenderer>() ?? hit.Collider.SceneObject.GetComponentInChildren<MeshRenderer>()!;
        // The ground is repainted before the dust plays, because the dust takes its colour at that
        // moment.
        renderer.material = new Material(new Color(r, g, b), "Test Ground");
        player.Flight.PlayTakeOffDust();

        var dust = player.jumpEffect!;
        Assert.True(dust.isPlaying);
        // The dust is the ground colour moved a quarter of the way to white: a red of 0.3 becomes
        // 0.3 + 0.7 × 0.25 = 0.475.
        var expected = Color.Lerp(new Color(r, g, b), Color.White, 0.25f);
        Assert.Equal(expected.R, dust.startColor.R, 3);
        Assert.Equal(expected.G, dust.startColor.G, 3);
        Assert.Equal(expected.B, dust.startColor.B, 3);
    }

    [Fact]
    public void The_health_bar_drains_down_to_the_health_left_after_a_moment()
    {
        var health = titan.GetComponent<HealthPoint>()!;
        var fill = health.healthBarCore!;
        var drain = health.healthBarDrain!;
        Assert.Equal(1f, drain.FillAmount);
        // The fill drops at once, so the share left is read without a step.
        health.ChangeHealth(-40f);
        float left = fill.FillAmount;
        Assert.True(left < 1f);

        // The drain bar is sampled at 0.2 s, when it must still be full, at 0.4 s, when it must be
        // strictly between full and the health left, and at 1.4 s, when it must have arrived.
        game.Step(12);
        Assert.Equal(1f, drain.FillAmount);
        game.Step(12);
        Assert.InRange(drain.FillAmount, left + 0.01f, 0.999f);
        game.Step(60);
        Assert.Equal(left, drain.FillAmount, 4);
    }
}
