using Platform.Scenes;

namespace Platform.Tests.Input;

/// <summary>Counts the presses (and Escape key presses) the physics steps see, and where the presses were.</summary>
public sealed class StepPressRecorder : Component
{
    public int Presses { get; private set; }

    public System.Numerics.Vector2 LastPressPosition { get; private set; }

    public int EscapePresses { get; private set; }

    protected override void OnFixedUpdate()
    {
        var input = Scene!.Input;
        if (input.KeyWentDown(Platform.Input.Key.Escape)) EscapePresses++;
        if (!input.PointerWentDown) return;
        Presses++;
        LastPressPosition = input.PointerPressPosition;
    }
}
