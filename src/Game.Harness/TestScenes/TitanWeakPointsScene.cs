using System.Numerics;
using Game.Content;
using Game.Content.Player;
using Game.Content.Titan;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Scenes;

namespace Game.Harness.TestScenes;

/// <summary>
/// The "titan-weak-points" test scene: the temporary arena, the titan walking on the spot, the
/// camera rig watching it from a stand-in player in front of it, the weak-point markers shown and
/// the health card at the top part emptied, the device tracker the chosen marker's prompt follows, and a sun.
/// </summary>
public sealed class TitanWeakPointsScene
{
    public const string Name = "titan-weak-points";

    /// <summary>Where the stand-in player stands: in front of the titan, far enough to see all of it.</summary>
    public static readonly Vector3 ViewerPosition = new(9f, 1f, 15f);

    /// <summary>Where the titan stands, facing +Z, beyond the arena's pillar.</summary>
    public static readonly Vector3 TitanPosition = new(-2f, 0f, -9f);

    private TitanWeakPointsScene(SceneObject titan, ThreePersonViewCam rig)
    {
        Titan = titan;
        Rig = rig;
    }

    public SceneObject Titan { get; }

    public ThreePersonViewCam Rig { get; }

    /// <summary>Fills <paramref name="scene"/> (made active, given a physics world and an animation system if it has none).</summary>
    public static TitanWeakPointsScene Build(Scene scene)
    {
        ArenaStage.Prepare(scene);
        scene.Animation ??= new AnimationSystem(scene);

        // The rig comes first, as in the game, so its smoothers settle the camera before the markers are placed.
        var viewer = new SceneObject("Viewer", scene);
        viewer.Transform.Position = ViewerPosition;
        var rig = CameraRigBuilder.Build().SceneObject.Clone(scene, ViewerPosition, Rotations.Euler(0f, 180f, 0f)).GetComponent<ThreePersonViewCam>()!;
        rig.followObject = viewer;

        var titan = TitanBuilder.Build().Clone(scene, TitanPosition, Quaternion.Identity);
        titan.GetComponent<Animator>()!.SetFloat(TitanAnimatorController.MovingBlend, 1f);
        rig.lookAtObject = titan;

        var script = new SceneObject("Weak Point Showcase", scene).AddComponent<WeakPointShowcaseScript>();
        script.holder = titan.GetComponent<WeaknessPointHolder>();
        script.health = titan.GetComponent<HealthPoint>();

        // The chosen marker's hook prompt follows the device last used, as in the game.
        new SceneObject("Input Device Tracker", scene).AddComponent<Game.Content.Prompts.InputDeviceTracker>();
        SceneViewBuilder.AddSun(scene, new Vector3(50f, 150f, 0f));
        return new TitanWeakPointsScene(titan, rig);
    }
}
