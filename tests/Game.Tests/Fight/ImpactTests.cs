/*
 * Checks the feedback a hit gives: the pause in game time, the camera kick, the rising damage
 * number and the draining health bar. The constructor steps a fresh scene, puts the player into
 * the aiming state and steps again, so each case starts ready to strike. Hit then arranges the
 * target and calls OnHitTheEnemy directly, without a flight. The health bar test skips Hit and
 * changes the titan's health itself.
 */
using System.Numerics;
using Game.Content;
using Game.Content.Titan;
using Game.Content.UI;
using Game.Tests.GameFlow.Presentation;
using Game.Tests.Player.Attack;
using Platform.Physics;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Fight;

/// <summary>What a hit feels like: a hit pause and a camera kick (more on a weak point), a number rising from the hit, the health bar draining.</summary>
public class ImpactTests
{
    private readonly PresentationScene game = new();
    private readonly PlayerController player;
    private readonly EnemyController titan;

    public ImpactTests()
    {
        game.Step(5);
        player = PresentationScene.Level.player!;
        titan = PresentationScene.Level.titan!;
        AttackProbe.StartState(player, "aimingState");
        game.Step(5);
    }

    /// <summary>Hits at the titan's neck (a weak point) or beside the slash point, with or without a hookable part in reach.</summary>
    private void Hit(bool weakPoint, bool inReach)
    {
        var slash = player.slashPoint!.Transform.Position;
        var anchor = new SceneObject("Anchor", game.Scene);
        // The anchor's place decides the kind of hit: on the neck's weak point, or one unit along
        // z from the slash point.
        anchor.Transform.Position = weakPoint ? titan.Transform.FindDeep(TitanBones.NeckWeakPoint)!.Position : slash + new Vector3(0f, 0f, 1f);
        AttackProbe.Set(player, "grapplingTarget", anchor);
        if (inReach)
        {
            // This box puts a hookable collider 1.5 units beside the slash point. Without it the
            // hit is expected to deal no damage and hold no time, yet still kick the camera.
            var box = new SceneObject("Box", game.Scene);
            box.Transform.Position = slash + new Vector3(1.5f, 0f, 0f);
            box.Layer = GameLayers.CanHook;
            box.AddComponent<BoxCollider>();
        }
        player.OnHitTheEnemy();
    }

    [Theory]
    [InlineData(false, true, 10f)]
    [InlineData(true, true, 15f)]
    [InlineData(false, false, 0f)]
    public void A_hit_holds_game_time_and_kicks_the_camera_more_on_a_weak_point_and_tells_its_damage(bool weakPoint, bool inReach, float damage)
    {
        var hits = new List<(Vector3 At, float Damage, bool WeakPoint)>();
        // The handler is kept in a variable so that the finally block removes the same delegate.
        // OnTitanHit is static, so a handler left on it would also receive hits from later tests.
        Action<Vector3, float, bool> onHit = (at, d, w) => hits.Add((at, d, w));
        PlayerController.OnTitanHit += onHit;
        try
        {
            float elapsed = game.Scene.Time.Elapsed;
            Hit(weakPoint, inReach);

            float expectedHold = damage == 0f ? 0f : weakPoint ? player.weakPointHitPause : player.hitPause;
            Assert.Equal(expectedHold, game.Scene.Time.HoldLeft, 4);
            float kick = ThreePersonViewCam.Instance!.ShakeAmplitude;
            Assert.Equal(ThreePersonViewCam.Instance.shakeAmount * (weakPoint ? player.weakPointKick : 1f), kick, 4);
            game.Step(6);
            // Six frames are 0.1 s, and held time does not count: a pause of 0.04 s would leave
            // 0.06 s, and one longer than 0.1 s leaves 0.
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
    public void The_damage_rises_from_the_hit_as_a_number_and_fades(bool weakPoint, string text)
    {
        var numbers = game.Scene.FindObjectOfType<DamageNumbers>()!;
        Hit(weakPoint, inReach: true);
        game.Step();

        Assert.Equal(1, numbers.ShownCount);
        var label = numbers.labels.Single(l => l.SceneObject.ActiveSelf);
        Assert.Equal(text, label.text);
        Assert.Equal(weakPoint ? DamageNumbers.WeakPointSize : DamageNumbers.NormalSize, label.fontSize);
        var anchor = AttackProbe.Anchor(player)!.Transform;
        // Dividing the anchor's screen height by the scale factor brings it to the label's units.
        // Taking the difference cancels camera movement, which shifts both, so only the number's
        // own rise is left.
        float Above() => label.GetComponent<RectTransform>()!.anchoredPosition.Y - AttackProbe.ScreenPointOf(anchor.Position).Y / label.GetComponent<RectTransform>()!.ScaleFactor;
        float start = Above();
        Assert.True(start > 0f, "the number starts above the hit");
        game.Step(30);
        float later = Above();
        Assert.True(later > start + 40f, $"the number rose from {start} to {later} above the hit");
        game.Step(40);
        Assert.Equal(0, numbers.ShownCount);
    }

    [Fact]
    public void The_health_bar_drains_down_to_the_health_left_after_a_moment()
    {
        var health = titan.GetComponent<HealthPoint>()!;
        var fill = health.healthBarCore!;
        var drain = health.healthBarDrain!;
        Assert.Equal(1f, drain.FillAmount);
        health.ChangeHealth(-40f);
        float left = fill.FillAmount;
        Assert.True(left < 1f);

        // The fill drops at once, while the drain is still full after 12 frames, partway down
        // after 24 and level with the fill after 84. The bounds at frame 24 keep clear of both
        // ends, so a drain that jumps or has not begun fails.
        game.Step(12);
        Assert.Equal(1f, drain.FillAmount);
        game.Step(12);
        Assert.InRange(drain.FillAmount, left + 0.01f, 0.999f);
        game.Step(60);
        Assert.Equal(left, drain.FillAmount, 4);
    }
}
