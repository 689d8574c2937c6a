/*
 * Builds the small decoration clumps of a 40 by 40 arena with one rock in the middle and checks
 * how many there are, where they stand and that the clumps of a kind share their mesh and
 * material.
 */
using System.Numerics;
using Game.Content.Levels;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Levels;

public class SetDressingTests
{
    [Fact]
    public void Clumps_keep_off_the_rocks_share_one_mesh_and_material_per_kind_and_cast_no_shadow()
    {
        var rock = new DecorationPiece(LevelFileReader.Rock, new Vector2(0f, 0f), new Vector3(16f, 2f, 16f), 0f, Color.Gray);
        var arena = new ArenaDefinition { Size = new Vector2(40f, 40f), Decoration = [rock], Dressing = new SetDressing(80, 20, 30) };
        var root = SceneObject.CreateTemplate("Level");

        // The circle of radius 12 covers the rock: half the diagonal of its 16 by 16 base is about
        // 11.3.
        SetDressingBuilder.Build(root, arena, [(rock.Position, 12f)], "Level");

        var clumps = root.Transform.Children.Select(c => c.SceneObject).ToList();
        // The sum is 80 + 20 + 30, so a clump that would stand on the rock must be placed
        // elsewhere, not dropped.
        Assert.Equal(130, clumps.Count);
        Assert.All(clumps, c => Assert.True(new Vector2(c.Transform.LocalPosition.X, c.Transform.LocalPosition.Z).Length() >= 12f, $"{c.Name} stands on the rock"));
        Assert.All(clumps, c => Assert.InRange(MathF.Abs(c.Transform.LocalPosition.X), 0f, 20f));
        Assert.All(clumps, c => Assert.False(c.GetComponent<MeshRenderer>()!.castShadows));
        // One mesh and one material per kind: each kind is a single instanced draw (two with its far copy).
        Assert.Equal(3, clumps.Select(c => c.GetComponent<MeshFilter>()!.mesh).Distinct().Count());
        Assert.Equal(3, clumps.Select(c => c.GetComponent<MeshRenderer>()!.material).Distinct().Count());
    }
}
