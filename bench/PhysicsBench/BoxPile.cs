/*
 * Sets up the physics scene that the benchmark steps: a fixed ground and a grid of dynamic boxes.
 * The constructor builds everything, but nothing here advances time; the caller runs
 * World.Simulate, and uses WakeAll and Awake to control and count sleeping bodies.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace PhysicsBench;

/// <summary>A ground and 200 unit boxes dropped in two layers of a 10 × 10 grid, in a scene of their own.</summary>
internal sealed class BoxPile
{
    public const int BoxCount = 200;

    public BoxPile(bool multiThreaded)
    {
        Scene = new Scene("Physics bench");
        World = new PhysicsWorld(Scene) { MultiThreaded = multiThreaded };
        var ground = new SceneObject("Ground", Scene);
        // One unit thick and centred at -0.5, so the top face lies at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        ground.AddComponent<BoxCollider>();
        for (int i = 0; i < BoxCount; i++)
        {
            var box = new SceneObject("Box " + i, Scene);
            int layer = i / 100;
            int cell = i % 100;
            // Box 137 is layer 1, cell 37: x = 7 * 1.5 - 7 = 3.5, y = 1.7, z = 3 * 1.5 - 7 = -2.5.
            // The lower layer starts touching the ground, the upper one 0.2 above it.
            box.Transform.Position = new Vector3((cell % 10) * 1.5f - 7f, 0.5f + layer * 1.2f, (cell / 10) * 1.5f - 7f);
            box.AddComponent<BoxCollider>();
            Boxes[i] = box.AddComponent<Rigidbody>();
        }
    }

    public Scene Scene { get; }

    public PhysicsWorld World { get; }

    public Rigidbody[] Boxes { get; } = new Rigidbody[BoxCount];

    public void WakeAll()
    {
        for (int i = 0; i < Boxes.Length; i++) Boxes[i].WakeUp();
    }

    public int Awake()
    {
        int awake = 0;
        for (int i = 0; i < Boxes.Length; i++)
        {
            if (!Boxes[i].IsSleeping()) awake++;
        }
        return awake;
    }
}
