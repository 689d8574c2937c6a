using System.Numerics;

namespace Platform.Rendering;

/// <summary>One live particle: position and velocity in its system's simulation space, age and looks.</summary>
public struct Particle
{
    public Vector3 Position;

    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Its current width, after size over life.</summary>
    public float Size;

    /// <summary>Its current colour, after colour over life.</summary>
    public Color Color;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}
