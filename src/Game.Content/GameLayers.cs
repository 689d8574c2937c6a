using Platform.Scenes;

namespace Game.Content;

/// <summary>The game's named layers: hookable titan parts, the player's body, and the ground.</summary>
public static class GameLayers
{
    public const int CanHook = 8;
    public const int IgnoreCanHook = 9;
    public const int Ground = 10;

    public static void Define()
    {
        Layers.Define(CanHook, "CanHook");
        Layers.Define(IgnoreCanHook, "IgnoreCanHook");
        Layers.Define(Ground, "Ground");
    }
}
