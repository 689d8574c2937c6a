using Platform.Scenes;
using Vintrel;

namespace Game.Harness.TestScenes;

/// <summary>Turns the spinner on its object the other way every <see cref="period"/> seconds, through the common interval routine.</summary>
public class SpinReverser : Component
{
    /// <summary>Seconds between turns.</summary>
    public float period = 2f;

    /// <summary>How many times the spin has been set so far (the first at once).</summary>
    public int Turns { get; private set; }

    protected override void OnStart()
    {
        var spinner = GetComponent<AutoRotate>();
        if (spinner == null) return;
        float speed = Math.Abs(spinner.angleSpeed);
        StartRoutine(CommonCoroutine.Interval(period, false, () => !IsAlive, n =>
        {
            Turns = n + 1;
            spinner.angleSpeed = n % 2 == 0 ? speed : -speed;
        }));
    }
}
