namespace Platform.Rendering;

/// <summary>
/// Smooth value noise on a square that tiles: the lattice wraps at the edges, so copies laid side by side
/// meet without a seam. Octaves of finer lattices are summed for detail. Used for the sky's clouds.
/// </summary>
public static class TileableNoise
{
    /// <summary>
    /// <paramref name="size"/>² values from 0 to 1, row by row: <paramref name="octaves"/> layers, the first
    /// with <paramref name="cells"/> lattice cells across, each next one twice as fine and half as strong.
    /// </summary>
    public static float[] Generate(int size, int cells, int octaves, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(octaves, 1);
        var values = new float[size * size];
        float weight = 1f, total = 0f;
        for (int octave = 0; octave < octaves; octave++)
        {
            int n = cells << octave;
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++) values[y * size + x] += weight * Sample((float)x * n / size, (float)y * n / size, n, seed + octave);
            }
            total += weight;
            weight *= 0.5f;
        }
        for (int i = 0; i < values.Length; i++) values[i] /= total;
        return values;
    }

    private static float Sample(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Lattice(x0, y0, period, seed), b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed), d = Lattice(x0 + 1, y0 + 1, period, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>A fixed value in 0..1 for a lattice point, its coordinates wrapped by the period.</summary>
    private static float Lattice(int x, int y, int period, int seed)
    {
        uint h = (uint)(((x % period) + period) % period) * 374761393u + (uint)(((y % period) + period) % period) * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
