namespace Platform.Timing;

/// <summary>What a suspended routine is waiting for.</summary>
internal enum RoutineWait
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    PhysicsStep,
    Predicate,
}
