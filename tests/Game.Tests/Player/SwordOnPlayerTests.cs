/*
 * Takes the swords from a complete player, so the holder's pose, scale and template are tested as
 * the player builder sets them. SwordOf finds a sword by its holder's name; the tests then grow
 * segments and, in the second, scatter them.
 */
using System.Numerics;
using Game.Content.Player;
using Game.Tests.Characters;

namespace Game.Tests.Player;

/// <summary>The player's two swords as the template builds them: growing, pointing out of the fists, and scattering into the level the player stands in.</summary>
public class SwordOnPlayerTests
{
    private static Sword SwordOf(PlayerTestScene scene, string holder) =>
        scene.Player.Transform.FindDeep(holder)!.SceneObject.GetComponent<Sword>()!;

    [Fact]
    public void Both_holders_carry_a_sword_growing_the_same_segment_template_forward_out_of_the_fist()
    {
        var scene = new PlayerTestScene(physics: true);
        var right = SwordOf(scene, PlayerBuilder.RightSwordHolderName);
        var left = SwordOf(scene, PlayerBuilder.LeftSwordHolderName);
        Assert.NotNull(right.bladePrefab);
        Assert.Same(right.bladePrefab, left.bladePrefab);
        // The template belongs to no scene, so only its copies take part in the level.
        Assert.Null(right.bladePrefab!.SceneObject.Scene);

        for (int i = 0; i < 3; i++) right.AddBlade();
        left.AddBlade();

        // Rounding to four places allows an exact comparison of the sequence.
        Assert.Equal(new[] { 0f, -3.7f, -7.4f }, right.Blades.Select(b => MathF.Round(b.Transform.LocalPosition.Y, 4)));
        Assert.Single(left.Blades);
        var hand = right.Transform.Parent!;
        var reach = right.Blades[2].Transform.Position - right.Transform.Position;
        // The third segment hangs 7.4 local units down and measures 0.74 in the world, so the
        // holder scales by 0.1.
        Assert.Equal(0.74f, reach.Length(), 0.001f);
        Assert.True(Vector3.Dot(Vector3.Normalize(reach), hand.Forward) > 0.999f, $"the blade runs along {reach}, the fist faces {hand.Forward}");
    }

    [Fact]
    public void A_scatter_at_the_player_leaves_the_segments_loose_in_the_level_and_the_next_one_starts_at_the_fist()
    {
        var scene = new PlayerTestScene(physics: true);
        var level = scene.Test.Create("Level");
        // This makes the level the root of the player's hierarchy, and the root is where a scatter
        // leaves the segments.
        scene.Player.Transform.SetParent(level.Transform);
        var right = SwordOf(scene, PlayerBuilder.RightSwordHolderName);
        for (int i = 0; i < 3; i++) right.AddBlade();
        scene.Step(1);
        // A copy is needed because the scatter empties the sword's own list.
        var scattered = new List<Blade>(right.Blades);

        right.ExplodeBlades(scene.Player.Transform.Position, 10f);
        scene.Step(2);

        Assert.Empty(right.Blades);
        Assert.All(scattered, b =>
        {
            Assert.Same(level.Transform, b.Transform.Parent);
            Assert.False(b.m_Body!.IsKinematic);
            Assert.True(b.meshCollider!.Enabled);
            // The blast is at the player's position, yet the segments must still rise after two
            // steps.
            Assert.True(b.m_Body.Velocity.Y > 0f);
        });
        right.AddBlade();
        Assert.Equal(Vector3.Zero, Assert.Single(right.Blades).Transform.LocalPosition);
    }
}
