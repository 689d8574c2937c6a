/*
 * Builds the scene that camera tests run in and gives them short ways to its parts. The
 * constructor makes the targets, assembles a camera rig as a template, clones it into the scene
 * and only then points the clone at the targets. The accessors read through the cloned component,
 * so they show the live rig and not the template. No frame runs during construction; tests advance
 * time through Step.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;

namespace Game.Tests.Player;

/// <summary>
/// A scene with a physics world, a "Player" object to follow, a "Titan" object to look at and a
/// camera rig cloned from a template: the rig (with its own smoother), the main camera (written at
/// once), the reference object (smoothing with 0.5 s) and an inactive aiming reference camera.
/// </summary>
public sealed class ThreePersonViewCamRig
{
    public static readonly Vector3 RunningPosition = new(0f, 3f, -6f);
    public static readonly Quaternion RunningRotation = Rotations.Euler(15f, 0f, 0f);
    public static readonly Vector3 AimingPosition = new(1f, 2f, -3f);
    public static readonly Quaternion AimingRotation = Rotations.Euler(-5f, 10f, 0f);

    /// <summary>
    /// The configure callback gets the template's component before cloning, with originalCam and
    /// aimingCam set but the follow and look-at objects not yet assigned by this constructor.
    /// Without a titan, lookAtObject is set to null.
    /// </summary>
    public ThreePersonViewCamRig(float rigDelay = 0f, bool withTitan = true, Action<ThreePersonViewCam>? configure = null)
    {
        Test = new GameTestScene(physics: true);
        World = Test.Physics!;
        Player = Test.Create("Player");
        if (withTitan)
        {
            Titan = Test.Create("Titan");
            Titan.Transform.Position = new Vector3(0f, 7f, 20f);
        }
        Cam = Clone(BuildTemplate(rigDelay, configure));
        Cam.followObject = Player;
        Cam.lookAtObject = Titan;
    }

    public GameTestScene Test { get; }

    public PhysicsWorld World { get; }

    public SceneObject Player { get; }

    public SceneObject? Titan { get; }

    public ThreePersonViewCam Cam { get; }

    public Transform RigTransform => Cam.Transform;

    public LazyTransform RigLazy => Cam.GetComponent<LazyTransform>()!;

    /// <summary>
    /// BuildTemplate assigns originalCam and aimingCam but not mainCam, so this depends on the
    /// component or the configure callback having filled it.
    /// </summary>
    public Transform CameraTransform => Cam.mainCam!.Transform;

    public Transform Reference => Cam.originalCam!.Transform;

    public LazyTransform ReferenceLazy => Cam.originalCam!.GetComponent<LazyTransform>()!;

    /// <summary>A second rig built like the first, cloned into the same scene.</summary>
    public ThreePersonViewCam CloneAnother() => Clone(BuildTemplate(0f, null));

    public void Step(int frames = 1, float frameTime = 0.02f) => Test.Step(frames, frameTime);

    /// <summary>
    /// Sets no targets: the constructor does that for Cam, while a caller of CloneAnother has to
    /// assign followObject and lookAtObject itself.
    /// </summary>
    private ThreePersonViewCam Clone(ThreePersonViewCam template) =>
        template.SceneObject.Clone(Test.Scene).GetComponent<ThreePersonViewCam>()!;

    /// <summary>
    /// The main and original cameras start in the same running pose, so a difference between them
    /// later comes from the rig's own work. The component is added last, once the children it
    /// refers to exist.
    /// </summary>
    private static ThreePersonViewCam BuildTemplate(float rigDelay, Action<ThreePersonViewCam>? configure)
    {
        var rig = SceneObject.CreateTemplate("Camera Rig");
        rig.AddComponent<LazyTransform>().delayTime = rigDelay;

        var main = Child(rig, "Main Camera", RunningPosition, RunningRotation);
        main.AddComponent<Camera>();
        main.AddComponent<LazyTransform>().updateMode = LazyTransform.UpdateMode.Immediately;

        var original = Child(rig, "Original Cam", RunningPosition, RunningRotation);
        original.AddComponent<LazyTransform>();

        var aiming = Child(rig, "Aiming Cam", AimingPosition, AimingRotation);
        var aimingCamera = aiming.AddComponent<Camera>();
        aiming.SetActive(false);

        var cam = rig.AddComponent<ThreePersonViewCam>();
        cam.originalCam = original;
        cam.aimingCam = aimingCamera;
        configure?.Invoke(cam);
        return cam;
    }

    /// <summary>
    /// The local pose is written after parenting, so position and rotation are relative to the rig
    /// and the children move with it.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 position, Quaternion rotation)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = position;
        child.Transform.LocalRotation = rotation;
        return child;
    }
}
