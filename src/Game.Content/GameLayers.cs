using Platform.Scenes;
using Platform.Services;

namespace Game.Content;

/// <summary>The game's named layers: hookable titan parts, the player's body, and the ground.</summary>
public static class GameLayers
{
    public const int CanHook = 8;
    public const int IgnoreCanHook = 9;
    public const int Ground = 10;

    /// <summary>Names the game's layers and sets which of them collide in <paramref name="services"/>.</summary>
    public static void Define(GameServices services)
    {
        Layers.Define(CanHook, "CanHook");
        Layers.Define(IgnoreCanHook, "IgnoreCanHook");
        Layers.Define(Ground, "Ground");
        Creatures.CreatureBuilder.DefineBodyLayer(services.Collisions);
    }
}
