using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// A billboard that stands upright and turns about the vertical axis only, so that its forward
/// axis points horizontally at the main camera.
/// </summary>
public class AlwayLookAtCam : Component
{
    private Camera? mainCam;

    protected override void OnStart() => mainCam = Scene == null ? Camera.Main : Camera.MainOf(Scene);

    protected override void OnLateUpdate()
    {
        if (!Exists(mainCam)) return;
        var toCamera = Rotations.LookRotation(mainCam!.Transform.Position - Transform.Position, Vector3.UnitY);
        Transform.Rotation = Rotations.Euler(0f, Rotations.ToEuler(toCamera).Y, 0f);
    }
}
