namespace Platform.Physics;

/// <summary>How a push given to <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> changes the body's motion.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, acting over the next physics step (mass matters).</summary>
    Force = 0,

    /// <summary>A continuous acceleration, acting over the next physics step (mass ignored).</summary>
    Acceleration = 5,

    /// <summary>An instant change of momentum (mass matters).</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange = 2,
}
