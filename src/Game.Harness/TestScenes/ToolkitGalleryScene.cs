using System.Numerics;
using Game.Content;
using Game.Content.UI;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vintrel;
using Vintrel.Template;

namespace Game.Harness.TestScenes;

/// <summary>
/// The "toolkit" gallery: the pieces of the studio toolkit that have no place in play, each working in
/// the temporary arena. Holding the pointer makes the launcher predict its ball's arc against posts
/// copied into the prediction scene (the manager steps this scene's physics itself), and dragging runs
/// the capsule straight from the joystick. A ball circling over a grid cuts a hole that follows it; a
/// column and a ball are merged into one mesh; a box lattice fills in point by point; a sign turns to
/// face the camera, a block spins and turns back every two seconds, a Bezier arch spans the back. A card lists them, with the camera's
/// depth-texture request and the config centre's values.
/// </summary>
public sealed class ToolkitGalleryScene
{
    public const string Name = "toolkit";

    public static readonly Vector3 LauncherPosition = new(-12f, 0f, -9f);
    public static readonly Vector3 RunnerStart = new(0f, 0f, -12f);
    public static readonly Vector3 WarpCentre = new(12f, 0.05f, -9f);
    public static readonly Vector3 LatticePosition = new(11f, 0.3f, 5f);
    public static readonly Vector3 SignPosition = new(-14f, 0f, 2f);
    public static readonly Vector3 SpinnerPosition = new(-6f, 1.5f, 12f);

    /// <summary>How far the launcher's posts stand from it.</summary>
    public const float PostDistance = 6f;

    private static readonly Material launcherMaterial = new(new Color(0.3f, 0.32f, 0.38f), "Launcher");
    private static readonly Material postMaterial = new(new Color(0.62f, 0.45f, 0.28f), "Post");
    private static readonly Material arcMaterial = new(new Color(1f, 0.55f, 0.15f), "Predicted Arc");
    private static readonly Material runnerMaterial = new(new Color(0.2f, 0.45f, 0.9f), "Runner");
    private static readonly Material warpMaterial = new(new Color(0.35f, 0.7f, 0.55f), "Warp Grid");
    private static readonly Material ballMaterial = new(new Color(0.92f, 0.3f, 0.25f), "Ball");
    private static readonly Material mergedMaterial = new(new Color(0.75f, 0.72f, 0.66f), "Merged");
    private static readonly Material latticeMaterial = new(new Color(1f, 0.85f, 0.3f), "Lattice Point");
    private static readonly Material signMaterial = new(new Color(0.95f, 0.93f, 0.85f), "Sign");
    private static readonly Material spinnerMaterial = new(new Color(0.8f, 0.62f, 0.25f), "Spinner");
    private static readonly Material curveMaterial = new(new Color(0.55f, 0.38f, 0.2f), "Arch Rope");

    private ToolkitGalleryScene() { }

    public PredictionManager Prediction { get; private init; } = null!;
    public Shooter Launcher { get; private init; } = null!;
    public SceneObject Runner { get; private init; } = null!;
    public GenerateMeshForWarping Warp { get; private init; } = null!;
    public App Merger { get; private init; } = null!;
    public LatticePointMarkers Lattice { get; private init; } = null!;
    public AlwayLookAtCam Sign { get; private init; } = null!;
    public Text Notes { get; private init; } = null!;
    public SpinReverser Spinner { get; private init; } = null!;

    /// <summary>Fills <paramref name="scene"/> (made active, given a physics world if it has none).</summary>
    public static ToolkitGalleryScene Build(Scene scene)
    {
        ArenaStage.Prepare(scene);
        var camera = SceneViewBuilder.AddCamera(scene, new Vector3(0f, 21f, -31f), new Vector3(0f, -19f, 26f));
        camera.SceneObject.AddComponent<CameraDepthTextureRequest>();
        SceneViewBuilder.AddSun(scene, SceneViewBuilder.ArenaSunAngles);
        var config = new SceneObject("Config Centre", scene).AddComponent<ConfigCenter>();

        var (prediction, launcher) = BuildLauncher(scene);
        var gallery = new ToolkitGalleryScene
        {
            Prediction = prediction,
            Launcher = launcher,
            Runner = BuildRunner(scene),
            Warp = BuildWarp(scene),
            Merger = BuildMerger(scene),
            Lattice = BuildLattice(scene),
            Sign = BuildSign(scene),
            Notes = BuildNotes(scene, camera, config),
            Spinner = BuildSpinner(scene),
        };
        BuildArch(scene);
        return gallery;
    }

