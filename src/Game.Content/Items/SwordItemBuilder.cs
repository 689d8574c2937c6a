using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Items;

/// <summary>
/// The sword item: a small glowing blade with guard, grip and pommel, floating tilted above the
/// ground and spinning slowly. Running through it adds a blade to each of the player's swords.
/// </summary>
public static class SwordItemBuilder
{
    public const string Name = "Sword Item";

    /// <summary>The tag the player's item trigger picks up as a blade.</summary>
    public const string Tag = "SwordItem";

    /// <summary>Colour of the sparks when the item is picked up: the blades' cold glow.</summary>
    public static readonly Color SparkColor = new(0.6f, 0.9f, 1f);

    private static readonly Material steel = CreateSteel();
    private static readonly Material grip = new(new Color(0.3f, 0.18f, 0.1f), "Sword Item Grip");
    private static readonly Material brass = new(new Color(0.78f, 0.62f, 0.3f), "Sword Item Brass") { SpecularColor = new Color(0.7f, 0.58f, 0.35f) };

    /// <summary>A new inactive template of the sword item; the level clones it where blades lie.</summary>
    public static SceneObject Build()
    {
        var root = ItemTemplate.Create(Name, Tag, SparkColor);
        var tilt = ItemTemplate.Part(ItemTemplate.Model(root), "Tilt", null, null, Vector3.Zero, Vector3.One, new Vector3(0f, 0f, 25f));
        ItemTemplate.Part(tilt, "Blade", PrimitiveMeshes.Cube, steel, new Vector3(0f, 0.18f, 0f), new Vector3(0.05f, 0.8f, 0.17f), Vector3.Zero);
        ItemTemplate.Part(tilt, "Tip", PrimitiveMeshes.Cube, steel, new Vector3(0f, 0.58f, 0f), new Vector3(0.05f, 0.12f, 0.12f), new Vector3(45f, 0f, 0f));
        ItemTemplate.Part(tilt, "Guard", PrimitiveMeshes.Cube, brass, new Vector3(0f, -0.24f, 0f), new Vector3(0.09f, 0.06f, 0.36f), Vector3.Zero);
        ItemTemplate.Part(tilt, "Grip", PrimitiveMeshes.Cylinder, grip, new Vector3(0f, -0.39f, 0f), new Vector3(0.07f, 0.12f, 0.07f), Vector3.Zero);
        ItemTemplate.Part(tilt, "Pommel", PrimitiveMeshes.Sphere, brass, new Vector3(0f, -0.54f, 0f), new Vector3(0.1f, 0.1f, 0.1f), Vector3.Zero);
        return root;
    }

    private static Material CreateSteel()
    {
        var material = new Material(new Color(0.6f, 0.67f, 0.74f), "Sword Item Steel");
        material.EmissionColor = new Color(0.1f, 0.3f, 0.42f);
        // As the item turns, the sun's highlight sweeps over the blade's flat: it glints.
        material.SpecularColor = new Color(0.55f, 0.57f, 0.6f);
        return material;
    }
}
