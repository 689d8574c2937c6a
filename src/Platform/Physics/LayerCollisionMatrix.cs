namespace Platform.Physics;

/// <summary>
/// Which pairs of layers collide (and meet in triggers). Every pair collides until the game's
/// content says otherwise at start-up; worlds pick up changes at their next step. Each game's services
/// hold one (<see cref="Platform.Services.GameServices.Collisions"/>), read by the worlds of its scenes.
/// </summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] collides = CreateAll();

    /// <summary>Counts changes, so that worlds know when to drop contacts the new matrix forbids.</summary>
    public int Version { get; private set; }

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            collides[a] &= ~(1u << b);
            collides[b] &= ~(1u << a);
        }
        else
        {
            collides[a] |= 1u << b;
            collides[b] |= 1u << a;
        }
        Version++;
    }

    public bool GetIgnoreLayerCollision(int a, int b) => !Collides(a, b);

    public bool Collides(int a, int b) => (collides[a] & (1u << b)) != 0;

    /// <summary>Every layer collides with every layer again.</summary>
    public void Reset()
    {
        Array.Fill(collides, ~0u);
        Version++;
    }

    private static uint[] CreateAll()
    {
        var all = new uint[32];
        Array.Fill(all, ~0u);
        return all;
    }

    private static void Check(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers run from 0 to 31.");
    }
}
