using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

/// <summary>Counts its object's contact and trigger enters and exits without allocating, for allocation tests.</summary>
public sealed class ContactCounter : Component
{
    public int CollisionEnters, CollisionExits, TriggerEnters, TriggerExits;

    protected override void OnCollisionEnter(Collision collision) => CollisionEnters++;

    protected override void OnCollisionExit(Collision collision) => CollisionExits++;

    protected override void OnTriggerEnter(Collider other) => TriggerEnters++;

    protected override void OnTriggerExit(Collider other) => TriggerExits++;
}
