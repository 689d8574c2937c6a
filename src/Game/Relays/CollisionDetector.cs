using Platform.Physics;
using Platform.Scenes;

/// <summary>
/// Relays the trigger entries and contact begins of its own scene object as events, so that the
/// player can listen to its slash point without being on that object.
/// </summary>
public class CollisionDetector : Component
{
    /// <summary>Raised with the entering collider when the object's trigger volume is entered.</summary>
    public event Action<Collider>? OnTriggerEnterThis;

    /// <summary>Raised with the contact when a contact of the object's collider begins.</summary>
    public event Action<Collision>? OnCollisionEnterThis;

    /// <summary>How many handlers listen to <see cref="OnTriggerEnterThis"/>: a state that subscribes on every entry must also leave.</summary>
    internal int TriggerListenerCount => OnTriggerEnterThis?.GetInvocationList().Length ?? 0;

    protected override void OnTriggerEnter(Collider other) => OnTriggerEnterThis?.Invoke(other);

    protected override void OnCollisionEnter(Collision collision) => OnCollisionEnterThis?.Invoke(collision);
}
