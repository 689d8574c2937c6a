using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Items;

/// <summary>
/// The grappling item: a gas canister with a three-pronged hook on its nose and a coil of rope round
/// its middle, floating above the ground and spinning slowly. Running through it puts on the
/// grappling gear and starts the aiming.
/// </summary>
public static class GrapplingItemBuilder
{
    public const string Name = "Grappling Item";

    /// <summary>The tag the player's item trigger picks up as the grappling gear.</summary>
    public const string Tag = "GrapplingItem";

    /// <summary>Colour of the sparks when the item is picked up: a warm gold.</summary>
    public static readonly Color SparkColor = new(1f, 0.8f, 0.35f);

    private static readonly Material metal = new(new Color(0.72f, 0.74f, 0.78f), "Grappling Item Metal");
    private static readonly Material casing = CreateCasing();
    private static readonly Material rope = new(new Color(0.96f, 0.9f, 0.74f), "Grappling Item Rope");

    /// <summary>A new inactive template of the grappling item; the level clones it where the gear lies.</summary>
    public static SceneObject Build()
    {
        var root = ItemTemplate.Create(Name, Tag, SparkColor);
        var body = ItemTemplate.Part(ItemTemplate.Model(root), "Tilt", null, null, Vector3.Zero, Vector3.One, new Vector3(0f, 0f, 20f));
        ItemTemplate.Part(body, "Canister", PrimitiveMeshes.Cylinder, casing, new Vector3(0f, -0.1f, 0f), new Vector3(0.24f, 0.22f, 0.24f), Vector3.Zero);
        ItemTemplate.Part(body, "Cap", PrimitiveMeshes.Sphere, metal, new Vector3(0f, -0.32f, 0f), new Vector3(0.24f, 0.12f, 0.24f), Vector3.Zero);
        ItemTemplate.Part(body, "Rope Coil", PrimitiveMeshes.Cylinder, rope, new Vector3(0f, -0.08f, 0f), new Vector3(0.28f, 0.05f, 0.28f), Vector3.Zero);
        ItemTemplate.Part(body, "Shaft", PrimitiveMeshes.Cylinder, metal, new Vector3(0f, 0.24f, 0f), new Vector3(0.05f, 0.13f, 0.05f), Vector3.Zero);
        ItemTemplate.Part(body, "Hook Head", PrimitiveMeshes.Cone, metal, new Vector3(0f, 0.44f, 0f), new Vector3(0.11f, 0.12f, 0.11f), Vector3.Zero);
        for (int i = 0; i < 3; i++)
        {
            float turn = 120f * i;
            var arm = ItemTemplate.Part(body, "Prong " + (i + 1), null, null, new Vector3(0f, 0.34f, 0f), Vector3.One, new Vector3(0f, turn, 0f));
            ItemTemplate.Part(arm, "Prong", PrimitiveMeshes.Cube, metal, new Vector3(0f, 0.02f, 0.09f), new Vector3(0.035f, 0.035f, 0.18f), new Vector3(40f, 0f, 0f));
        }
        return root;
    }

    private static Material CreateCasing()
    {
        var material = new Material(new Color(0.2f, 0.22f, 0.26f), "Grappling Item Casing") { SpecularColor = new Color(0.6f, 0.62f, 0.66f) };
        material.EmissionColor = new Color(0.2f, 0.14f, 0.04f);
        return material;
    }
}
