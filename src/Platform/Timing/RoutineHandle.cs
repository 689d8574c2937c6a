namespace Platform.Timing;

/// <summary>Names one started routine; stale handles (of ended routines) are harmless.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly RoutineRecord? record;
    private readonly int generation;

    internal RoutineHandle(RoutineRecord record)
    {
        this.record = record;
        generation = record.Generation;
    }

    /// <summary>True while the routine has steps left and has not been stopped.</summary>
    public bool IsRunning => record != null && record.Generation == generation && record.Alive;

    /// <summary>True for a handle that never named a routine.</summary>
    public bool IsEmpty => record == null;

    /// <summary>Stops the routine; does nothing if it already ended.</summary>
    public void Stop()
    {
        if (IsRunning) record!.Scheduler.Stop(record);
    }

    public bool Equals(RoutineHandle other) => record == other.record && generation == other.generation;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(record, generation);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
