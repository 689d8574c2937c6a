using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// Draws the path a launched object would take. Keeps a second physics scene, "Prediction", stepped
/// by hand: a prediction drops a copy of the object into it, gives the copy the launch impulse,
/// steps that scene <see cref="maxIterations"/> times and writes the copy's positions into the
/// line renderer on this object. With <see cref="takeOverScenePhysics"/> the manager also switches its
/// own scene's automatic physics off and steps that physics itself at every physics step. The first
/// manager wins; a later one removes itself.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "a component ends in OnDestroy, which frees the prediction world")]
public class PredictionManager : Component
{
    /// <summary>Parent of the level obstacles that <see cref="copyAllObstacles"/> copies into the prediction scene.</summary>
    public SceneObject? obstacles;

    /// <summary>Physics steps simulated per prediction, and the number of points drawn.</summary>
    public int maxIterations;

    /// <summary>
    /// Step the own scene's physics from this component's physics step instead of the scene. The game's
    /// manager leaves it off: stepping the world in the middle of the physics-step callbacks would make the
    /// pushes of the components called after it act a step late and wake step routines on a world already moved.
    /// </summary>
    public bool takeOverScenePhysics = true;

    private Scene? currentScene;
    private Scene? predictionScene;
    private PhysicsWorld? currentPhysicsScene;
    private PhysicsWorld? predictionPhysicsScene;
    private readonly List<SceneObject> dummyObstacles = new();
    private LineRenderer? lineRenderer;
    private SceneObject? dummy;
    private bool dummyExpires;

    /// <summary>The single live manager, or null.</summary>
    public static PredictionManager? Instance
    {
        get => Scene.Current.GetSceneComponent<PredictionManager>();
        private set => Scene.Current.SetSceneComponent(value);
    }

    /// <summary>The hand-stepped scene "Prediction", made before the manager's first frame.</summary>
    public Scene? PredictionScene => predictionScene;

    public PhysicsWorld? PredictionPhysics => predictionPhysicsScene;

    /// <summary>The obstacle copies placed in the prediction scene.</summary>
    public IReadOnlyList<SceneObject> DummyObstacles => dummyObstacles;

    /// <summary>
    /// Simulates <paramref name="subject"/> launched from <paramref name="currentPosition"/> with the
    /// impulse <paramref name="force"/> and draws its path. Within one frame the same copy is reused,
    /// so a second prediction's impulse adds to the first's motion; the copy is removed at the end of the frame.
    /// </summary>
    public void predict(SceneObject subject, Vector3 currentPosition, Vector3 force)
    {
        if (currentPhysicsScene == null || predictionPhysicsScene == null || predictionScene == null) return;
        if (!SceneObject.Exists(dummy)) dummy = CloneInto(predictionScene, subject, null);
        dummyExpires = true;
        dummy!.Transform.Position = currentPosition;
        var body = dummy.GetComponentInChildren<Rigidbody>();
        // A subject held still (a stone in flight on a scripted path) would give a copy that never moves.
        if (body != null) body.IsKinematic = false;
        body?.AddForce(force, ForceMode.Impulse);
        if (lineRenderer != null)
        {
            lineRenderer.positionCount = 0;
            lineRenderer.positionCount = Math.Max(0, maxIterations);
        }
        float step = Time.FixedDeltaTime;
        for (int i = 0; i < maxIterations; i++)
        {
            predictionPhysicsScene.Simulate(step);
            lineRenderer?.SetPosition(i, dummy.Transform.Position);
        }
    }

    /// <summary>
    /// The same prediction under <paramref name="gravity"/> instead of the own scene's: for an object whose
    /// flight follows a pull of its own, as the titan's stones do on their arc.
    /// </summary>
    public void PredictUnderGravity(SceneObject subject, Vector3 currentPosition, Vector3 force, Vector3 gravity)
    {
        if (predictionPhysicsScene == null) return;
        var sceneGravity = predictionPhysicsScene.Gravity;
        predictionPhysicsScene.Gravity = gravity;
        try
        {
            predict(subject, currentPosition, force);
        }
        finally
        {
            predictionPhysicsScene.Gravity = sceneGravity;
        }
    }

    /// <summary>Copies each direct child of <see cref="obstacles"/> that has a collider into the prediction scene, where it stands, without its renderer.</summary>
    public void copyAllObstacles()
    {
        if (obstacles == null || predictionScene == null) return;
        var children = obstacles.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.SceneObject.GetComponentInChildren<Collider>() == null) continue;
            var copy = CloneInto(predictionScene, child.SceneObject, child);
            var renderer = copy.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Enabled = false;
            dummyObstacles.Add(copy);
        }
    }

    protected override void OnCreate()
    {
        // A manager left in a scene that is no longer played does not count.
        if (Exists(Instance) && Instance != this && Instance!.Scene == Scene)
        {
            DestroyImmediate();
            return;
        }
        Instance = this;
    }

    protected override void OnStart()
    {
        currentScene = Scene;
        currentPhysicsScene = PhysicsWorld.Of(currentScene);
        if (currentPhysicsScene != null && takeOverScenePhysics) currentPhysicsScene.AutoSimulation = false;
        predictionScene = new Scene("Prediction", Services);
        predictionPhysicsScene = new PhysicsWorld(predictionScene) { AutoSimulation = false };
        if (currentPhysicsScene != null) predictionPhysicsScene.Gravity = currentPhysicsScene.Gravity;
        lineRenderer = GetComponent<LineRenderer>();
    }

    protected override void OnFixedUpdate()
    {
        if (takeOverScenePhysics) currentPhysicsScene?.Simulate(Time.DeltaTime);
    }

    protected override void OnLateUpdate()
    {
        if (!dummyExpires) return;
        dummyExpires = false;
        dummy?.DestroyImmediate();
        dummy = null;
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < dummyObstacles.Count; i++) dummyObstacles[i].DestroyImmediate();
        dummyObstacles.Clear();
        dummy?.DestroyImmediate();
        dummy = null;
        // The hand-stepped world belongs to this manager alone: it goes with the manager, winner or not,
        // after the copies in it have left it.
        if (predictionScene != null && predictionScene.Physics == predictionPhysicsScene) predictionScene.Physics = null;
        predictionPhysicsScene?.Dispose();
        predictionPhysicsScene = null;
        if (Instance != this) return;
        Instance = null;
        if (currentPhysicsScene != null && takeOverScenePhysics) currentPhysicsScene.AutoSimulation = true;
    }

    /// <summary>
    /// Clones into a scene that never runs frames (so copies are removed at once, not deferred);
    /// with <paramref name="pose"/> the copy takes that transform's world pose.
    /// </summary>
    private static SceneObject CloneInto(Scene scene, SceneObject original, Transform? pose) =>
        pose != null ? original.Clone(scene, pose.Position, pose.Rotation) : original.Clone(scene);
}
