using Platform.Rendering;

namespace Game.Content.Player;

/// <summary>The player's colours: skin, a teal jacket under a crimson cloak with gold trim, dark trousers, brown boots and leather, dark hair, grey gear.</summary>
public static class PlayerMaterials
{
    /// <summary>The outline light of the player's dark and saturated cloth, so the small figure stands off the ground it runs on.</summary>
    public static readonly Color Rim = new(0.42f, 0.42f, 0.4f);

    public static readonly Material Skin = new(new Color(0.93f, 0.74f, 0.6f), "Player Skin");
    public static readonly Material Jacket = new(new Color(0.12f, 0.5f, 0.58f), "Player Jacket") { RimColor = Rim };
    public static readonly Material Cloak = new(new Color(0.64f, 0.1f, 0.12f), "Player Cloak") { RimColor = Rim };
    public static readonly Material Trim = new(new Color(0.78f, 0.6f, 0.27f), "Player Trim") { SpecularColor = new Color(0.7f, 0.58f, 0.35f) };
    public static readonly Material Trousers = new(new Color(0.16f, 0.16f, 0.2f), "Player Trousers") { RimColor = Rim };
    public static readonly Material Boots = new(new Color(0.33f, 0.2f, 0.11f), "Player Boots");
    public static readonly Material Leather = new(new Color(0.55f, 0.36f, 0.18f), "Player Leather");
    public static readonly Material Hair = new(new Color(0.24f, 0.14f, 0.07f), "Player Hair") { RimColor = Rim };
    /// <summary>Near black, for the eyes, the mouth and the boots' soles.</summary>
    public static readonly Material Dark = new(new Color(0.08f, 0.08f, 0.1f), "Player Dark");
    public static readonly Material Metal = new(new Color(0.7f, 0.72f, 0.76f), "Player Gear Metal") { SpecularColor = new Color(0.6f, 0.6f, 0.62f) };
    public static readonly Material DarkMetal = new(new Color(0.3f, 0.31f, 0.34f), "Player Gear Casing");
}
