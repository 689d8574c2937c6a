/*
 * Builds the ground grid in three sizes and inspects the mesh itself: its extent, the winding of
 * its triangles and the spread of its vertex colours.
 */
using System.Numerics;
using Game.Content.Levels;

namespace Game.Tests.Levels;

public class GroundSurfaceTests
{
    [Theory]
    [InlineData(72f, 72f)]
    [InlineData(58f, 86f)]
    [InlineData(20f, 200f)]
    public void The_ground_surface_covers_the_ground_facing_up_with_colours_that_vary_but_stay_near_the_levels(float width, float depth)
    {
        var mesh = GroundSurfaceBuilder.Grid(new Vector2(width, depth));

        Assert.Equal(new Vector3(-width / 2f, 0f, -depth / 2f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(width / 2f, 0f, depth / 2f), mesh.Bounds.Max);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points up when the winding is right: edges (0,0,1)
            // and (1,0,0) give (0,1,0).
            var up = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(up.Y > 0f, $"triangle {i / 3} faces down and would be culled");
        }
        float darkest = mesh.Colors.Min(c => c.R), lightest = mesh.Colors.Max(c => c.R);
        // The extra 1e-4 absorbs float rounding at the lower limit.
        Assert.InRange(darkest, 1f - GroundSurfaceBuilder.Variation - 1e-4f, 1f);
        Assert.True(lightest - darkest > 0.15f, $"the ground barely varies: {darkest} to {lightest}");
        Assert.All(mesh.Colors, c => Assert.InRange(c.B, 0f, 1f));
    }
}
