/*
 * Checks the lifecycle order by recording it. A test attaches Recorder components to objects in a
 * TestScene, moves the scene on with Step, and compares the text lines from TakeCalls, such as
 * "a.Start", with the exact sequence expected. TakeCalls empties the record as it returns it, so
 * each assertion covers only what happened since the previous call, and a bare call to it throws
 * away setup noise. The OnStarted and OnUpdated hooks let a recorder spawn, destroy or throw in
 * the middle of a frame.
 */
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Scenes;

/// <summary>The order in which the scene calls a component's lifecycle callbacks.</summary>
public class LifecycleTests
{
    // One physics step per frame, so every frame records Fixed, Update, Late.
    private const float Step = 0.02f;

    [Fact]
    public void AddingToAnActiveObjectCreatesAndEnablesAtOnceThenStartsBeforeTheFirstUpdates()
    {
        var test = new TestScene();
        var o = test.Create("a");
        o.AddComponent<Recorder>();
        Assert.Equal(new[] { "a.Create", "a.Enable" }, test.TakeCalls());

        test.Step(2, Step);
        // Start shows up once although two frames ran, and it comes ahead of the first Fixed. Each
        // frame then adds one Fixed, Update, Late triple.
        Assert.Equal(new[] { "a.Start", "a.Fixed", "a.Update", "a.Late", "a.Fixed", "a.Update", "a.Late" }, test.TakeCalls());
    }

    [Fact]
    public void AnInactiveObjectDefersCreationToItsFirstActivation()
    {
        var test = new TestScene();
        var parent = test.Create("parent");
        parent.SetActive(false);
        var child = test.Create("child", parent.Transform);
        // The child gets its recorder before the parent does, so the parent-first order expected
        // below can only come from the hierarchy and not from the order of adding.
        child.AddComponent<Recorder>();
        parent.AddComponent<Recorder>();
        test.Step(2, Step);
        Assert.Empty(test.TakeCalls());

        parent.SetActive(true);
        // Creation completes for the whole branch before anything is enabled, so a component can
        // count on its parent's and children's Create when its own Enable runs.
        Assert.Equal(new[] { "parent.Create", "child.Create", "parent.Enable", "child.Enable" }, test.TakeCalls());

        // No frame has run yet, so switching off and on calls back at once. Create is not
        // repeated, and Start stays pending until the Step below.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "parent.Disable", "child.Disable", "parent.Enable", "child.Enable" }, test.TakeCalls());

        test.Step(1, Step);
        // Each phase passes over all the objects before the next phase begins: both Starts, then
        // both Fixeds, and so on, with the parent first in each.
        Assert.Equal(new[] { "parent.Start", "child.Start", "parent.Fixed", "child.Fixed", "parent.Update", "child.Update", "parent.Late", "child.Late" },
            test.TakeCalls());
    }

    [Fact]
    public void ComponentEnabledSwitchesCallbacksAndStartRunsOnlyOnce()
    {
        var test = new TestScene();
        var r = test.Create("a").AddComponent<Recorder>();
        test.Step(1, Step);
        test.TakeCalls();

        r.Enabled = false;
        test.Step(2, Step);
        Assert.Equal(new[] { "a.Disable" }, test.TakeCalls());

        r.Enabled = true;
        test.Step(1, Step);
        Assert.Equal(new[] { "a.Enable", "a.Fixed", "a.Update", "a.Late" }, test.TakeCalls());

        // Only the first of these three lines calls back. Clearing Enabled on an inactive object
        // adds no second Disable, and reactivating the object adds no Enable because the component
        // itself is now off.
        r.SceneObject.SetActive(false);
        r.Enabled = false;
        r.SceneObject.SetActive(true);
        Assert.Equal(new[] { "a.Disable" }, test.TakeCalls());
    }

    [Fact]
    public void AComponentDisabledBeforeItsFirstFrameStartsWhenEnabled()
    {
        var test = new TestScene();
        var r = test.Create("a").AddComponent<Recorder>();
        // Enable has already run inside AddComponent, so this records a Disable. Start is still
        // owed and is paid in the first frame in which the component is enabled.
        r.Enabled = false;
        test.Step(1, Step);
        Assert.Equal(new[] { "a.Create", "a.Enable", "a.Disable" }, test.TakeCalls());

        r.Enabled = true;
        test.Step(1, Step);
        Assert.Equal(new[] { "a.Enable", "a.Start", "a.Fixed", "a.Update", "a.Late" }, test.TakeCalls());
    }