    /// <summary>A launcher turning slowly among three posts, predicting its ball's flight while the pointer is held.</summary>
    private static (PredictionManager, Shooter) BuildLauncher(Scene scene)
    {
        var obstacles = new SceneObject("Launcher Posts", scene);
        for (int i = 0; i < 3; i++)
        {
            float angle = i * 120f * Rotations.Deg2Rad;
            var post = Solid(scene, "Post", PrimitiveMeshes.Cube, postMaterial,
                LauncherPosition + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * PostDistance + new Vector3(0f, 1.5f, 0f), new Vector3(1.2f, 3f, 1.2f));
            post.AddComponent<BoxCollider>();
            post.Transform.SetParent(obstacles.Transform, true);
        }

        var managerObject = new SceneObject("Prediction Manager", scene);
        var line = managerObject.AddComponent<LineRenderer>();
        line.startWidth = 0.25f;
        line.endWidth = 0.1f;
        line.material = arcMaterial;
        var manager = managerObject.AddComponent<PredictionManager>();
        manager.maxIterations = 60;
        manager.obstacles = obstacles;
        new SceneObject("Obstacle Copy", scene).AddComponent<ObstacleCopyScript>().manager = manager;

        var launcherObject = Solid(scene, "Launcher", PrimitiveMeshes.Cube, launcherMaterial, LauncherPosition + new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.8f));
        launcherObject.Transform.Rotation = Rotations.Euler(-35f, 0f, 0f);
        var aim = new SceneObject("Aim Point", scene);
        aim.Transform.SetParent(launcherObject.Transform, false);
        aim.Transform.LocalPosition = new Vector3(0f, 0f, 0.7f);
        var spin = new SceneObject("Launcher Turntable", scene);
        spin.Transform.Position = LauncherPosition;
        spin.AddComponent<AutoRotate>().angleSpeed = 25f;
        launcherObject.Transform.SetParent(spin.Transform, true);
        var shooter = launcherObject.AddComponent<Shooter>();
        shooter.AimPoint = aim.Transform;
        shooter.power = 9f;
        shooter.HoldingObj = BallTemplate();
        return (manager, shooter);
    }

    private static SceneObject BallTemplate()
    {
        var ball = SceneObject.CreateTemplate("Launcher Ball");
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<Rigidbody>();
        return ball;
    }

    /// <summary>A capsule pushed by the force mover, driven straight from the joystick by <see cref="JoystickCharacterControl"/>.</summary>
    private static SceneObject BuildRunner(Scene scene)
    {
        JoystickBuilder.Build(scene);
        var runner = new SceneObject("Joystick Runner", scene);
        runner.SetActive(false);
        runner.Transform.Position = RunnerStart;
        var body = new SceneObject("Body", scene);
        body.Transform.SetParent(runner.Transform, false);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        var look = Solid(scene, "Look", PrimitiveMeshes.Capsule, runnerMaterial, Vector3.Zero, Vector3.One);
        look.Transform.SetParent(body.Transform, false);
        look.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var mover = runner.AddComponent<ForceBasedCharacterController>();
        mover.rb = rb;
        mover.speed = 6f;
        var control = runner.AddComponent<JoystickCharacterControl>();
        control.input = JoystickBuilder.SharedData();
        control.characterController = mover;
        runner.SetActive(true);
        return runner;
    }

    /// <summary>A flat grid with a ball circling just over it: the grid drops the triangles the ball comes near.</summary>
    private static GenerateMeshForWarping BuildWarp(Scene scene)
    {
        var grid = Solid(scene, "Warp Grid", PrimitiveMeshes.CreatePlane(7f, 7f, 14), warpMaterial, WarpCentre, Vector3.One);
        grid.GetComponent<MeshRenderer>()!.castShadows = false;
        var ball = Solid(scene, "Warp Ball", PrimitiveMeshes.Sphere, ballMaterial, WarpCentre + new Vector3(2f, 0.6f, 0f), new Vector3(0.8f));
        var pivot = new SceneObject("Warp Pivot", scene);
        pivot.Transform.Position = WarpCentre;
        var orbit = ball.AddComponent<RotateByAnotherPivot>();
        orbit.pivot = pivot;
        orbit.speed = 60f;
        grid.SetActive(false);
        var warp = grid.AddComponent<GenerateMeshForWarping>();
        warp.minDistance = 1.3f;
        warp.trackedObject = ball.Transform;
        grid.SetActive(true);
        return warp;
    }

    /// <summary>
    /// A column and a ball on top merged into one mesh. The merger places its parts by its own pose and then
    /// draws them with it once more, so it stands at the origin, unturned, and its parts are built in place.
    /// </summary>
    private static App BuildMerger(Scene scene)
    {
        var column = Raised(PrimitiveMeshes.CreateBox(new Vector3(1f, 3f, 1f)), new Vector3(0f, 1.5f, 0f), 1f);
        var top = Raised(PrimitiveMeshes.CreateSphere(), new Vector3(0f, 3.5f, 0f), 1.4f);
        var parts = new SceneObject("Merged Parts", scene);
        var first = new SceneObject("Column", scene);
        first.Transform.SetParent(parts.Transform, false);
        var second = new SceneObject("Ball", scene);
        second.Transform.SetParent(parts.Transform, false);
        var merger = new SceneObject("Merged Column", scene);
        merger.SetActive(false);
        var app = merger.AddComponent<App>();
        app.Mesh1 = first.AddComponent<MeshFilter>();
        app.Mesh1.mesh = column;
        app.Mesh2 = second.AddComponent<MeshFilter>();
        app.Mesh2.mesh = top;
        merger.AddComponent<MeshFilter>();
        merger.AddComponent<MeshRenderer>().material = mergedMaterial;
        merger.SetActive(true);
        return app;
    }

    private static Mesh Raised(Mesh source, Vector3 offset, float scale)
    {
        var vertices = new Vector3[source.VertexCount];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = source.Vertices[i] * scale + offset;
        var mesh = new Mesh(source.Name + " Raised") { Vertices = vertices };
        mesh.Normals = source.Normals;
        mesh.Uv = source.Uv;
        mesh.Triangles = source.Triangles;
        return mesh;
    }

    private static LatticePointMarkers BuildLattice(Scene scene)
    {
        var holder = new SceneObject("Lattice", scene);
        holder.SetActive(false);
        holder.Transform.Position = LatticePosition;
        holder.Transform.LocalScale = new Vector3(1.3f);
        holder.AddComponent<MeshFilter>();
        holder.AddComponent<MeshRenderer>();
        var cube = holder.AddComponent<Cube>();
        (cube.xSize, cube.ySize, cube.zSize) = (3, 2, 2);
        var markers = holder.AddComponent<LatticePointMarkers>();
        markers.material = latticeMaterial;
        holder.SetActive(true);
        return markers;
    }

    /// <summary>A sign on a post whose board (a red disc on its front) turns to face the camera.</summary>
    private static AlwayLookAtCam BuildSign(Scene scene)
    {
        Solid(scene, "Sign Post", PrimitiveMeshes.Cube, postMaterial, SignPosition + new Vector3(0f, 1.25f, 0f), new Vector3(0.25f, 2.5f, 0.25f));
        var board = new SceneObject("Sign", scene);
        board.Transform.Position = SignPosition + new Vector3(0f, 3.2f, 0f);
        var face = Solid(scene, "Board", PrimitiveMeshes.Cube, signMaterial, Vector3.Zero, new Vector3(2.6f, 1.6f, 0.15f));
        face.Transform.SetParent(board.Transform, false);
        var disc = Solid(scene, "Disc", PrimitiveMeshes.Cylinder, ballMaterial, Vector3.Zero, new Vector3(0.9f, 0.05f, 0.9f));
        disc.Transform.SetParent(board.Transform, false);
        disc.Transform.LocalPosition = new Vector3(0f, 0f, 0.1f);
        disc.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        return board.AddComponent<AlwayLookAtCam>();
    }

    /// <summary>A spinning block that turns the other way every two seconds.</summary>
    private static SpinReverser BuildSpinner(Scene scene)
    {
        var spinner = Solid(scene, "Spinner", PrimitiveMeshes.Cube, spinnerMaterial, SpinnerPosition, new Vector3(1.4f));
        spinner.AddComponent<AutoRotate>().angleSpeed = 90f;
        return spinner.AddComponent<SpinReverser>();
    }

    /// <summary>An arch of three points across the back, drawn by the Bezier renderer.</summary>
    private static void BuildArch(Scene scene)
    {
        var arch = new SceneObject("Bezier Arch", scene);
        arch.Transform.Position = new Vector3(0f, 0.2f, 15f);
        var bezier = arch.AddComponent<Bezier>();
        bezier.controlPoints.Clear();
        bezier.controlPoints.Add(new Bezier.Point { position = new Vector3(-9f, 0f, 0f), outTangentRotation = new Vector3(-60f, 90f, 0f), outWeight = 4f });
        bezier.controlPoints.Add(new Bezier.Point
        {
            position = new Vector3(0f, 7f, 0f),
            inTangentRotation = new Vector3(0f, 90f, 0f),
            inWeight = 3f,
            outTangentRotation = new Vector3(0f, 90f, 0f),
            outWeight = 3f,
        });
        bezier.controlPoints.Add(new Bezier.Point { position = new Vector3(9f, 0f, 0f), inTangentRotation = new Vector3(60f, 90f, 0f), inWeight = 4f });
        var line = arch.AddComponent<LineRenderer>();
        line.startWidth = 0.3f;
        line.endWidth = 0.3f;
        line.material = curveMaterial;
        var renderer = arch.AddComponent<BezierLineRenderer>();
        renderer.segmentCount = 16;
        renderer.Rebuild();
    }

    /// <summary>The card naming what is shown, with what the camera's depth request stored and the config centre's values.</summary>
    private static Text BuildNotes(Scene scene, Camera camera, ConfigCenter config)
    {
        var root = new SceneObject("Gallery Canvas", scene);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = 4;
        var card = UiParts.Element(root.Transform, "Gallery Card");
        var size = new Vector2(500f, 218f);
        UiParts.Place(card, new Vector2(0f, 1f), new Vector2(16f, -16f), size);
        UiParts.Rounded(card, UiParts.CardColor, 14f).raycastTarget = false;
        string text =
            "Toolkit gallery\n" +
            "Hold the pointer: the launcher predicts its ball's arc\n" +
            "Drag: the blue capsule runs from the joystick\n" +
            "Right: a ball cuts a hole in a grid; a lattice fills in\n" +
            "Middle: a column and a ball merged into one mesh\n" +
            "Left: a sign facing the camera; back: an arch and a spinner\nthat turns back every two seconds\n" +
            $"Camera depth textures: {CameraDepthTextures.Get(camera)}\n" +
            $"Config centre: chasing radius {config.chasingRadius:0.#}, least break area {config.minSurfaceBreakArea:0.##}";
        var label = UiParts.Label(card.Transform, "Notes", text, 17f, UiParts.TextColor, Vector2.Zero, size - new Vector2(28f, 20f));
        label.alignment = Platform.UI.TextAnchor.UpperLeft;
        return label;
    }

    private static SceneObject Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var solid = new SceneObject(name, scene);
        solid.Transform.Position = position;
        solid.Transform.LocalScale = scale;
        solid.AddComponent<MeshFilter>().mesh = mesh;
        solid.AddComponent<MeshRenderer>().material = material;
        return solid;
    }
}
