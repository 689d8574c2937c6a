using System.Numerics;

namespace Platform;

/// <summary>
/// The one seeded random source of a game, so a seed reproduces a run; each game's services hold one
/// (<see cref="Platform.Services.GameServices.Random"/>).
/// </summary>
public sealed class GameRandom
{
#pragma warning disable RS0030 // the seeded source itself
    private Random random = new(0);
#pragma warning restore RS0030

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
#pragma warning disable RS0030 // the seeded source itself
    public void Seed(int seed) => random = new Random(seed);
#pragma warning restore RS0030

    /// <summary>A float from 0 (included) to 1.</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>A float between min and max, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();

    /// <summary>An int from min (included) to max (excluded); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float lengthSquared = v.LengthSquared();
                if (lengthSquared > 1e-6f) return v / MathF.Sqrt(lengthSquared);
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
