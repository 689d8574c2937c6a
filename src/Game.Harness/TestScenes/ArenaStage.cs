using Game.Content;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Harness.TestScenes;

/// <summary>What every arena test scene starts from: its physics world, the named layers and a copy of the temporary arena.</summary>
public static class ArenaStage
{
    public static void Prepare(Scene scene)
    {
        if (PhysicsWorld.Of(scene) == null) _ = new PhysicsWorld(scene);
        GameLayers.Define(scene.Services);
        TemporaryArena.Build().SceneObject.Clone(scene);
    }
}
