using System.Collections;

namespace Platform.Timing;

/// <summary>A running routine: its stack of nested enumerators and what it waits for. Pooled.</summary>
internal sealed class RoutineRecord
{
    public RoutineRecord(RoutineScheduler scheduler) => Scheduler = scheduler;

    public RoutineScheduler Scheduler { get; }

    public readonly List<IEnumerator> Stack = new(4);

    public int Generation;

    public bool Alive;

    public RoutineWait Wait;

    public float Deadline;

    public Func<bool>? Predicate;

    /// <summary>The frame or physics step in which the routine last suspended; it resumes only in a later one.</summary>
    public long SuspendedAt;
}
