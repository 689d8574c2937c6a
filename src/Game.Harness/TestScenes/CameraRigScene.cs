using System.Numerics;
using Game.Content;
using Game.Content.Player;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Harness.TestScenes;

/// <summary>
/// The "camera-rig" test scene: the temporary arena, a capsule the size of the player running a
/// figure-eight, a 14-unit pillar standing for the titan (hookable and tagged "Enemy", so the rig
/// finds it itself), the camera rig following the capsule and cycling its poses, and a sun.
/// </summary>
public sealed class CameraRigScene
{
    public const string Name = "camera-rig";

    public static readonly Vector3 RunnerCenter = new(0f, 0f, -8f);

    public static readonly Vector3 TitanPosition = new(-8f, 7f, 12f);

    private static readonly Material runnerMaterial = new(new Color(0.2f, 0.45f, 0.9f), "Runner");
    private static readonly Material titanMaterial = new(new Color(0.8f, 0.35f, 0.25f), "Titan");

    private CameraRigScene(ThreePersonViewCam rig, SceneObject runner, SceneObject titan)
    {
        Rig = rig;
        Runner = runner;
        Titan = titan;
    }

    public ThreePersonViewCam Rig { get; }

    /// <summary>The capsule the rig follows.</summary>
    public SceneObject Runner { get; }

    /// <summary>The pillar the rig turns towards.</summary>
    public SceneObject Titan { get; }

    /// <summary>Fills <paramref name="scene"/> (made active, given a physics world if it has none).</summary>
    public static CameraRigScene Build(Scene scene)
    {
        ArenaStage.Prepare(scene);

        var runner = new SceneObject("Runner", scene);
        runner.Transform.Position = RunnerCenter;
        var body = new SceneObject("Runner Body", scene);
        body.Transform.SetParent(runner.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Capsule;
        body.AddComponent<MeshRenderer>().material = runnerMaterial;
        runner.AddComponent<FigureEightRunner>().center = RunnerCenter;

        var titan = new SceneObject("Titan Stand-in", scene) { Tag = "Enemy", Layer = GameLayers.CanHook };
        titan.Transform.Position = TitanPosition;
        titan.Transform.LocalScale = new Vector3(3f, 7f, 3f);
        titan.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Cylinder;
        titan.AddComponent<MeshRenderer>().material = titanMaterial;
        titan.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);

        var rig = CameraRigBuilder.Build().SceneObject.Clone(scene, RunnerCenter, Quaternion.Identity).GetComponent<ThreePersonViewCam>()!;
        rig.followObject = runner;
        var cycle = new SceneObject("Camera Pose Cycle", scene).AddComponent<CameraPoseCycle>();
        cycle.rig = rig;

        SceneViewBuilder.AddSun(scene, SceneViewBuilder.ArenaSunAngles);
        return new CameraRigScene(rig, runner, titan);
    }
}
