using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;

namespace Game.Content.Player;

/// <summary>
/// The third-person camera rig as an inactive template: the rig object with its follow smoother,
/// the main camera (written at once from the reference pose), the reference object that glides
/// between poses, and the aiming reference camera (inactive, only its pose is read).
/// </summary>
public static class CameraRigBuilder
{
    /// <summary>The running pose: behind and above the player, looking almost level so the titan fits the view.</summary>
    public static readonly Vector3 RunningPosition = new(0f, 3.6f, -9f);

    public static readonly Quaternion RunningRotation = Rotations.LookRotation(new Vector3(0f, -0.6f, 12f));

    /// <summary>The aiming pose: closer, over the right shoulder, looking up at the titan's weak points.</summary>
    public static readonly Vector3 AimingPosition = new(1.4f, 1.8f, -7.5f);

    public static readonly Quaternion AimingRotation = Rotations.LookRotation(new Vector3(-0.4f, 2.6f, 8f));

    /// <summary>Follow delay of the rig while running, in seconds.</summary>
    public const float RigDelay = 0.2f;

    public static ThreePersonViewCam Build()
    {
        var rig = SceneObject.CreateTemplate("Camera Rig");
        rig.AddComponent<LazyTransform>().delayTime = RigDelay;

        var main = Child(rig, "Main Camera", RunningPosition, RunningRotation);
        main.Tag = Camera.MainCameraTag;
        // The level's sky, sun and clouds behind the fight, rather than a flat colour.
        main.AddComponent<Camera>().clearFlags = CameraClearFlags.Skybox;
        main.AddComponent<LazyTransform>().updateMode = LazyTransform.UpdateMode.Immediately;

        var original = Child(rig, "Original Cam", RunningPosition, RunningRotation);
        original.AddComponent<LazyTransform>();

        var aiming = Child(rig, "Aiming Cam", AimingPosition, AimingRotation);
        var aimingCamera = aiming.AddComponent<Camera>();
        aiming.SetActive(false);

        var cam = rig.AddComponent<ThreePersonViewCam>();
        cam.originalCam = original;
        cam.aimingCam = aimingCamera;
        cam.shakeDuration = 0.09f;
        cam.shakeAmount = 0.3f;
        return cam;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position, Quaternion rotation)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = position;
        child.Transform.LocalRotation = rotation;
        return child;
    }
}
