using System.Numerics;
using Game.Content;
using Game.Content.Creatures;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel.StateMachine;

namespace Game.Harness.TestScenes;

/// <summary>
/// The "creatures" test scene: in the temporary arena three goats patrol their rounds round the crates,
/// and a visitor tagged as the player walks a figure of eight through them, so each goat trots after it
/// while it is in sight and goes back to its round when it has passed.
/// </summary>
public static class CreaturesScene
{
    public const string Name = "creatures";

    private static readonly Material visitorMaterial = new(new Color(0.2f, 0.5f, 0.9f), "Visitor");

    private static readonly Vector3[][] rounds =
    [
        [new(-9f, 0f, -4f), new(-9f, 0f, 6f), new(-1f, 0f, 6f)],
        [new(3f, 0f, -6f), new(9f, 0f, -6f), new(9f, 0f, 2f), new(2f, 0f, 1f)],
        [new(-3f, 0f, -9f), new(3f, 0f, -11f)],
    ];

    public static void Build(Scene scene)
    {
        ArenaStage.Prepare(scene);
        var surface = new SceneObject("Walkable Surface", scene).AddComponent<NavigationSurface>();
        surface.size = new Vector2(40f, 40f);
        surface.layerMask = ~((1 << CreatureBuilder.BodyLayer) | (1 << GameLayers.IgnoreCanHook));

        for (int i = 0; i < rounds.Length; i++)
        {
            var route = new SceneObject($"Round {i + 1}", scene).AddComponent<PolyPath>();
            route.points.Clear();
            foreach (var point in rounds[i]) route.points.Add(new PolyPath.Point { position = point });
            CreatureBuilder.Build(CreatureBuilder.Goat, route).Clone(scene, rounds[i][0], Quaternion.Identity);
        }

        var visitor = new SceneObject("Visitor", scene) { Tag = CreatureBuilder.PlayerTag, Layer = GameLayers.IgnoreCanHook };
        var capsule = visitor.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        visitor.AddComponent<Rigidbody>().IsKinematic = true;
        var walk = visitor.AddComponent<FigureEightRunner>();
        walk.center = new Vector3(0f, 0f, -2f);
        walk.radius = 11f;
        walk.angularSpeed = 0.35f;
        var look = new SceneObject("Visitor Model", scene);
        look.Transform.SetParent(visitor.Transform, false);
        look.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        look.Transform.LocalScale = new Vector3(0.7f, 0.9f, 0.7f);
        look.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Capsule;
        look.AddComponent<MeshRenderer>().material = visitorMaterial;

        SceneViewBuilder.AddCamera(scene, new Vector3(0f, 9f, -21f), new Vector3(0f, -8f, 16f));
        SceneViewBuilder.AddSun(scene, SceneViewBuilder.ArenaSunAngles);
    }
}
