using System.Numerics;
using Platform.Input;

namespace Game.Harness.Bot;

/// <summary>
/// Steers with the run keys as a person does: of the eight ways W A S D can run, it holds the keys of
/// the one nearest the wanted direction, and lets them go to stop.
/// </summary>
public sealed class KeyJoystickDriver : IJoystickDriver
{
    /// <summary>A drag's side counts once it leans more than half way between two of the eight ways (sin 22.5°).</summary>
    private const float Lean = 0.3827f;

    private readonly ScriptedInput input;

    public KeyJoystickDriver(ScriptedInput input) => this.input = input;

    public void SteerTowards(PlayerController player, Vector3 from, Vector3 target)
    {
        if (SteeringDrag.Towards(player, from, target) is { } drag) Hold(drag);
        else Release();
    }

    /// <summary>Holds the keys of the way nearest <paramref name="drag"/> (x right, y up).</summary>
    public void Hold(Vector2 drag)
    {
        Set(Key.D, drag.X > Lean);
        Set(Key.A, drag.X < -Lean);
        Set(Key.W, drag.Y > Lean);
        Set(Key.S, drag.Y < -Lean);
    }

    public void Release() => Hold(Vector2.Zero);

    private void Set(Key key, bool held)
    {
        if (held) input.HoldKey(key);
        else input.ReleaseKey(key);
    }
}
