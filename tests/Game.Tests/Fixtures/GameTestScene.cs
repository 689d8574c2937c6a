using Game.Content;
using Platform.Animation;
using Platform.Input;
using Platform.Physics;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;

namespace Game.Tests.Fixtures;

/// <summary>
/// A fresh scene with an empty in-memory settings store and the game's layers, stepped with a fixed
/// frame time; on request with the parts of the game's scene set-up a test needs: a physics world,
/// the animation system, scripted pointer and key input. It runs on the services the test has set up
/// so far (a seed, a mixer, a listener), else on new ones from the game's builder.
/// </summary>
public sealed class GameTestScene
{
    public GameTestScene(bool physics = false, bool animation = false, bool input = false)
    {
        var services = GameServices.TryGetCurrent(out var current) ? current : TitanHookServices.Builder().Build();
        services.Settings = SettingsStore.InMemory();
        GameLayers.Define(services);
        Scene = new Scene("Test", services: services);
        if (physics) Physics = new PhysicsWorld(Scene);
        if (animation) Scene.Animation = new AnimationSystem(Scene);
        if (input)
        {
            Input = new ScriptedInput();
            Scene.InputBackend = Input;
        }
    }

    public Scene Scene { get; }

    /// <summary>Makes a throwing callback fail the test.</summary>
    public CallbackFaults Faults { get; } = new();

    /// <summary>The scene's physics world, when asked for.</summary>
    public PhysicsWorld? Physics { get; }

    /// <summary>The pointer and keys the scene reads, scripted by the test, when asked for.</summary>
    public ScriptedInput? Input { get; }

    public void Step(int frames = 1, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Scene.Frame(frameTime);
    }

    public SceneObject Create(string name = "Object") => new(name, Scene);
}
