using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Navigation;
using Platform.Physics;
using Platform.Scenes;
using Platform.Services;

namespace Game.Tests.StateMachine.Movement;

/// <summary>
/// A 30 × 30 floor with its top at y = 0 and a 4 × 4 block standing at (8, 0) on it, with a walkable
/// surface baked over it and an agent on its own object.
/// </summary>
public sealed class NavigationArena
{
    public static readonly Vector3 BlockCentre = new(8f, 0f, 0f);

    public NavigationArena(bool withSurface = true)
    {
        Test = new GameTestScene();
        _ = new PhysicsWorld(Test.Scene);
        GameServices.Current.Collisions.Reset();
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        Box("Block", BlockCentre + new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        if (withSurface)
        {
            var surface = Test.Create("Surface").AddComponent<NavigationSurface>();
            surface.size = new Vector2(30f, 30f);
        }
        Agent = Test.Create("Agent").AddComponent<NavigationAgent>();
    }

    public GameTestScene Test { get; }

    public NavigationAgent Agent { get; }

    public SceneObject Create(string name, Vector3 position)
    {
        var created = Test.Create(name);
        created.Transform.Position = position;
        return created;
    }

    private void Box(string name, Vector3 position, Vector3 size)
    {
        var box = Create(name, position);
        box.AddComponent<BoxCollider>().Size = size;
    }
}
