using Platform.Scenes;
using Platform.Storage;

namespace Game.Tests.Fixtures;

/// <summary>A fresh scene with an empty in-memory settings store, stepped with a fixed frame time.</summary>
public sealed class GameTestScene
{
    public GameTestScene()
    {
        SettingsStore.Current = SettingsStore.InMemory();
        Scene = new Scene("Test") { RethrowCallbackExceptions = true };
    }

    public Scene Scene { get; }

    public void Step(int frames = 1, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Scene.Frame(frameTime);
    }

    public SceneObject Create(string name = "Object") => new(name, Scene);
}
