using Platform.Animation;
using Platform.Input;
using Platform.Physics;
using Platform.Scenes;
using Platform.Services;

namespace Game.Tests.Fixtures;

/// <summary>
/// A fresh scene with an empty in-memory settings store and the game's layers, stepped with a fixed
/// frame time; on request with the parts of the game's scene set-up a test needs: a physics world,
/// the animation system, scripted pointer and key input. It runs on the services it is given (a test
/// that sets up a seed, a mixer or settings first), else on new ones from <see cref="TestServices"/>.
/// </summary>
public sealed class GameTestScene
{
    public GameTestScene(bool physics = false, bool animation = false, bool input = false, GameServices? services = null)
    {
        Scene = new Scene("Test", services ?? TestServices.Build());
        // The test's own code works for this game until the test ends, as a host's does for its scene.
        TestScopes.Hold(Scene.Enter());
        if (physics) Physics = new PhysicsWorld(Scene);
        if (animation) Scene.Animation = new AnimationSystem(Scene);
        if (input)
        {
            Input = new ScriptedInput();
            Scene.InputBackend = Input;
        }
    }

    public Scene Scene { get; }

    /// <summary>The scene's services.</summary>
    public GameServices Services => Scene.Services;

    /// <summary>Makes this the active scene again until the scope is disposed: after another fixture was made, or on another thread.</summary>
    public GameScope Enter() => Scene.Enter();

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
