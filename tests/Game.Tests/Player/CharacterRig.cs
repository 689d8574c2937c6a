using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Physics;
using Platform.Scenes;
using Vintrel;

namespace Game.Tests.Player;

/// <summary>
/// A scene with a physics world and a ground whose top is at y = 0, and a force-driven character:
/// "Player" with a child "Body" holding a rigid body of mass 1 and a capsule, cloned from a template
/// so that the controller's creation runs with its body set.
/// </summary>
public sealed class CharacterRig
{
    public CharacterRig(Vector3 position, float mass = 1f, Action<ForceBasedCharacterController>? configure = null)
    {
        Test = new GameTestScene();
        World = new PhysicsWorld(Test.Scene);
        var ground = Test.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(100f, 1f, 100f);
        ground.AddComponent<BoxCollider>();
        Level = Test.Create("Level");

        var template = SceneObject.CreateTemplate("Player");
        var body = SceneObject.CreateTemplate("Body");
        body.Transform.SetParent(template.Transform, false);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.FreezeRotation = true;
        var controller = template.AddComponent<ForceBasedCharacterController>();
        controller.rb = rb;
        configure?.Invoke(controller);

        Controller = template.Clone(position, Quaternion.Identity, Level.Transform).GetComponent<ForceBasedCharacterController>()!;
    }

    public GameTestScene Test { get; }

    public PhysicsWorld World { get; }

    public SceneObject Level { get; }

    public ForceBasedCharacterController Controller { get; }

    public Rigidbody Body => Controller.rb!;

    public Vector3 HorizontalVelocity => Body.Velocity with { Y = 0f };

    /// <summary>Frames of one physics step each.</summary>
    public void Step(int frames = 1) => Test.Step(frames, 0.02f);
}
