/*
 * Checks which components a scene calls each frame, by the counts in PerFrameCallbacks and by the
 * calls that Recorder components log. Each test fills a TestScene, steps it and compares the
 * counts or the log, which TakeCalls returns and empties.
 */
using Platform.Scenes;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Scenes;

/// <summary>Only components that override a per-frame callback are put on its list.</summary>
public class CallbackListTests
{
    private sealed class Inert : Component
    {
    }

    private sealed class LateOnly : Component
    {
        public int Late;

        protected override void OnLateUpdate() => Late++;
    }

    /// <summary>Inherits its callbacks without overriding any itself.</summary>
    private sealed class InheritsRecorder : Recorder
    {
    }

    [Fact]
    public void InertComponentsAreOnNoListAndOthersOnlyOnTheirOwn()
    {
        var test = new TestScene();
        var o = test.Create("crowd");
        for (int i = 0; i < 1000; i++) o.AddComponent<Inert>();
        var late = o.AddComponent<LateOnly>();
        test.Step(3);

        Assert.Equal(3, late.Late);
        // The thousand inert components add nothing; the single one is the LateOnly component on
        // the late update list.
        Assert.Equal((0, 0, 1), test.Scene.PerFrameCallbacks);
    }

    [Fact]
    public void ACallbackInheritedFromABaseComponentStillRuns()
    {
        var test = new TestScene();
        test.Create("heir").AddComponent<InheritsRecorder>();
        test.Step(1, 0.02f);
        // Overrides are found in base classes too. A search of only the component's own type would
        // miss all of these.
        Assert.Equal(new[] { "heir.Create", "heir.Enable", "heir.Start", "heir.Fixed", "heir.Update", "heir.Late" }, test.TakeCalls());
    }

    [Fact]
    public void DestroyedComponentsLeaveTheListsAndTheRestKeepTheirOrder()
    {
        var test = new TestScene();
        var recorders = new Recorder[4];
        for (int i = 0; i < recorders.Length; i++) recorders[i] = test.Create("r" + i).AddComponent<Recorder>();
        test.Step(1, 0.02f);
        recorders[1].SceneObject.DestroyImmediate();
        // One recorder goes with its whole object at once, the other as a component alone. The
        // step after this lets both removals settle.
        recorders[2].Destroy();
        test.Step(1, 0.02f);
        // Emptying the log here leaves only the next frame's calls to be compared.
        test.TakeCalls();

        test.Step(1, 0.02f);
        Assert.Equal(new[] { "r0.Update", "r3.Update" }, test.TakeCalls().Where(c => c.EndsWith(".Update", StringComparison.Ordinal)));
        Assert.Equal(2, test.Scene.PerFrameCallbacks.Update);
    }
}
