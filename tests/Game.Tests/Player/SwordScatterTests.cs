/*
 * Calls ExplodeBlades on grown swords and follows the segments after they leave: their parent,
 * pose, physics state, velocity and unfinished flash. SwordWithThreeBlades supplies a scene with
 * physics and a sword ready to scatter, while the shorter cases build their own. Tests copy the
 * segments or keep a reference before the scatter, because it clears the sword's list.
 */
using System.Numerics;
using Game.Content.Player;
using Game.Tests.Fixtures;
using Platform.Physics;
using Platform.Rendering;
using Platform.Services;

namespace Game.Tests.Player;

/// <summary>Scattering a sword's segments as loose physics pieces, and the sword starting again bare.</summary>
public class SwordScatterTests
{
    /// <summary>
    /// These two mirror the blast that ExplodeBlades is expected to make: the push fades to nothing
    /// at Radius, and its direction is taken from a point Upwards below the blast.
    /// </summary>
    private const float Radius = 100f;
    private const float Upwards = 200f;

    private static Sword SwordWithThreeBlades(GameTestScene test)
    {
        // The world is created for its effect on the scene, so the reference is not kept.
        _ = new PhysicsWorld(test.Scene);
        var sword = SwordGrowthTests.NewSword(test, BladeBuilder.GlowCurve());
        for (int i = 0; i < 3; i++) sword.AddBlade();
        // The segments' kinematic bodies catch up with their transforms at the next physics step, as they do long before any hit.
        test.Step(1, 0.02f);
        return sword;
    }

    [Theory]
    [InlineData(20f, 5f, 20f)]
    [InlineData(5f, 5f, 5f)]
    [InlineData(3f, 3f, 5f)]
    public void Every_segment_comes_off_dynamic_and_flies_away_from_the_blast_with_a_push_between_five_and_the_force(float force, float low, float high)
    {
        var test = new GameTestScene();
        // The push is drawn at random between 5 and the force, whichever is larger: force 20 gives
        // 5 to 20, and force 3 gives 3 to 5. A fixed seed makes the draws repeatable.
        GameServices.Current.Random.Seed(7);
        var sword = SwordWithThreeBlades(test);
        var level = sword.Transform.Root;
        var blades = new List<Blade>(sword.Blades);
        // World poses are recorded before the scatter, because changing the parent must not move
        // or turn a segment.
        var poses = blades.ConvertAll(b => (b.Transform.Position, b.Transform.Rotation));
        // Without gravity the velocity after the step comes from the blast alone.
        foreach (var blade in blades) blade.m_Body!.UseGravity = false;
        // The blast sits to one side and below, so the push has a sideways part to check.
        var blast = sword.Transform.Position + new Vector3(-1f, -1f, 0f);

        sword.ExplodeBlades(blast, force);

        Assert.Empty(sword.Blades);
        for (int i = 0; i < blades.Count; i++)
        {
            var blade = blades[i];
            Assert.Same(level, blade.Transform.Parent);
            Assert.True(Vector3.Distance(poses[i].Position, blade.Transform.Position) < 1e-4f);
            Assert.True(MathF.Abs(Quaternion.Dot(poses[i].Rotation, blade.Transform.Rotation)) > 0.99999f);
            Assert.True(blade.meshCollider!.Enabled);
            Assert.False(blade.m_Body!.IsKinematic);
        }

        // The push shows in the velocity only after a physics step.
        test.Step(1, 0.02f);
        for (int i = 0; i < blades.Count; i++)
        {
            var start = poses[i].Position;
            var velocity = blades[i].m_Body!.Velocity;
            // Lowering the centre by 200 makes the push point almost straight up, with a slight
            // lean away from the blast.
            var away = start - (blast - new Vector3(0f, Upwards, 0f));
            Assert.True(Vector3.Dot(velocity, Vector3.Normalize(away)) > 0.999f * velocity.Length(), $"{velocity} is not along {away}");
            var flatAway = new Vector3(start.X - blast.X, 0f, start.Z - blast.Z);
            Assert.True(velocity.Y > 0f && Vector3.Dot(new Vector3(velocity.X, 0f, velocity.Z), flatAway) > 0f, $"{velocity} from {start}");
            // Dividing by the falloff recovers the drawn push. The distance runs to the real
            // blast, not the lowered point: 2 units away a push of 5 becomes 5 × 0.98 = 4.9.
            float push = velocity.Length() / (1f - Vector3.Distance(start, blast) / Radius);
            Assert.InRange(push, low - 1e-3f, high + 1e-3f);
        }
    }

    [Fact]
    public void A_bare_sword_scatters_nothing_and_after_a_scatter_the_next_segment_takes_the_first_slot()
    {
        var test = new GameTestScene();
        var sword = SwordWithThreeBlades(test);
        var scattered = new List<Blade>(sword.Blades);

        sword.ExplodeBlades(sword.Transform.Position, 20f);
        // The second call meets an empty sword and must change nothing.
        sword.ExplodeBlades(sword.Transform.Position, 20f);
        Assert.Empty(sword.Blades);

        sword.AddBlade();
        var next = Assert.Single(sword.Blades);
        Assert.Same(sword.Transform, next.Transform.Parent);
        Assert.Equal(Vector3.Zero, next.Transform.LocalPosition);
        Assert.True(next.m_Body!.IsKinematic);
        Assert.False(next.meshCollider!.Enabled);
        test.Step(5, 0.02f);
        // Growing again must neither destroy the loose segments nor take them back.
        Assert.All(scattered, b => Assert.True(b.IsAlive && b.Transform.Parent != sword.Transform));
    }

    [Fact]
    public void A_segment_scattered_within_its_first_second_finishes_its_flash()
    {
        var test = new GameTestScene(physics: true);
        var sword = SwordGrowthTests.NewSword(test, BladeBuilder.GlowCurve());
        sword.AddBlade();
        var blade = sword.Blades[0];
        // At 0.15 s the flash is still running when the segment is let go.
        test.Step(3, 0.05f);
        var during = SwordGrowthTests.Emission(blade);

        sword.ExplodeBlades(sword.Transform.Position, 20f);
        // Another 1.5 s passes the end of the flash, so the colour must rest at the curve's value
        // for 1 s.
        test.Step(30, 0.05f);

        var end = Color.Lerp(sword.normalColor, sword.glowColor, BladeBuilder.GlowCurve().Evaluate(1f));
        Assert.NotEqual(during, SwordGrowthTests.Emission(blade));
        SwordGrowthTests.AssertColor(end, SwordGrowthTests.Emission(blade));
    }

    [Fact]
    public void A_sword_at_the_top_of_its_hierarchy_lets_its_segments_go_to_the_top_level()
    {
        var test = new GameTestScene(physics: true);
        // This sword has no parent, so it is its own root; its segments must still leave it and
        // end up with no parent.
        var sword = test.Create("Sword").AddComponent<Sword>();
        sword.bladePrefab = BladeBuilder.Build();
        sword.AddBlade();
        var blade = sword.Blades[0];

        sword.ExplodeBlades(Vector3.Zero, 20f);

        Assert.Null(blade.Transform.Parent);
        Assert.False(blade.m_Body!.IsKinematic);
    }
}
