/*
 * Runs routines on a TestScene, advances it by a chosen number of frames and compares the recorded
 * calls, in order, with the expected ones. Labels carry their moment: "x@2" is frame 2 and "x#2"
 * is physics step 2. TakeCalls hands over the calls recorded so far and clears them, so a test can
 * discard its setup or check in stages. Host only carries routines, while UpdateStarter starts one
 * from inside a callback, which shows where resumption falls among updates and physics steps. The
 * handles and the scene's RunningCount show whether a routine has really ended.
 */
using System.Collections;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Tests.Fixtures;
using Platform.Timing;

namespace Platform.Tests.Timing;

/// <summary>Routines: when each kind of yielded value resumes, nesting, stopping and failures.</summary>
public class RoutineTests
{
    /// <summary>A component that only hosts routines.</summary>
    private sealed class Host : Component
    {
    }

    /// <summary>Starts a routine from its update in a chosen frame and records its own callbacks.</summary>
    private sealed class UpdateStarter : Component
    {
        /// <summary>
        /// A factory, so the enumerator is made at the moment of starting. It must be set before
        /// the chosen frame or step comes, as the callbacks call it without a null check.
        /// </summary>
        public Func<IEnumerator>? Routine;
        /// <summary>
        /// Counts frames, or physics steps when FromFixedUpdate is set.
        /// </summary>
        public int StartInFrame = 1;
        public bool FromFixedUpdate;

        protected override void OnFixedUpdate()
        {
            // Recorded before the start below, so the callback's label comes ahead of the
            // routine's first one.
            TestScene.Record($"fixed#{Scene!.FixedStepCount}");
            if (FromFixedUpdate && Scene!.FixedStepCount == StartInFrame) StartRoutine(Routine!());
        }

        protected override void OnUpdate()
        {
            TestScene.Record($"update@{Time.FrameCount}");
            if (!FromFixedUpdate && Time.FrameCount == StartInFrame) StartRoutine(Routine!());
        }
    }

    private static TestScene NewScene(out Host host)
    {
        var test = new TestScene();
        host = test.Create("host").AddComponent<Host>();
        return test;
    }

    private static void Mark(string label) => TestScene.Record($"{label}@{TestScene.Current!.Time.FrameCount}");

    /// <summary>
    /// Yields count times and leaves count + 1 marks. Frames(2, "r") started in frame 0 gives r0@0,
    /// r1@1 and rend@2, so it ends count frames after its start.
    /// </summary>
    private static IEnumerator Frames(int count, string label)
    {
        for (int i = 0; i < count; i++)
        {
            Mark(label + i);
            yield return null;
        }
        Mark(label + "end");
    }

    [Fact]
    public void TheFirstStepRunsInsideStartAndEachNullWaitsOneFrame()
    {
        var test = NewScene(out var host);
        var handle = host.StartRoutine(Frames(2, "r"));
        // No frame has been stepped yet, so r0@0 can only have come from inside StartRoutine.
        Assert.Equal(new[] { "r0@0" }, test.TakeCalls());
        Assert.True(handle.IsRunning);

        test.Step(3);
        Assert.Equal(new[] { "r1@1", "rend@2" }, test.TakeCalls());
        Assert.False(handle.IsRunning);
        Assert.Equal(0, test.Scene.Routines.RunningCount);
    }

    [Fact]
    public void ARoutineStartedInUpdateResumesInTheNextFrameAfterTheUpdates()
    {
        var test = new TestScene();
        var starter = test.Create("starter").AddComponent<UpdateStarter>();
        starter.Routine = () => Frames(1, "r");
        starter.StartInFrame = 2;
        // Drops whatever setup recorded, so the list below starts with frame 1.
        test.TakeCalls();
        test.Step(3);
        // At 60 frames a second a frame is shorter than a 0.02 s physics step, so frame 1 has none
        // and frames 2 and 3 have one each. The routine starts within update 2 and ends after
        // update 3.
        Assert.Equal(new[] { "update@1", "fixed#1", "update@2", "r0@2", "fixed#2", "update@3", "rend@3" }, test.TakeCalls());
    }

    /// <summary>
    /// 0.505 s is 30.3 frames, so the wait is over in frame 31. At scale 0.2 it takes 2.525 real
    /// seconds, 151.5 frames, hence 152. The length falls between two frames, which keeps rounding
    /// from moving the result.
    /// </summary>
    public static TheoryData<bool, float, int> SecondsCases => new()
    {
        // realtime, time scale, frame of resumption (-1: never within the run); waits are 0.505 s at 60 frames a second
        { false, 1f, 31 },
        { false, 0.2f, 152 },
        { false, 0f, -1 },
        { true, 1f, 31 },
        { true, 0.2f, 31 },
        { true, 0f, 31 },
    };

