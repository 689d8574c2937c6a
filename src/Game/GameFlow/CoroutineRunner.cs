using System.Collections;
using Platform.Scenes;
using Platform.Timing;

namespace Vintrel;

/// <summary>
/// Runs at most one managed routine at a time on an object of its own, knows whether it is
/// still running, and decides by <see cref="InteruptBehaviour"/> what a second start does.
/// </summary>
public class CoroutineRunner : Component
{
    /// <summary>What starting a routine does while another one runs.</summary>
    public enum InteruptBehaviour
    {
        /// <summary>Stop the running routine, then start the new one.</summary>
        Replace = 0,

        /// <summary>Keep the running routine; the new one is not started.</summary>
        Ignore = 1,
    }

    private RoutineHandle? currentCoroutine;
    private bool isRunning;

    /// <summary>True from the wrapper's first step until the managed routine has finished or been stopped.</summary>
    public bool IsRunning => isRunning;

    /// <summary>Makes an object named "Coroutine-Runner" with a runner on it.</summary>
    public static CoroutineRunner CreateCoroutineRunner(bool keepAcrossSceneLoads)
    {
        var runnerObject = new SceneObject("Coroutine-Runner");
        if (keepAcrossSceneLoads) runnerObject.KeepAcrossSceneLoads();
        return runnerObject.AddComponent<CoroutineRunner>();
    }

    /// <summary>Starts <paramref name="routine"/> under the policy; its first step runs inside this call.</summary>
    public void StartManagedCoroutine(IEnumerator routine, InteruptBehaviour interuptBehaviour)
    {
        if (currentCoroutine.HasValue && isRunning)
        {
            if (interuptBehaviour == InteruptBehaviour.Ignore) return;
            StopRoutine(currentCoroutine.Value);
            isRunning = false;
        }
        currentCoroutine = StartRoutine(ManagedCoroutineWrapper(routine));
    }

    /// <summary>Stops the managed routine, if any; the runner is idle afterwards.</summary>
    public void StopManagedCoroutine()
    {
        if (currentCoroutine.HasValue) StopRoutine(currentCoroutine.Value);
        isRunning = false;
    }

    private IEnumerator ManagedCoroutineWrapper(IEnumerator routine)
    {
        isRunning = true;
        yield return routine;
        isRunning = false;
    }
}
