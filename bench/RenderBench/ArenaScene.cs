using Game.Content;
using Platform.Physics;
using Platform.Scenes;

namespace RenderBench;

/// <summary>The game scene with its first level loaded, as the game starts it.</summary>
internal static class ArenaScene
{
    public static Scene Build()
    {
        var scene = new Scene("Arena");
        scene.Physics = new PhysicsWorld(scene);
        var controller = GameSceneBuilder.Build(scene);
        controller.StartNextLevel();
        return scene;
    }
}
