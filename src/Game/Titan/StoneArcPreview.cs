using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;
using Vintrel.StateMachine;

/// <summary>
/// Shows the arc a thrown stone will fly and the spot where it comes down. The titan's throw is a
/// parabola: steady across the ground, rising and falling under a pull of its own that the arc's
/// height and the flight's length fix. The preview has the prediction manager fly a copy of the stone
/// under that pull, takes the point where the predicted path comes back down to the target's height as
/// the landing spot (or, where the path first meets unbroken cover, stops there and lands at the cover's
/// foot), and draws the rest of the path, from the stone onwards, through the waypoint renderer and the
/// dashes on its own object every frame while the stone flies.
/// </summary>
public class StoneArcPreview : Component
{
    /// <summary>Most physics steps one prediction may take.</summary>
    public int maxSteps = 1000;

    private readonly List<Vector3> arc = new();
    private readonly List<PolyPath.Point> pointPool = new();
    private PolyPath? path;
    private PolyPathLineRenderer? pathRenderer;
    private DottedLine? dotted;
    private SceneObject? stone;
    private Vector3 launch;

    /// <summary>The predicted path from the launch to the landing spot, in world space.</summary>
    public IReadOnlyList<Vector3> Arc => arc;

    /// <summary>Where the last prediction brought the stone back down to its target's height, or the foot of the cover that stops it.</summary>
    public Vector3 LandingSpot { get; private set; }

    /// <summary>True when the last prediction ends at a piece of cover that stops the stone.</summary>
    public bool StoppedByCover { get; private set; }

    /// <summary>Where the stretch from <paramref name="from"/> to <paramref name="to"/> first meets unbroken cover in the game's own world; null when it meets none.</summary>
    private static Vector3? CoverMet(PhysicsWorld world, Vector3 from, Vector3 to)
    {
        var step = to - from;
        float length = step.Length();
        if (length < 1e-5f || !world.Raycast(from, step, out var hit, length, CoverMask(), hitTriggers: false)) return null;
        var cover = hit.Collider.GetComponentInParent<Cover>();
        return cover != null && !cover.IsBroken ? hit.Point : null;
    }

    private static int CoverMask()
    {
        int ground = Layers.NameToLayer("Ground");
        return ground < 0 ? 0 : 1 << ground;
    }

    /// <summary>
    /// Predicts the flight of <paramref name="thrown"/> from <paramref name="start"/> to the height of
    /// <paramref name="end"/> in <paramref name="duration"/> seconds of game time, <paramref name="arcHeight"/>
    /// above the straight line halfway, and shows it. False, showing nothing, when there is no prediction
    /// manager in this scene, no flight to predict, or the path never comes down within <see cref="maxSteps"/>.
    /// </summary>
    public bool Predict(SceneObject thrown, Vector3 start, Vector3 end, float duration, float arcHeight)
    {
        Hide();
        var manager = PredictionManager.Instance;
        var body = thrown.GetComponent<Rigidbody>();
        // A manager left in a scene that is no longer played neither clears its copy nor steps like this scene.
        if (!Exists(manager) || manager!.Scene != Scene || body == null || !(duration > 0f) || Time.FixedDeltaTime <= 0f) return false;

        var gravity = new Vector3(0f, -8f * arcHeight / (duration * duration), 0f);
        var flat = end - start;
        flat.Y = 0f;
        var velocity = flat / duration + new Vector3(0f, (end.Y - start.Y + 4f * arcHeight) / duration, 0f);
        // The physics moves a body by the velocity it had before the step's pull: half a step's pull taken
        // off up front keeps the stepped path on the true parabola instead of a little above it.
        velocity.Y += 0.5f * gravity.Y * Time.FixedDeltaTime;

        manager.maxIterations = Math.Min(maxSteps, (int)MathF.Ceiling(1.5f * duration / Time.FixedDeltaTime) + 2);
        manager.PredictUnderGravity(thrown, start, velocity * body.Mass, gravity);
        if (!TakeArc(manager, start, end.Y)) return false;

        stone = thrown;
        launch = start;
        SceneObject.SetActive(true);
        Redraw();
        return true;
    }

    /// <summary>Takes the stone's arc off the screen.</summary>
    public void Hide()
    {
        stone = null;
        SceneObject.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (!SceneObject.Exists(stone)) Hide();
        else Redraw();
    }

    /// <summary>Reads the predicted points up to where the falling path crosses <paramref name="landingHeight"/>.</summary>
    private bool TakeArc(PredictionManager manager, Vector3 start, float landingHeight)
    {
        arc.Clear();
        StoppedByCover = false;
        var line = manager.GetComponent<LineRenderer>();
        if (line == null) return false;
        arc.Add(start);
        var world = PhysicsWorld.Of(Scene);
        for (int i = 0; i < line.positionCount; i++)
        {
            var point = line.GetPosition(i);
            var previous = arc[^1];
            if (point.Y < previous.Y && point.Y <= landingHeight)
            {
                float t = (previous.Y - landingHeight) / (previous.Y - point.Y);
                LandingSpot = Vector3.Lerp(previous, point, Math.Clamp(t, 0f, 1f));
                arc.Add(LandingSpot);
                return true;
            }
            if (world != null && CoverMet(world, previous, point) is { } stop)
            {
                // The stone stops at the cover: the arc ends there and the landing is at the cover's foot.
                arc.Add(stop);
                LandingSpot = new Vector3(stop.X, landingHeight, stop.Z);
                StoppedByCover = true;
                return true;
            }
            arc.Add(point);
        }
        arc.Clear();
        return false;
    }

    /// <summary>Draws the arc from the stone, where it is now, to the landing spot.</summary>
    private void Redraw()
    {
        path ??= SceneObject.GetComponent<PolyPath>() ?? SceneObject.AddComponent<PolyPath>();
        pathRenderer ??= SceneObject.GetComponent<PolyPathLineRenderer>() ?? SceneObject.AddComponent<PolyPathLineRenderer>();
        var here = stone!.Transform.Position;
        float travelled = FlatDistance(launch, here);
        path.points.Clear();
        AddWaypoint(here);
        for (int i = 1; i < arc.Count; i++)
            if (FlatDistance(launch, arc[i]) > travelled) AddWaypoint(arc[i]);
        pathRenderer.Rebuild();
        dotted ??= SceneObject.GetComponent<DottedLine>();
        dotted?.Rebuild();
    }

    private void AddWaypoint(Vector3 world)
    {
        int index = path!.points.Count;
        if (index == pointPool.Count) pointPool.Add(new PolyPath.Point());
        var point = pointPool[index];
        point.position = Transform.InverseTransformPoint(world);
        path.points.Add(point);
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
}
