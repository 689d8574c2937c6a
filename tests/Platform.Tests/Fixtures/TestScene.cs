using Platform.Scenes;
using Platform.Services;
using Platform.Timing;

namespace Platform.Tests.Fixtures;

/// <summary>
/// A fresh scene for one test: callback exceptions fail the test, frames are stepped with a
/// fixed frame time, and recording components write into <see cref="Calls"/>.
/// </summary>
public sealed class TestScene
{
    public const float Frame60 = 1f / 60f;

    public TestScene(string name = "Test", GameServices? services = null)
    {
        Scene = new Scene(name, services ?? TestServices.Build());
        Scene.SetSceneComponent(this);
        // The test's own code works for this game until the test ends, as a host's does for its scene.
        TestScopes.Hold(Scene.Enter());
    }

    /// <summary>Makes a throwing callback fail the test; dispose it to test the logging of such a failure.</summary>
    public CallbackFaults Faults { get; } = new();

    /// <summary>The test scene whose callbacks run now; recording components log into it.</summary>
    public static TestScene? Current => Scene.Active?.GetSceneComponent<TestScene>();

    public Scene Scene { get; }

    /// <summary>Makes this the active scene again until the scope is disposed: after another fixture was made, or on another thread.</summary>
    public GameScope Enter() => Scene.Enter();

    public Time Time => Scene.Time;

    /// <summary>Callback calls in the order they happened, as "label.Callback".</summary>
    public List<string> Calls { get; } = new();

    public SceneObject Create(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, Scene);
        if (parent != null) o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds each.</summary>
    public void Step(int frames, float dt = Frame60)
    {
        for (int i = 0; i < frames; i++) Scene.Frame(dt);
    }

    /// <summary>The calls recorded so far, then forgets them.</summary>
    public string[] TakeCalls()
    {
        var taken = Calls.ToArray();
        Calls.Clear();
        return taken;
    }

    public static void Record(string call) => Current?.Calls.Add(call);
}
