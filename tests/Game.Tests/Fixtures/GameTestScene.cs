using Game.Content;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;

namespace Game.Tests.Fixtures;

/// <summary>
/// A fresh scene with an empty in-memory settings store, stepped with a fixed frame time. It runs on the
/// services the test has set up so far (a seed, a mixer, a listener), else on new ones from the game's builder.
/// </summary>
public sealed class GameTestScene
{
    public GameTestScene()
    {
        var services = GameServices.TryGetCurrent(out var current) ? current : TitanHookServices.Builder().Build();
        services.Settings = SettingsStore.InMemory();
        Scene = new Scene("Test", services: services) { RethrowCallbackExceptions = true };
    }

    public Scene Scene { get; }

    public void Step(int frames = 1, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Scene.Frame(frameTime);
    }

    public SceneObject Create(string name = "Object") => new(name, Scene);
}
