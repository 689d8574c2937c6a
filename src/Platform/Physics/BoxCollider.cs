/*
 * Turns a local size into a box shape, using the absolute world scale that Collider.BuildShape
 * passes in.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>A box of <see cref="Size"/> (in local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [Authored] private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        // Each edge is kept to at least 0.0001, so a zero or negative size still gives a box.
        var scaled = Vector3.Max(size * scale, new Vector3(1e-4f));
        return new BoxShape(scaled.X, scaled.Y, scaled.Z);
    }
}
