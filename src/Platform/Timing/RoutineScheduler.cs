/*
 * Drives each routine from its first step to the reuse of its record. Start runs the opening step
 * at once; after that the two resume passes, one for frames and one for physics steps, pick the
 * records whose wait is over and hand them to Step, which runs until Suspend records a new wait or
 * the routine ends. Ending only marks a record dead, so the list keeps its indexes while a pass
 * walks it, and Recycle clears the dead at the end of a pass.
 */
using System.Collections;
using Platform.Diagnostics;

namespace Platform.Timing;

/// <summary>
/// Runs resumable routines (enumerators) for one scene. A yielded value says what to wait
/// for: null (the next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForFixedUpdate"/>, <see cref="WaitUntil"/>, or a nested enumerator, which runs at
/// once and to its end before its parent goes on (in the same step). Records are pooled, so
/// stepping allocates nothing.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Scenes.Scene scene;
    private readonly Time time;
    private readonly List<RoutineRecord> running = new();
    private readonly Stack<RoutineRecord> pool = new();
    /// <summary>
    /// Set by Stop and cleared by Recycle, so a pass in which nothing has ended skips the sweep.
    /// </summary>
    private bool hasDead;

    internal RoutineScheduler(Scenes.Scene scene)
    {
        this.scene = scene;
        time = scene.Time;
    }

    /// <summary>Routines alive now, for tests and leak checks.</summary>
    public int RunningCount
    {
        get
        {
            int count = 0;
            // Dead records stay in the list until the next sweep, so the list's own count could be
            // too high.
            for (int i = 0; i < running.Count; i++) if (running[i].Alive) count++;
            return count;
        }
    }

    /// <summary>Starts a routine and runs its first step now. Components use <c>StartRoutine</c>.</summary>
    public RoutineHandle Start(IEnumerator routine)
    {
        var record = pool.Count > 0 ? pool.Pop() : new RoutineRecord(this);
        record.Alive = true;
        record.Stack.Add(routine);
        running.Add(record);
        var handle = new RoutineHandle(record);
        // A routine that ends in this first step leaves its handle not running, and its record
        // waits in the list for the next pass.
        Step(record);
        return handle;
    }

    internal void Stop(RoutineRecord record)
    {
        if (!record.Alive) return;
        record.Alive = false;
        record.Stack.Clear();
        record.Predicate = null;
        hasDead = true;
    }

    internal void ResumeFrameWaits()
    {
        long frame = time.FrameCount;
        // The count is taken up front, so routines started by a step in this pass are appended
        // beyond it and not visited.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.Alive || r.Wait == RoutineWait.PhysicsStep || r.SuspendedAt >= frame) continue;
            if (IsReady(r)) Step(r);
        }
        if (hasDead) Recycle();
    }

    internal void ResumeFixedWaits(long stepIndex)
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Alive && r.Wait == RoutineWait.PhysicsStep && r.SuspendedAt < stepIndex) Step(r, stepIndex);
        }
        if (hasDead) Recycle();
    }

    private bool IsReady(RoutineRecord r) => r.Wait switch
    {
        RoutineWait.NextFrame => true,
        RoutineWait.ScaledSeconds => time.Elapsed >= r.Deadline,
        RoutineWait.RealSeconds => time.UnscaledElapsed >= r.Deadline,
        RoutineWait.Predicate => r.Predicate!(),
        _ => false,
    };

    private void Step(RoutineRecord r, long stepIndex = -1)
    {
        while (r.Alive)
        {
            var top = r.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // This drops the whole stack, so a parent gets no chance to catch what its nested
                // enumerator threw.
                Stop(r);
                Log.Error($"A routine threw and was stopped: {e}", e);
                return;
            }
            // The routine may have stopped itself inside MoveNext; its stack is then empty, and
            // the RemoveAt below would fail.
            if (!r.Alive) return;
            if (!more)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    Stop(r);
                    return;
                }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                r.Stack.Add(nested);
                continue;
            }
            Suspend(r, top.Current, stepIndex);
            return;
        }
    }

    private void Suspend(RoutineRecord r, object? yielded, long stepIndex)
    {
        r.Predicate = null;
        switch (yielded)
        {
            case WaitForSeconds w:
                r.Wait = RoutineWait.ScaledSeconds;
                // With Elapsed at 2.0 and a wait of 0.5 the deadline is 2.5; a wait of zero still
                // resumes no earlier than the next frame, because of SuspendedAt.
                r.Deadline = time.Elapsed + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Wait = RoutineWait.RealSeconds;
                r.Deadline = time.UnscaledElapsed + w.Seconds;
                break;
            case WaitForFixedUpdate:
                r.Wait = RoutineWait.PhysicsStep;
                break;
            case WaitUntil w:
                r.Wait = RoutineWait.Predicate;
                r.Predicate = w.Predicate;
                break;
            // Null lands here, as does any yielded object not matched above.
            default:
                r.Wait = RoutineWait.NextFrame;
                break;
        }
        // The stamp must use the counter its resume pass compares: a routine suspended in physics
        // step 5 is skipped at 5 and resumes at 6.
        r.SuspendedAt = r.Wait == RoutineWait.PhysicsStep
            ? (stepIndex >= 0 ? stepIndex : scene.FixedStepCount)
            : time.FrameCount;
    }

    private void Recycle()
    {
        // Going backwards, RemoveAt shifts only entries already checked.
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var r = running[i];
            if (r.Alive) continue;
            running.RemoveAt(i);
            // Raising the generation before the record is pooled keeps old handles from matching
            // the next routine that uses it.
            r.Generation++;
            pool.Push(r);
        }
        hasDead = false;
    }
}
