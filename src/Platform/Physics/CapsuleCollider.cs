/*
 * Builds a capsule whose size follows the object's scale along its chosen axis, while
 * LocalShapeRotation, applied in Collider.BuildShape, turns the Y-aligned shape onto that axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// A capsule <see cref="Height"/> long end to end with <see cref="Radius"/>, along the local axis
/// <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored] private float radius = 0.5f;
    [Authored] private float height = 2f;
    [Authored] private int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            // The cast turns negative values into huge ones, so one comparison rejects both ends.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "A capsule lies along X (0), Y (1) or Z (2).");
            direction = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// The quarter turns carry +Y onto +X or +Z.
    /// </summary>
    private protected override Quaternion LocalShapeRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        float along = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // The cross-section must stay round, so the larger of the two sideways scales wins.
        float across = direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float scaledRadius = MathF.Max(radius * across, 1e-4f);
        // Height includes both caps, but CapsuleShape takes only the straight part: the defaults
        // at scale 1 give 2 - 2 * 0.5 = 1. A height below the diameter gives 0, a sphere.
        float length = MathF.Max(height * along - 2f * scaledRadius, 0f);
        return new CapsuleShape(scaledRadius, length);
    }
}
