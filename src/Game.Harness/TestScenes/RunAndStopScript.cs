using System.Numerics;
using Platform.Scenes;
using Vintrel;

namespace Game.Harness.TestScenes;

/// <summary>Steers a force-driven character along one direction for a while, then tells it to stop.</summary>
public sealed class RunAndStopScript : Component
{
    public ForceBasedCharacterController? character;

    /// <summary>The wished direction while running (length 0 to 1).</summary>
    public Vector3 direction = Vector3.UnitX;

    /// <summary>Scaled seconds after the start at which running begins and ends.</summary>
    public float runFrom = 0.5f;

    public float runUntil = 3.5f;

    private float elapsed;

    protected override void OnUpdate()
    {
        if (character == null) return;
        elapsed += Time.DeltaTime;
        character.SetMoveDirection(elapsed >= runFrom && elapsed < runUntil ? direction : Vector3.Zero);
    }
}
