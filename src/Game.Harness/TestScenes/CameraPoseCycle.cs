using System.Collections;
using Platform.Scenes;
using Platform.Timing;

namespace Game.Harness.TestScenes;

/// <summary>
/// Drives the camera rig of a test scene through its poses as the player would: running for
/// <see cref="runningSeconds"/>, aiming for <see cref="aimingSeconds"/>, then back with a shake, over and over.
/// </summary>
public sealed class CameraPoseCycle : Component
{
    /// <summary>The rig to drive.</summary>
    public ThreePersonViewCam? rig;

    /// <summary>Seconds of scaled time in the running pose before each aiming phase.</summary>
    public float runningSeconds = 4f;

    /// <summary>Seconds of scaled time in the aiming pose before each return.</summary>
    public float aimingSeconds = 4f;

    protected override void OnStart() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        var running = new WaitForSeconds(runningSeconds);
        var aiming = new WaitForSeconds(aimingSeconds);
        while (true)
        {
            yield return running;
            rig?.SwitchToAimingCam();
            yield return aiming;
            rig?.TransitionFromAimingToCollecting();
            rig?.ShakeCam();
        }
    }
}
