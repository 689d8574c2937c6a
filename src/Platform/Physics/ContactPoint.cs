using System.Numerics;

namespace Platform.Physics;

/// <summary>One point where two colliders touch, in world space.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, float impulse)
    {
        Point = point;
        Normal = normal;
        Impulse = impulse;
    }

    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider towards the one receiving the notification.</summary>
    public Vector3 Normal { get; }

    /// <summary>The normal impulse the solver applied at this point in the last step.</summary>
    public float Impulse { get; }
}
