/*
 * Builds a level as one template tree under a root that carries the level controller and the
 * music, and returns that controller. Build lays out the fixed pieces through Part, which gives
 * them colliders but no rigidbody, and adds one falling ball through Ball. Sizes are set as scale
 * on primitive meshes, and positions are relative to the root. The materials are static, so a
 * change to one shows in every level built.
 */
using System.Numerics;
using Game.Content;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;

namespace Game.Harness.TestScenes;

/// <summary>A small walled arena with a few crates: the one level played until the real levels exist.</summary>
public static class TemporaryArena
{
    private static readonly Material grass = new(new Color(0.36f, 0.6f, 0.3f), "Grass");
    private static readonly Material stone = new(new Color(0.62f, 0.6f, 0.56f), "Stone");
    private static readonly Material wood = new(new Color(0.6f, 0.42f, 0.24f), "Wood");
    private static readonly Material marker = new(new Color(0.85f, 0.3f, 0.22f), "Marker");

    public static LevelController Build()
    {
        var root = SceneObject.CreateTemplate("Arena");
        var controller = root.AddComponent<LevelController>();
        root.AddComponent<ArenaMusic>();
        // Centred at -0.5 and 1 thick, the slab has its top at Y 0, so a box rests on it when
        // centred at half its height, as the crates are at 1 and 0.75.
        var ground = Part(root, "Ground", PrimitiveMeshes.Cube, grass, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        ground.Layer = GameLayers.Ground;
        ground.GetComponent<MeshRenderer>()!.castShadows = false;
        // The walls run from Y -0.5 to 2.5, sunk half a unit into the ground, and their inner
        // faces enclose 39 by 39 units.
        Part(root, "Wall North", PrimitiveMeshes.Cube, stone, new Vector3(0f, 1f, 20f), new Vector3(40f, 3f, 1f));
        Part(root, "Wall South", PrimitiveMeshes.Cube, stone, new Vector3(0f, 1f, -20f), new Vector3(40f, 3f, 1f));
        Part(root, "Wall East", PrimitiveMeshes.Cube, stone, new Vector3(20f, 1f, 0f), new Vector3(1f, 3f, 40f));
        Part(root, "Wall West", PrimitiveMeshes.Cube, stone, new Vector3(-20f, 1f, 0f), new Vector3(1f, 3f, 40f));
        Part(root, "Crate", PrimitiveMeshes.Cube, wood, new Vector3(-4f, 1f, 3f), new Vector3(2f, 2f, 2f));
        Part(root, "Crate", PrimitiveMeshes.Cube, wood, new Vector3(5f, 0.75f, -2f), new Vector3(1.5f, 1.5f, 1.5f));
        Part(root, "Pillar", PrimitiveMeshes.Cylinder, stone, new Vector3(0f, 3f, 9f), new Vector3(1.5f, 3f, 1.5f));
        Ball(root, new Vector3(-8f, 7f, -6f));
        return controller;
    }

    /// <summary>A ball that drops onto the ground when the level starts and thuds as it lands.</summary>
    private static void Ball(SceneObject root, Vector3 position)
    {
        var ball = SceneObject.CreateTemplate("Ball");
        ball.Transform.SetParent(root.Transform, false);
        ball.Transform.LocalPosition = position;
        ball.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        ball.AddComponent<SphereCollider>();
        // This makes the ball fall from Y 7; no other piece of the arena has a rigidbody.
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<LandingThud>();
        ball.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Sphere;
        ball.AddComponent<MeshRenderer>().material = marker;
    }

    private static SceneObject Part(SceneObject root, string name, Mesh mesh, Material material, Vector3 position, Vector3 size)
    {
        var part = SceneObject.CreateTemplate(name);
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        // Added whatever the mesh is, so the cylinder pillar collides as a box.
        part.AddComponent<BoxCollider>();
        part.AddComponent<MeshFilter>().mesh = mesh;
        part.AddComponent<MeshRenderer>().material = material;
        return part;
    }
}
