namespace Platform.Physics;

/// <summary>The six physics notifications a component can receive after a physics step.</summary>
internal enum PhysicsCallback
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}