    [Theory]
    [MemberData(nameof(SecondsCases))]
    public void WaitsForScaledOrRealSeconds(bool realtime, float timeScale, int expectedFrame)
    {
        var test = NewScene(out var host);
        test.Time.TimeScale = timeScale;
        int resumedAt = -1;
        IEnumerator Wait()
        {
            yield return realtime ? new WaitForSecondsRealtime(0.505f) : new WaitForSeconds(0.505f);
            resumedAt = test.Time.FrameCount;
        }
        host.StartRoutine(Wait());
        // Goes well past frame 152, the latest expected, so a -1 means the wait did not end and
        // not that the run was too short.
        test.Step(400);
        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void AWaitObjectCanBeYieldedAgainAndTheWaitStartsWhenYielded()
    {
        var test = NewScene(out var host);
        // 0.25 s is five frames of 0.05 s. The second wait is counted from its own yield in frame
        // 5 and ends in frame 10; if the object kept its first start time, b would come too early.
        var wait = new WaitForSeconds(0.25f);
        IEnumerator Twice()
        {
            yield return wait;
            Mark("a");
            yield return wait;
            Mark("b");
        }
        host.StartRoutine(Twice());
        test.Step(10, 0.05f);
        Assert.Equal(new[] { "a@5", "b@10" }, test.TakeCalls());
    }

    [Fact]
    public void WaitForFixedUpdateResumesInsideEachPhysicsStepAfterTheFixedUpdates()
    {
        var test = new TestScene();
        var starter = test.Create("starter").AddComponent<UpdateStarter>();
        IEnumerator Steps()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return WaitForFixedUpdate.Instance;
                TestScene.Record($"r#{test.Scene.FixedStepCount}:{test.Time.InFixedStep}:{test.Time.DeltaTime}");
            }
        }
        starter.Routine = Steps;
        test.TakeCalls();
        // Each 0.04 s frame holds two 0.02 s steps, run before the update. The routine starts in
        // update 1, after steps 1 and 2, so it first resumes in step 3; its third wait is still
        // pending at the end. DeltaTime reads 0.02 there, the step's length and not the frame's.
        test.Step(2, 0.04f);
        Assert.Equal(new[]
        {
            "fixed#1", "fixed#2", "update@1",
            "fixed#3", "r#3:True:0.02", "fixed#4", "r#4:True:0.02", "update@2",
        }, test.TakeCalls());
    }

    [Fact]
    public void WaitForFixedUpdateYieldedInAStepResumesAtTheNextStepOfTheSameFrame()
    {
        var test = new TestScene();
        var starter = test.Create("starter").AddComponent<UpdateStarter>();
        starter.FromFixedUpdate = true;
        IEnumerator Once()
        {
            TestScene.Record($"r0#{test.Scene.FixedStepCount}");
            yield return WaitForFixedUpdate.Instance;
            TestScene.Record($"r1#{test.Scene.FixedStepCount}");
        }
        starter.Routine = Once;
        test.TakeCalls();
        // One frame of 0.06 s holds three steps. Started in step 1, the routine resumes in step 2,
        // neither again in step 1 nor as late as the next frame.
        test.Step(1, 0.06f);
        Assert.Equal(new[] { "fixed#1", "r0#1", "fixed#2", "r1#2", "fixed#3", "update@1" }, test.TakeCalls());
    }

    [Fact]
    public void WaitUntilChecksFromTheNextFrameOn()
    {
        var test = NewScene(out var host);
        // Open from the start, so the first wait shows that even a true condition holds the
        // routine for one frame.
        bool open = true;
        int resumed = 0;
        var gate = new WaitUntil(() => open);
        IEnumerator Gated()
        {
            yield return gate;
            resumed = test.Time.FrameCount;
            open = false;
            yield return gate;
            resumed = test.Time.FrameCount;
        }
        host.StartRoutine(Gated());
        Assert.Equal(0, resumed);
        test.Step(1);
        // Had the gate been checked when yielded, the routine would have gone on in frame 0 and
        // resumed would still be 0.
        Assert.Equal(1, resumed);
        test.Step(5);
        Assert.Equal(1, resumed);
        open = true;
        test.Step(1);
        // Frames 2 to 6 passed with the gate shut; it opens before frame 7, which lets the routine
        // through.
        Assert.Equal(7, resumed);
    }

    /// <summary>
    /// Yielding an enumerator runs it as a child. Instant ends without waiting, so p1 follows in
    /// frame 0; Frames(2, "c") ends in frame 2 and p2 follows in that frame. Only the parent's own
    /// null costs another frame, putting p3 in frame 3.
    /// </summary>
    [Fact]
    public void ANestedRoutineRunsToItsEndAndTheParentGoesOnInTheSameStep()
    {
        var test = NewScene(out var host);
        IEnumerator Instant()
        {
            Mark("i");
            yield break;
        }
        IEnumerator Parent()
        {
            Mark("p0");
            yield return Instant();
            Mark("p1");
            yield return Frames(2, "c");
            Mark("p2");
            yield return null;
            Mark("p3");
        }
        host.StartRoutine(Parent());
        test.Step(4);
        Assert.Equal(new[] { "p0@0", "i@0", "p1@0", "c0@0", "c1@1", "cend@2", "p2@2", "p3@3" }, test.TakeCalls());
    }

    [Fact]
    public void StopRoutineEndsOneRoutineAndStopAllEndsTheRest()
    {
        var test = NewScene(out var host);
        var a = host.StartRoutine(Frames(100, "a"));
        var b = host.StartRoutine(Frames(100, "b"));
        var c = host.StartRoutine(Frames(100, "c"));
        test.Step(1);
        // Stopped between frames 1 and 2, so b1 is its last mark while a and c go on to frame 2.
        host.StopRoutine(b);
        test.Step(1);
        host.StopAllRoutines();
        test.Step(3);

        Assert.Equal(new[] { "a0@0", "b0@0", "c0@0", "a1@1", "b1@1", "c1@1", "a2@2", "c2@2" }, test.TakeCalls());
        Assert.False(a.IsRunning || b.IsRunning || c.IsRunning);
        Assert.Equal(0, test.Scene.Routines.RunningCount);
    }

    [Fact]
    public void AStaleHandleDoesNotStopARoutineThatReusedItsRecord()
    {
        var test = NewScene(out var host);
        var old = host.StartRoutine(Frames(1, "old"));
        // The old routine ends in frame 1, so its handle is stale before the new one starts in
        // frame 2.
        test.Step(2);
        var fresh = host.StartRoutine(Frames(3, "new"));
        // Three stops that must do nothing: the stale handle through the host, the same handle
        // directly, and an empty handle. The new routine still reaches its end in frame 5.
        host.StopRoutine(old);
        old.Stop();
        host.StopRoutine(default);
        test.Step(4);

        Assert.False(old.IsRunning);
        Assert.NotEqual(old, fresh);
        Assert.Equal(new[] { "old0@0", "oldend@1", "new0@2", "new1@3", "new2@4", "newend@5" }, test.TakeCalls());
    }

    [Fact]
    public void ARoutineCanStopItself()
    {
        var test = NewScene(out var host);
        // Assigned only when StartRoutine returns, after the first step has run. The routine
        // therefore waits a frame before using it; in its first step it would still see the empty
        // handle.
        RoutineHandle self = default;
        IEnumerator Quitter()
        {
            Mark("q0");
            yield return null;
            Mark("q1");
            host.StopRoutine(self);
            // Stopping does not cut off the step that is running; the code goes on to this yield
            // and is not resumed after it.
            yield return null;
            Mark("never");
        }
        self = host.StartRoutine(Quitter());
        var other = host.StartRoutine(Frames(3, "o"));
        test.Step(4);
        Assert.Equal(new[] { "q0@0", "o0@0", "q1@1", "o1@1", "o2@2", "oend@3" }, test.TakeCalls());
        Assert.False(self.IsRunning);
        Assert.False(other.IsRunning);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutinesForGood()
    {
        var test = NewScene(out var host);
        var handle = host.StartRoutine(Frames(10, "r"));
        test.Step(1);
        host.SceneObject.SetActive(false);
        test.Step(1);
        // Switching the object on again does not revive the routine: no mark follows r1@1.
        host.SceneObject.SetActive(true);
        test.Step(2);
        Assert.Equal(new[] { "r0@0", "r1@1" }, test.TakeCalls());
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void DeactivatingAParentStopsTheChildsRoutines()
    {
        var test = new TestScene();
        var parent = test.Create("parent");
        var child = test.Create("child", parent.Transform).AddComponent<Host>();
        var handle = child.StartRoutine(Frames(10, "r"));
        parent.SetActive(false);
        // Checked without stepping a frame, so the stop reaches the child's routines within
        // SetActive itself.
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void DestroyingTheObjectStopsItsRoutinesAtTheEndOfTheFrame()
    {
        var test = NewScene(out var host);
        var handle = host.StartRoutine(Frames(10, "r"));
        test.Step(1);
        host.SceneObject.Destroy();
        // Destroy takes effect at the end of the next frame, so the routine still runs and makes
        // its mark in frame 2 before it is stopped.
        Assert.True(handle.IsRunning);
        test.Step(3);
        Assert.Equal(new[] { "r0@0", "r1@1", "r2@2" }, test.TakeCalls());
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void ARoutineStartedWhileBeingDestroyedDoesNotOutliveTheComponent()
    {
        var test = new TestScene();
        var r = test.Create("dying").AddComponent<Recorder>();
        // Starts a routine from the destroy callback, when the object is already going. Its first
        // step still runs inside the start, in frame 2, but it must not be resumed.
        r.OnDestroyed = c => c.StartRoutine(Frames(5, "late"));
        test.Step(1);
        r.SceneObject.Destroy();
        test.Step(3);
        Assert.Equal(new[] { "late0@2" }, test.TakeCalls().Where(c => c.StartsWith("late", StringComparison.Ordinal)));
        Assert.Equal(0, test.Scene.Routines.RunningCount);
    }

    [Fact]
    public void DisablingOnlyTheComponentLeavesItsRoutinesRunning()
    {
        var test = NewScene(out var host);
        var handle = host.StartRoutine(Frames(2, "r"));
        // Unlike deactivating the object, this leaves the routine to run to its normal end.
        host.Enabled = false;
        test.Step(3);
        Assert.Equal(new[] { "r0@0", "r1@1", "rend@2" }, test.TakeCalls());
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void AnInactiveObjectStartsNoRoutine()
    {
        var test = NewScene(out var host);
        host.SceneObject.SetActive(false);
        using var capture = new LogCapture();
        var handle = host.StartRoutine(Frames(3, "r"));
        // The refused start gives back an empty handle and does not run even the first step; the
        // warning is the only trace.
        Assert.True(handle.IsEmpty);
        Assert.Empty(test.TakeCalls());
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void AThrowingRoutineStopsAloneAndIsLogged()
    {
        var test = NewScene(out var host);
        // With Faults disposed, a failure is logged and Step returns normally. The next test
        // leaves Faults in place and gets the exception out of Step.
        test.Faults.Dispose();
        IEnumerator Faulty()
        {
            Mark("f0");
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        using var capture = new LogCapture();
        var faulty = host.StartRoutine(Faulty());
        var healthy = host.StartRoutine(Frames(3, "h"));
        test.Step(4);

        Assert.False(faulty.IsRunning);
        // The healthy routine also runs in frame 1, where the other one throws, so the failure
        // does not end the round of resumptions.
        Assert.Equal(new[] { "f0@0", "h0@0", "h1@1", "h2@2", "hend@3" }, test.TakeCalls());
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("routine broke", StringComparison.Ordinal));
    }

    [Fact]
    public void ARethrowingSceneSurfacesARoutineFailureAndStillStopsTheRoutine()
    {
        var test = NewScene(out var host);
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var faulty = host.StartRoutine(Faulty());
        Assert.Throws<InvalidOperationException>(() => test.Step(1));
        Assert.False(faulty.IsRunning);
        // Stepping again must not throw: the failed routine was removed although its exception
        // escaped from the frame.
        test.Step(2);
        Assert.Equal(0, test.Scene.Routines.RunningCount);
    }

    [Fact]
    public void RoutinesOfASceneThatIsNotActiveWaitForItsOwnPhysicsSteps()
    {
        var first = NewScene(out var host);
        first.Step(10);
        var second = new TestScene("other");
        // Gives the second scene far more physics steps than the first and leaves it active, so a
        // wait measured against the active scene would be counted on the wrong steps.
        second.Step(100);
        int resumedAtStep = -1;
        IEnumerator Stepper()
        {
            yield return WaitForFixedUpdate.Instance;
            resumedAtStep = (int)first.Scene.FixedStepCount;
        }
        Assert.Same(second.Scene, Scene.Active);
        host.StartRoutine(Stepper());
        long before = first.Scene.FixedStepCount;
        // Advances the first scene alone by 0.02 s, the length of one physics step, so the routine
        // resumes exactly one step after the count taken above.
        first.Scene.Frame(0.02f);
        Assert.Equal(before + 1, resumedAtStep);
    }
}
