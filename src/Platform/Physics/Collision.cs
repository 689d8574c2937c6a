using System.Numerics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// A contact between the receiving collider and <see cref="Collider"/>, as seen from the receiver.
/// The same record is handed over at the contact's begin, every stay and its end, refreshed each step.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts = new ContactPoint[4];

    internal Collision(Collider self, Collider other)
    {
        ThisCollider = self;
        Collider = other;
    }

    /// <summary>The collider receiving the notification.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Velocity of the other body relative to this one at the contact (before the step that began it, for a begin).</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The total impulse the solver applied to resolve the contact in the last step.</summary>
    public Vector3 Impulse { get; internal set; }

    /// <summary>Number of valid entries in <see cref="GetContact"/> (0 to 4; 0 after the contact ended).</summary>
    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return contacts[index];
    }

    internal void ClearContacts() => ContactCount = 0;

    /// <summary>Clears what the last contact left, for the same two colliders touching again.</summary>
    internal void Restart()
    {
        ContactCount = 0;
        RelativeVelocity = Vector3.Zero;
        Impulse = Vector3.Zero;
    }

    internal void AddContact(in ContactPoint point)
    {
        if (ContactCount < contacts.Length) contacts[ContactCount++] = point;
    }

    public override string ToString() => $"Collision of '{ThisCollider.Name}' with '{Collider.Name}'";
}
