using Game.Content;
using Platform.Scenes;
using Vintrel;

namespace Game.Harness.TestScenes;

/// <summary>
/// The "grapple" test scene: the game with the first level, where a script hands the player the
/// grappling item at once and, once the camera has swung to its aiming pose, taps the titan's chest
/// through the pointer; the ropes fly, the player grapples, slashes, flips back and lands.
/// </summary>
public static class GrappleScene
{
    public const string Name = "grapple";

    public static StateGameController Build(Scene scene)
    {
        var controller = GameSceneBuilder.Build(scene);
        new SceneObject("Grapple Script", scene).AddComponent<GrappleScript>();
        return controller;
    }
}
