using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Services;

namespace Platform.Physics;

/// <summary>
/// A scene's rigid-body simulation (over Jitter2). Set one on <see cref="Scene.Physics"/>; the scene
/// steps it at every physics step while <see cref="AutoSimulation"/> is on. Extra worlds (for
/// trajectory prediction) are made the same way on their own scenes and stepped with
/// <see cref="Simulate"/>. Components find their world through their scene.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsStepper, IDisposable
{
    /// <summary>Earth's gravity, the default for every world.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly World world;
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<ParentConstraint> parentConstraints = new();
    private readonly List<CharacterJoint> joints = new();
    private readonly ContactTracker contacts;
    private readonly List<Collider> rescaled = new();
    private int matrixVersion;
    private bool simulating;

    /// <summary>
    /// A world not yet attached to any scene. It solves in the library's deterministic mode: the
    /// regular solver works through contacts in the order the broad phase found them, and that order
    /// follows the process's random hash seed, so the same run gave another world in another process.
    /// Its layer collision matrix is that of the current services.
    /// </summary>
    public PhysicsWorld()
        : this(GameServices.Current.Collisions)
    {
    }

    private PhysicsWorld(LayerCollisionMatrix matrix)
    {
        world = new World { Gravity = DefaultGravity, SolveMode = SolveMode.Deterministic };
        contacts = new ContactTracker(world, matrix);
        var filters = new CollisionFilters(contacts);
        world.BroadPhaseFilter = filters;
        world.NarrowPhaseFilter = filters;
        matrixVersion = matrix.Version;
    }

    /// <summary>
    /// Makes the world of <paramref name="scene"/>, sets it on the scene and takes in the physics components
    /// already there; the scene's services say which layers collide.
    /// </summary>
    public PhysicsWorld(Scene scene)
        : this(scene.Services.Collisions)
    {
        Scene = scene;
        scene.Physics = this;
        Adopt(scene);
    }

    /// <summary>The world of a scene, or null when the scene has no physics world.</summary>
    public static PhysicsWorld? Of(Scene? scene) => scene?.Physics as PhysicsWorld;

    public Scene? Scene { get; }

    /// <summary>On: the scene's physics steps advance this world. Off: only <see cref="Simulate"/> does.</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>Steps on the physics library's worker threads; a small world is faster on one.</summary>
    public bool MultiThreaded { get; set; }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Simulated bodies: one per rigid body, one per collider without one.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Collider pairs touching or overlapping after the last step.</summary>
    public int ContactPairCount => contacts.PairCount;

    /// <summary>Steps simulated so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>The scene's physics step: simulates when <see cref="AutoSimulation"/> is on.</summary>
    public void Step(float deltaTime)
    {
        if (AutoSimulation) Simulate(deltaTime);
    }

    /// <summary>
    /// Advances the world by one step: reads moved transforms, applies the forces added since the
    /// last step, simulates, writes the bodies' poses back, updates parent constraints and then
    /// delivers trigger and contact notifications.
    /// </summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        if (simulating)
        {
            Log.Warning("A physics world was asked to step from inside its own step; the request was dropped.");
            return;
        }
        simulating = true;
        try
        {
            if (matrixVersion != contacts.Matrix.Version) DropContactsForNewMatrix();
            for (int i = 0; i < joints.Count; i++) joints[i].EnsureCreated();
            BeforeStep(deltaTime);
            world.Step(deltaTime, MultiThreaded);
            AfterStep();
            StepCount++;
            for (int i = 0; i < parentConstraints.Count; i++) parentConstraints[i].Apply();
            contacts.AfterStep(bodies);
        }
        finally
        {
            simulating = false;
        }
    }

    /// <summary>Whether <see cref="Dispose"/> has freed the world; a freed world is never stepped again.</summary>
    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        world.Dispose();
    }

    internal World Jitter => world;

    private void Adopt(Scene scene)
    {
        foreach (var rigidbody in scene.FindObjectsOfType<Rigidbody>())
        {
            if (rigidbody.IsActiveAndEnabled) AddRigidbody(rigidbody);
        }
        foreach (var collider in scene.FindObjectsOfType<Collider>())
        {
            if (collider.IsActiveAndEnabled) AddCollider(collider);
        }
        foreach (var constraint in scene.FindObjectsOfType<ParentConstraint>())
        {
            if (constraint.IsActiveAndEnabled) AddParentConstraint(constraint);
        }
        foreach (var joint in scene.FindObjectsOfType<CharacterJoint>())
        {
            if (joint.IsActiveAndEnabled) AddJoint(joint);
        }
    }

    private void DropContactsForNewMatrix()
    {
        matrixVersion = contacts.Matrix.Version;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].IsStatic) bodies[i].Body.ClearContactCache();
        }
    }

    private void BeforeStep(float deltaTime)
    {
        RebuildRescaledColliders();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var transform = body.Transform;
            if (transform.PoseVersion != body.SeenPoseVersion)
            {
                if (body.IsKinematic) Drive(body, deltaTime);
                else Teleport(body);
                body.SeenPoseVersion = transform.PoseVersion;
            }
            if (body.IsStatic) continue;
            if (!body.IsKinematic) body.Owner!.ApplyPendingMotion(deltaTime);
            body.PreStepVelocity = body.Body.Velocity;
            body.AwakeBeforeStep = body.Body.IsActive;
        }
    }

    /// <summary>Colliders of moved bodies whose object's scale changed get shapes of the new size.</summary>
    private void RebuildRescaledColliders()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Transform.PoseVersion == body.SeenPoseVersion) continue;
            for (int s = 0; s < body.Shapes.Count; s++)
            {
                var collider = body.Shapes[s].Collider;
                if (collider.Transform.LossyScale != collider.BuiltScale) rescaled.Add(collider);
            }
        }
        for (int i = 0; i < rescaled.Count; i++) RebuildCollider(rescaled[i]);
        rescaled.Clear();
    }

    /// <summary>A kinematic body whose transform was moved travels there during the step, pushing what is in its way.</summary>
    private static void Drive(PhysicsBody body, float deltaTime)
    {
        var jitterBody = body.Body;
        var targetPosition = body.Transform.Position;
        var targetRotation = body.Transform.Rotation;
        Vector3 currentPosition = jitterBody.Position;
        Quaternion currentRotation = jitterBody.Orientation;
        jitterBody.Velocity = (targetPosition - currentPosition) / deltaTime;
        jitterBody.AngularVelocity = AngularVelocityBetween(currentRotation, targetRotation, deltaTime);
        jitterBody.SetActivationState(true);
        body.DrivenThisStep = true;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float deltaTime)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / deltaTime);
    }

    private static void Teleport(PhysicsBody body)
    {
        body.Body.Position = body.Transform.Position;
        body.Body.Orientation = body.Transform.Rotation;
    }

    private void AfterStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsStatic) continue;
            var jitterBody = body.Body;
            if (body.DrivenThisStep)
            {
                jitterBody.Velocity = Vector3.Zero;
                jitterBody.AngularVelocity = Vector3.Zero;
                body.DrivenThisStep = false;
                continue;
            }
            if (body.IsKinematic || !jitterBody.IsActive) continue;
            body.Transform.SetPositionAndRotation(jitterBody.Position, jitterBody.Orientation);
        }
        for (int i = 0; i < bodies.Count; i++) bodies[i].SeenPoseVersion = bodies[i].Transform.PoseVersion;
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Body != null) return;
        var jitterBody = world.CreateRigidBody();
        var body = new PhysicsBody(jitterBody, rigidbody.Transform, rigidbody);
        jitterBody.Tag = body;
        jitterBody.Damping = (0f, 0f);
        jitterBody.Position = rigidbody.Transform.Position;
        jitterBody.Orientation = rigidbody.Transform.Rotation;
        body.SeenPoseVersion = rigidbody.Transform.PoseVersion;
        Insert(body);
        rigidbody.AttachTo(this, body);
        var colliders = rigidbody.SceneObject.GetComponentsInChildren<Collider>();
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.World != this || NearestRigidbody(collider) != rigidbody) continue;
            Detach(collider);
            Attach(collider);
        }
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body == null) return;
        for (int i = 0; i < joints.Count; i++) joints[i].ReleaseIfUsing(body);
        var colliders = new List<Collider>(body.Shapes.Count);
        for (int i = 0; i < body.Shapes.Count; i++) colliders.Add(body.Shapes[i].Collider);
        for (int i = 0; i < colliders.Count; i++) Detach(colliders[i]);
        rigidbody.DetachFromWorld();
        world.Remove(body.Body);
        bodies.Remove(body);
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsActiveAndEnabled) Attach(colliders[i]);
        }
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.World != null) return;
        collider.World = this;
        Attach(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.World != this) return;
        Detach(collider);
        collider.World = null;
    }

    /// <summary>Rebuilds a collider's shape after its size, centre or mesh changed.</summary>
    internal void RebuildCollider(Collider collider)
    {
        if (collider.World != this) return;
        Detach(collider);
        Attach(collider);
    }

    internal void AddParentConstraint(ParentConstraint constraint)
    {
        if (!parentConstraints.Contains(constraint)) parentConstraints.Add(constraint);
    }

    internal void RemoveParentConstraint(ParentConstraint constraint) => parentConstraints.Remove(constraint);

    internal void AddJoint(CharacterJoint joint)
    {
        if (!joints.Contains(joint)) joints.Add(joint);
    }

    internal void RemoveJoint(CharacterJoint joint) => joints.Remove(joint);

    /// <summary>The nearest enabled rigid body of this world on the collider's object or above it.</summary>
    internal Rigidbody? NearestRigidbody(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var rigidbody = t.SceneObject.GetComponent<Rigidbody>();
            if (rigidbody != null && rigidbody.World == this && rigidbody.Body != null) return rigidbody;
        }
        return null;
    }

    private void Attach(Collider collider)
    {
        var owner = NearestRigidbody(collider);
        PhysicsBody body;
        if (owner != null)
        {
            body = owner.Body!;
        }
        else
        {
            var jitterBody = world.CreateRigidBody();
            jitterBody.MotionType = MotionType.Static;
            body = new PhysicsBody(jitterBody, collider.Transform, null);
            jitterBody.Tag = body;
            jitterBody.Position = collider.Transform.Position;
            jitterBody.Orientation = collider.Transform.Rotation;
            body.SeenPoseVersion = collider.Transform.PoseVersion;
            Insert(body);
        }
        var shape = collider.BuildShape(body);
        if (shape == null)
        {
            if (body.IsStatic) RemoveBody(body);
            return;
        }
        body.Shapes.Add(shape);
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.AttachTo(body, shape);
        owner?.RefreshMass();
    }

    private void Detach(Collider collider)
    {
        var body = collider.Body;
        var shape = collider.Shape;
        if (body == null || shape == null) return;
        contacts.ColliderRemoved(collider);
        body.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.Shapes.Remove(shape);
        collider.DetachFromBody();
        if (body.IsStatic) RemoveBody(body);
        else body.Owner!.RefreshMass();
    }

    private void RemoveBody(PhysicsBody body)
    {
        world.Remove(body.Body);
        bodies.Remove(body);
    }

    /// <summary>Keeps the bodies ordered parents first, so that writing a parent's pose never moves an already written child.</summary>
    private void Insert(PhysicsBody body)
    {
        int index = bodies.Count;
        while (index > 0 && bodies[index - 1].Depth > body.Depth) index--;
        bodies.Insert(index, body);
    }
}
