/*
 * Checks that generated noise can be tiled: the steps between opposite edges are compared with
 * steps between neighbouring samples, then the range and contrast of the values are checked.
 */
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class TileableNoiseTests
{
    [Fact]
    public void The_noise_meets_itself_across_every_edge_as_smoothly_as_it_runs_inside()
    {
        const int size = 64;
        var noise = TileableNoise.Generate(size, 4, 3, 7);

        float inside = 0f, across = 0f;
        for (int i = 0; i < size; i++)
        {
            // Samples are stored row by row, so i * size is the first column of row i. The inside
            // measure takes the steps from the first column to the second and from the first row
            // to the second.
            inside = MathF.Max(inside, MathF.Abs(noise[i * size + 1] - noise[i * size]));
            inside = MathF.Max(inside, MathF.Abs(noise[size + i] - noise[i]));
            // Wrapping round: the last column next to the first, the last row next to the first.
            across = MathF.Max(across, MathF.Abs(noise[i * size] - noise[i * size + size - 1]));
            across = MathF.Max(across, MathF.Abs(noise[i] - noise[(size - 1) * size + i]));
        }
        // The factor of 2 allows for chance differences between places: with a largest inside step
        // of 0.05, a step of up to 0.101 across an edge passes.
        Assert.True(across <= 2f * inside + 1e-3f, $"a step of {across} across an edge against {inside} inside");
        Assert.All(noise, v => Assert.InRange(v, 0f, 1f));
        Assert.True(noise.Max() - noise.Min() > 0.3f, "the noise is nearly flat");
    }
}
