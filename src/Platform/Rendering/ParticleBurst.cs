namespace Platform.Rendering;

/// <summary>A number of particles emitted at once, at a time into each cycle of a particle system.</summary>
[Serializable]
public struct ParticleBurst
{
    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }

    /// <summary>Seconds after the cycle starts.</summary>
    public float time;

    public int count;
}