    [Fact]
    public void DeferredDestroyLetsTheFrameFinishThenDisablesAndDestroys()
    {
        var test = new TestScene();
        var victim = test.Create("victim");
        victim.AddComponent<Recorder>();
        var killer = test.Create("killer").AddComponent<Recorder>();
        bool aliveAfterRequest = false;
        // The victim was made first, so its Update has already run when the killer asks for its
        // destruction. Its Late still follows in the same frame.
        killer.OnUpdated = _ =>
        {
            victim.Destroy();
            // Sampled inside the callback, because by the time Step returns the victim is already
            // gone.
            aliveAfterRequest = victim.IsAlive && victim.GetComponent<Recorder>() != null;
        };
        test.TakeCalls();
        test.Step(1, Step);

        Assert.True(aliveAfterRequest);
        Assert.False(victim.IsAlive);
        // The destroyed object's component list can still be read, but Exists reports the
        // component in it as gone.
        Assert.False(Component.Exists(victim.Components[0]));
        Assert.Equal(new[]
        {
            "victim.Start", "killer.Start", "victim.Fixed", "killer.Fixed", "victim.Update", "killer.Update",
            "victim.Late", "killer.Late", "victim.Disable", "victim.Destroy",
        }, test.TakeCalls());
        Assert.Equal(1, test.Scene.CountObjects());

        // One more frame shows that nothing of the victim is still scheduled.
        test.Step(1, Step);
        Assert.DoesNotContain(test.TakeCalls(), c => c.StartsWith("victim.", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyImmediateCallsDisableThenDestroyAtOnceAndLaterComponentsSkipIt()
    {
        var test = new TestScene();
        var first = test.Create("first").AddComponent<Recorder>();
        var second = test.Create("second").AddComponent<Recorder>();
        // The first recorder updates before the second, so the second dies after its Fixed but
        // before its own Update. Neither its Update nor its Late may appear, and its Disable and
        // Destroy fall between first.Update and first.Late.
        first.OnUpdated = _ => second.SceneObject.DestroyImmediate();
        test.TakeCalls();
        test.Step(1, Step);

        Assert.Equal(new[]
        {
            "first.Start", "second.Start", "first.Fixed", "second.Fixed", "first.Update", "second.Disable", "second.Destroy", "first.Late",
        }, test.TakeCalls());
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObjectAndSiblings()
    {
        var test = new TestScene();
        var o = test.Create("o");
        var doomed = o.AddComponent<Recorder>();
        // Both recorders sit on one object, so labels are needed to tell their lines apart.
        doomed.Label = "doomed";
        var kept = o.AddComponent<Recorder>();
        kept.Label = "kept";
        test.Step(1, Step);
        test.TakeCalls();

        doomed.Destroy();
        // Destroying a single component is deferred just like destroying an object: it stays alive
        // and receives the whole next frame before Disable and Destroy.
        Assert.True(doomed.IsAlive);
        test.Step(1, Step);
        Assert.Equal(new[] { "doomed.Fixed", "kept.Fixed", "doomed.Update", "kept.Update", "doomed.Late", "kept.Late", "doomed.Disable", "doomed.Destroy" },
            test.TakeCalls());
        Assert.False(doomed.IsAlive);
        Assert.True(o.IsAlive);
        Assert.Same(kept, o.GetComponent<Recorder>());
        Assert.Single(o.Components);
    }

    [Fact]
    public void AnObjectMadeDuringUpdateIsCreatedAtOnceAndStartsAndUpdatesFromTheNextFrame()
    {
        var test = new TestScene();
        var spawner = test.Create("spawner").AddComponent<Recorder>();
        spawner.OnUpdated = s =>
        {
            // FrameCount already reads 1 during the first frame. Without this guard every frame
            // would spawn another object and the second expected sequence would not hold.
            if (s.Time.FrameCount != 1) return;
            test.Create("spawned").AddComponent<Recorder>();
        };
        test.TakeCalls();
        test.Step(1, Step);
        // Create and Enable happen inside the spawner's Update. The new object gets no Late in
        // this frame, although that phase is still to come.
        Assert.Equal(new[] { "spawner.Start", "spawner.Fixed", "spawner.Update", "spawned.Create", "spawned.Enable", "spawner.Late" },
            test.TakeCalls());
        test.Step(1, Step);
        // The newcomer's Start runs before any Fixed of the frame, including that of the older
        // spawner.
        Assert.Equal(new[] { "spawned.Start", "spawner.Fixed", "spawned.Fixed", "spawner.Update", "spawned.Update", "spawner.Late", "spawned.Late" },
            test.TakeCalls());
    }

    [Fact]
    public void AnObjectMadeAndDestroyedInOneFrameIsCreatedAndDestroyedButNeverStarted()
    {
        var test = new TestScene();
        var spawner = test.Create("spawner").AddComponent<Recorder>();
        spawner.OnUpdated = s =>
        {
            if (s.Time.FrameCount != 1) return;
            var o = test.Create("brief");
            o.AddComponent<Recorder>();
            o.Destroy();
        };
        // The second frame matters: it shows that the pending Start was dropped and not merely
        // postponed.
        test.Step(2, Step);
        var briefCalls = test.TakeCalls().Where(c => c.StartsWith("brief.", StringComparison.Ordinal));
        Assert.Equal(new[] { "brief.Create", "brief.Enable", "brief.Disable", "brief.Destroy" }, briefCalls);
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildren()
    {
        var test = new TestScene();
        var parent = test.Create("parent");
        var child = test.Create("child", parent.Transform);
        var grandchild = test.Create("grandchild", child.Transform);
        child.AddComponent<Recorder>();
        grandchild.AddComponent<Recorder>();
        test.TakeCalls();

        parent.Destroy();
        test.Step(1, Step);
        var calls = test.TakeCalls();
        // The destruction is deferred, so the frame also records Start, Fixed, Update and Late,
        // which the filter removes. What remains shows the whole branch disabled before any of it
        // is destroyed, parents first.
        Assert.Equal(new[] { "child.Disable", "grandchild.Disable", "child.Destroy", "grandchild.Destroy" },
            calls.Where(c => c.EndsWith(".Disable", StringComparison.Ordinal) || c.EndsWith(".Destroy", StringComparison.Ordinal)));
        Assert.False(child.IsAlive);
        Assert.False(grandchild.IsAlive);
        Assert.Equal(0, test.Scene.CountObjects());
    }

    [Fact]
    public void AnObjectThatNeverActivatedIsDestroyedWithoutCallbacks()
    {
        var test = new TestScene();
        var o = test.Create("sleeper");
        // Deactivated before the component is added, so Create never runs, and a component that
        // was never created gets no Disable or Destroy either.
        o.SetActive(false);
        o.AddComponent<Recorder>();
        o.DestroyImmediate();
        Assert.Empty(test.TakeCalls());
        Assert.False(o.IsAlive);
    }

    [Fact]
    public void AThrowingComponentIsLoggedAndTheOthersStillRun()
    {
        var test = new TestScene();
        // Disposing Faults makes the scene log a component's exception and carry on. While it is
        // in place the exception comes out of Step, as the last test shows.
        test.Faults.Dispose();
        var faulty = test.Create("faulty").AddComponent<Recorder>();
        faulty.OnUpdated = _ => throw new InvalidOperationException("boom");
        faulty.OnStarted = _ => throw new InvalidOperationException("bad start");
        test.Create("healthy").AddComponent<Recorder>();
        test.TakeCalls();

        using var capture = new LogCapture();
        test.Step(2, Step);

        Assert.Equal(2, test.TakeCalls().Count(c => c == "healthy.Update"));
        var errors = capture.Lines.Where(l => l.Level == LogLevel.Error).ToArray();
        // One failed Start plus one failed Update in each of two frames: 1 + 2 = 3. So a Start
        // that throws is not tried again, and it does not stop the component's updates.
        Assert.Equal(3, errors.Length);
        Assert.Contains("bad start", errors[0].Message);
        Assert.Contains("faulty", errors[1].Message);
        Assert.Contains("boom", errors[1].Message);
    }

    [Fact]
    public void ARethrowingSceneSurfacesTheException()
    {
        var test = new TestScene();
        var faulty = test.Create("faulty").AddComponent<Recorder>();
        faulty.OnUpdated = _ => throw new InvalidOperationException("boom");
        Assert.Throws<InvalidOperationException>(() => test.Step(1, Step));
    }
}
