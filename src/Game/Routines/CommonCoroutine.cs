using System.Collections;
using Platform.Mathematics;
using Platform.Timing;

namespace Vintrel;

/// <summary>
/// Ready-made routines: factor ramps over scaled or real time, delays, intervals and waits.
/// Each call returns a new single-use routine; nothing runs until it is started on a component.
/// </summary>
public static class CommonCoroutine
{
    /// <summary>Calls back with t ÷ duration once a frame over scaled time: 0 first, then each frame, then exactly 1.</summary>
    public static IEnumerator LerpFactor(float duration, Action<float> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return LerpFactorRoutine(duration, callback);
    }

    /// <summary>
    /// As <see cref="LerpFactor"/>, resumed at physics steps and advanced by the real time each step
    /// stands for, so it lasts <paramref name="duration"/> real seconds at any frame rate and time scale.
    /// </summary>
    public static IEnumerator LerpFactorFixedTime(float duration, Action<float> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return LerpFactorFixedTimeRoutine(duration, callback);
    }

    /// <summary><see cref="LerpFactor"/> with every factor passed through <paramref name="timeCurve"/>.</summary>
    public static IEnumerator LerpAnimation(float duration, AnimationCurve timeCurve, Action<float> callback)
    {
        ArgumentNullException.ThrowIfNull(timeCurve);
        ArgumentNullException.ThrowIfNull(callback);
        return LerpFactor(duration, f => callback(timeCurve.Evaluate(f)));
    }

    /// <summary>Waits <paramref name="time"/> seconds (real or scaled), then calls back once.</summary>
    public static IEnumerator Delay(float time, bool waitInRealtime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return DelayRoutine(time, waitInRealtime, callback);
    }

    /// <summary>Calls back with 0 at once, then with n after n intervals, until <paramref name="stopCondition"/> holds after a call.</summary>
    public static IEnumerator Interval(float interval, bool waitInRealtime, Func<bool> stopCondition, Action<int> callback)
    {
        ArgumentNullException.ThrowIfNull(stopCondition);
        ArgumentNullException.ThrowIfNull(callback);
        return IntervalRoutine(interval, waitInRealtime, stopCondition, callback);
    }

    /// <summary>Runs <paramref name="enumerator"/> to its end, then calls back once.</summary>
    public static IEnumerator Wait(IEnumerator enumerator, Action callback)
    {
        ArgumentNullException.ThrowIfNull(enumerator);
        ArgumentNullException.ThrowIfNull(callback);
        return WaitRoutine(enumerator, callback);
    }

    /// <summary>Waits until <paramref name="predicate"/> holds, then calls back once if a callback was given.</summary>
    public static IEnumerator WaitUntil(Func<bool> predicate, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return WaitUntilRoutine(predicate, callback);
    }

    private static IEnumerator LerpFactorRoutine(float duration, Action<float> callback)
    {
        float t = 0f;
        callback(Factor(t, duration));
        while (t < duration)
        {
            yield return null;
            t += Time.Current.DeltaTime;
            callback(t / duration);
        }
        callback(1f);
    }

    private static IEnumerator LerpFactorFixedTimeRoutine(float duration, Action<float> callback)
    {
        float t = 0f;
        callback(Factor(t, duration));
        while (t < duration)
        {
            yield return WaitForFixedUpdate.Instance;
            // The frame's real time would be counted once per step: too fast when frames are long
            // (several steps each), too slow when they are short (most frames have no step).
            t += Time.Current.FixedUnscaledDeltaTime;
            callback(t / duration);
        }
        callback(1f);
    }

    // A zero duration would make the first quotient 0 ÷ 0; the ramp starts at 0 instead.
    private static float Factor(float t, float duration) => duration == 0f ? 0f : t / duration;

    private static IEnumerator DelayRoutine(float time, bool waitInRealtime, Action callback)
    {
        yield return waitInRealtime ? new WaitForSecondsRealtime(time) : new WaitForSeconds(time);
        callback();
    }

    private static IEnumerator IntervalRoutine(float interval, bool waitInRealtime, Func<bool> stopCondition, Action<int> callback)
    {
        int count = 0;
        callback(0);
        while (!stopCondition())
        {
            count++;
            yield return DelayRoutine(interval, waitInRealtime, () => callback(count));
        }
    }

    private static IEnumerator WaitRoutine(IEnumerator enumerator, Action callback)
    {
        yield return enumerator;
        callback();
    }

    private static IEnumerator WaitUntilRoutine(Func<bool> predicate, Action? callback)
    {
        yield return new Platform.Timing.WaitUntil(predicate);
        callback?.Invoke();
    }
}
