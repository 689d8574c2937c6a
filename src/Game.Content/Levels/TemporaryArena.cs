/*
 * Assembles a fixed 40 by 40 arena as a template tree, with ground, walls and obstacles as direct
 * children of the root that carries the returned controller.
 */
using System.Numerics;
using Platform.Scenes;
using Vintrel;

namespace Game.Content.Levels;

/// <summary>A small walled arena with a few crates: the one level played until the real levels exist.</summary>
public static class TemporaryArena
{
    public static LevelController Build()
    {
        var root = SceneObject.CreateTemplate("Arena");
        var controller = root.AddComponent<LevelController>();
        // Centred at -0.5 and 1 high, so its top lies at height 0.
        var ground = Part(root, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        ground.Layer = GameLayers.Ground;
        // Walls centre on the ground's edge: 1 thick at 20 puts the inner face at 19.5, and the
        // base sinks to -0.5.
        Part(root, "Wall North", new Vector3(0f, 1f, 20f), new Vector3(40f, 3f, 1f));
        Part(root, "Wall South", new Vector3(0f, 1f, -20f), new Vector3(40f, 3f, 1f));
        Part(root, "Wall East", new Vector3(20f, 1f, 0f), new Vector3(1f, 3f, 40f));
        Part(root, "Wall West", new Vector3(-20f, 1f, 0f), new Vector3(1f, 3f, 40f));
        Part(root, "Crate", new Vector3(-4f, 1f, 3f), new Vector3(2f, 2f, 2f));
        // Raised by half its height, 1.5 / 2 = 0.75, to rest on the ground.
        Part(root, "Crate", new Vector3(5f, 0.75f, -2f), new Vector3(1.5f, 1.5f, 1.5f));
        Part(root, "Pillar", new Vector3(0f, 3f, 9f), new Vector3(1.5f, 6f, 1.5f));
        return controller;
    }

    private static SceneObject Part(SceneObject root, string name, Vector3 position, Vector3 size)
    {
        var part = SceneObject.CreateTemplate(name);
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        return part;
    }
}
