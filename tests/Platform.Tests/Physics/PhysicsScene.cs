using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

/// <summary>A test scene with its physics world; one frame of 0.02 s is exactly one physics step.</summary>
public sealed class PhysicsScene
{
    public const float StepLength = 0.02f;

    public PhysicsScene(bool gravity = true)
    {
        Scene = new Scene("Physics test", Fixtures.TestServices.Build());
        TestScopes.Hold(Scene.Enter());
        World = new PhysicsWorld(Scene);
        if (!gravity) World.Gravity = Vector3.Zero;
    }

    public Scene Scene { get; }

    /// <summary>Makes a throwing callback fail the test.</summary>
    public CallbackFaults Faults { get; } = new();

    public PhysicsWorld World { get; }

    /// <summary>What the <see cref="PhysicsLog"/> components heard, in order.</summary>
    public List<string> Events { get; } = new();

    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Scene.Frame(StepLength);
    }

    /// <summary>A static box collider (the ground by default: 20 × 1 × 20 with its top at y = 0).</summary>
    public BoxCollider Ground(string name = "Ground", float top = 0f)
    {
        var ground = new SceneObject(name, Scene);
        ground.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        return ground.AddComponent<BoxCollider>();
    }

    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var box = new SceneObject(name, Scene);
        box.Transform.Position = position;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>A dynamic unit box (or sphere) with a rigid body of <paramref name="mass"/>.</summary>
    public Rigidbody Body(string name, Vector3 position, float mass = 1f, bool sphere = false)
    {
        var o = new SceneObject(name, Scene);
        o.Transform.Position = position;
        if (sphere) o.AddComponent<SphereCollider>();
        else o.AddComponent<BoxCollider>();
        var body = o.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0f;
        return body;
    }

    public PhysicsLog Log(SceneObject o, string label)
    {
        var log = o.AddComponent<PhysicsLog>();
        log.Label = label;
        log.Events = Events;
        return log;
    }

    /// <summary>The events heard since the last call, then forgets them.</summary>
    public string[] TakeEvents()
    {
        var taken = Events.ToArray();
        Events.Clear();
        return taken;
    }
}
