using System.Numerics;
using Game.Content;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;
using Vintrel.StateMachine;

namespace Game.Harness.TestScenes;

/// <summary>
/// The "curves" test scene: over the temporary arena, a closed Bezier chain of four points drawn as a
/// rope that rises and dips as it circles the middle, and a zigzag waypoint path drawn as a second rope
/// near the south wall, with a small ball on every control point and waypoint, seen from the game's camera.
/// </summary>
public sealed class CurvesScene
{
    public const string Name = "curves";

    /// <summary>Where the closed chain is centred; its points lie <see cref="LoopRadius"/> away.</summary>
    public static readonly Vector3 LoopCenter = new(0f, 0f, 1f);

    public const float LoopRadius = 7f;

    public static readonly Vector3 PathOrigin = new(0f, 0.4f, -13f);

    private static readonly Material ropeMaterial = new(new Color(0.55f, 0.38f, 0.2f), "Rope");
    private static readonly Material pathMaterial = new(new Color(0.95f, 0.8f, 0.2f), "Path Rope");
    private static readonly Material markerMaterial = new(new Color(0.9f, 0.9f, 0.95f), "Marker");

    private CurvesScene(BezierLineRenderer loop, PolyPathLineRenderer path)
    {
        Loop = loop;
        Path = path;
    }

    /// <summary>The renderer drawing the closed chain.</summary>
    public BezierLineRenderer Loop { get; }

    /// <summary>The renderer drawing the waypoint path.</summary>
    public PolyPathLineRenderer Path { get; }

    /// <summary>Fills <paramref name="scene"/> (made active, given a physics world if it has none).</summary>
    public static CurvesScene Build(Scene scene)
    {
        ArenaStage.Prepare(scene);

        var loop = BuildLoop(scene);
        var path = BuildPath(scene);

        SceneViewBuilder.AddCamera(scene, new Vector3(0f, 14f, -24f), new Vector3(0f, -14f, 22f));

        SceneViewBuilder.AddSun(scene, SceneViewBuilder.ArenaSunAngles);
        return new CurvesScene(loop, path);
    }

    /// <summary>Four points round a circle, handles along the circle (about a circle's worth of bend), alternately low and high.</summary>
    private static BezierLineRenderer BuildLoop(Scene scene)
    {
        var curveObject = new SceneObject("Bezier Loop", scene);
        curveObject.Transform.Position = LoopCenter;
        var bezier = curveObject.AddComponent<Bezier>();
        bezier.loop = true;
        bezier.controlPoints.Clear();
        float handle = 0.5523f * LoopRadius;
        // South, east, north, west, heading anticlockwise seen from above: east, north, west, south.
        AddPoint(bezier, new Vector3(0f, 2.5f, -LoopRadius), 90f, handle);
        AddPoint(bezier, new Vector3(LoopRadius, 5f, 0f), 0f, handle);
        AddPoint(bezier, new Vector3(0f, 2.5f, LoopRadius), -90f, handle);
        AddPoint(bezier, new Vector3(-LoopRadius, 5f, 0f), 180f, handle);
        Rope(curveObject, ropeMaterial);
        var renderer = curveObject.AddComponent<BezierLineRenderer>();
        renderer.segmentCount = 24;
        renderer.Rebuild();
        foreach (var point in bezier.controlPoints) Marker(curveObject, point.position);
        return renderer;
    }

    private static void AddPoint(Bezier bezier, Vector3 position, float heading, float weight) =>
        bezier.controlPoints.Add(new Bezier.Point
        {
            position = position,
            inTangentRotation = new Vector3(0f, heading, 0f),
            inWeight = weight,
            outTangentRotation = new Vector3(0f, heading, 0f),
            outWeight = weight,
        });

    private static PolyPathLineRenderer BuildPath(Scene scene)
    {
        var pathObject = new SceneObject("Poly Path", scene);
        pathObject.Transform.Position = PathOrigin;
        var path = pathObject.AddComponent<PolyPath>();
        path.points.Clear();
        for (int i = 0; i < 7; i++)
            path.points.Add(new PolyPath.Point { position = new Vector3(-12f + 4f * i, 0f, i % 2 == 0 ? -2f : 2f) });
        Rope(pathObject, pathMaterial);
        var renderer = pathObject.AddComponent<PolyPathLineRenderer>();
        renderer.Rebuild();
        foreach (var point in path.points) Marker(pathObject, point.position);
        return renderer;
    }

    private static void Rope(SceneObject owner, Material material)
    {
        var line = owner.AddComponent<LineRenderer>();
        line.startWidth = 0.18f;
        line.endWidth = 0.18f;
        line.material = material;
    }

    private static void Marker(SceneObject owner, Vector3 localPosition)
    {
        var marker = new SceneObject("Marker", owner.Scene);
        marker.Transform.SetParent(owner.Transform, false);
        marker.Transform.LocalPosition = localPosition;
        marker.Transform.LocalScale = new Vector3(0.45f);
        marker.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Sphere;
        marker.AddComponent<MeshRenderer>().material = markerMaterial;
    }
}
