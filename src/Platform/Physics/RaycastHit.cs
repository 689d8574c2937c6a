using System.Numerics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>What a ray or sphere cast hit first.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }

    /// <summary>The world point of the hit (on the surface of the collider hit).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at the hit, pointing back towards the cast.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>How far the cast travelled before it hit.</summary>
    public float Distance { get; internal set; }

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform? Transform => Collider?.Transform;
}
