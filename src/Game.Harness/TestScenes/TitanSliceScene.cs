using System.Numerics;
using Game.Content;
using Game.Content.Player;
using Game.Content.Titan;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Slicing;

namespace Game.Harness.TestScenes;

/// <summary>
/// The "titan-slice" test scene: the temporary arena, the titan standing, the camera rig watching
/// its left side, and after a second a cut through its left hand's weak point that lets the hand fall.
/// </summary>
public sealed class TitanSliceScene
{
    public const string Name = "titan-slice";

    /// <summary>Where the titan stands, facing +Z.</summary>
    public static readonly Vector3 TitanPosition = new(8f, 0f, -11f);

    /// <summary>Where the stand-in viewer stands: ahead of the titan and off to its left hand.</summary>
    public static readonly Vector3 ViewerPosition = new(0f, 1f, -3f);

    private TitanSliceScene(SceneObject titan, TitanSliceScript script)
    {
        Titan = titan;
        Script = script;
    }

    public SceneObject Titan { get; }

    public TitanSliceScript Script { get; }

    /// <summary>Fills <paramref name="scene"/> (made active, given a physics world and an animation system if it has none).</summary>
    public static TitanSliceScene Build(Scene scene)
    {
        ArenaStage.Prepare(scene);
        scene.Animation ??= new AnimationSystem(scene);

        var viewer = new SceneObject("Viewer", scene);
        viewer.Transform.Position = ViewerPosition;
        var toTitan = TitanPosition - ViewerPosition;
        var rig = CameraRigBuilder.Build().SceneObject.Clone(scene, ViewerPosition, Rotations.LookRotation(new Vector3(toTitan.X, 0f, toTitan.Z), Vector3.UnitY))
            .GetComponent<ThreePersonViewCam>()!;
        rig.followObject = viewer;

        var template = TitanBuilder.Build();
        if (template.GetComponent<SkinnedLimbSlicer>() == null) TitanSlicerBuilder.Add(template);
        var titan = template.Clone(scene, TitanPosition, Quaternion.Identity);
        rig.lookAtObject = titan;

        var script = new SceneObject("Slice Showcase", scene).AddComponent<TitanSliceScript>();
        script.slicer = titan.GetComponent<SkinnedLimbSlicer>();
        script.weakPoint = titan.Transform.FindDeep(TitanBones.LeftHandWeakPoint);

        SceneViewBuilder.AddSun(scene, new Vector3(50f, 150f, 0f));
        return new TitanSliceScene(titan, script);
    }
}
