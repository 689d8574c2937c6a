using System.Numerics;
using Platform.Input;

namespace Game.Harness.Bot;

/// <summary>Steers with a gamepad's left stick, leant fully the wanted way, and lets it spring back to stop.</summary>
public sealed class PadJoystickDriver : IJoystickDriver
{
    private readonly ScriptedInput input;

    public PadJoystickDriver(ScriptedInput input)
    {
        this.input = input;
        input.PadConnected = true;
    }

    public void SteerTowards(PlayerController player, Vector3 from, Vector3 target) =>
        input.LeftStick = SteeringDrag.Towards(player, from, target) ?? Vector2.Zero;

    public void Release() => input.LeftStick = Vector2.Zero;
}
