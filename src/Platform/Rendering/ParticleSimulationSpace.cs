namespace Platform.Rendering;

/// <summary>Where live particles are kept: moving with their emitter, or left behind in the world.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter's transform.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
}
