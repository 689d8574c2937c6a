/*
 * Fills a scene with components that tick in the fixed, update and late callbacks and in two
 * endless routines, then measures the bytes the current thread allocates over 100 steps. Setup and
 * a 200-step run come first, so the cost of creation and first use falls before the first reading.
 * A key and the pointer are held down from the start, so the measured frames also carry active
 * input.
 */
using System.Collections;
using Platform.Input;
using Platform.Scenes;
using Platform.Tests.Fixtures;
using Platform.Timing;

namespace Platform.Tests.Timing;

/// <summary>A steady frame of updates and routines allocates nothing.</summary>
// Counts what its frames allocate, which other tests' cache growth would blur.
[Collection(AllocationCountCollection.Name)]
public class SteadyFrameAllocationTests
{
    private sealed class Busy : Component
    {
        private static readonly WaitForSeconds shortWait = new(0.05f);
        private static readonly WaitForSecondsRealtime realWait = new(0.03f);
        /// <summary>
        /// Built per instance because its condition reads this component's Ticks; the other waits
        /// have no such tie and are shared, so the loop in Waits creates nothing as it yields.
        /// </summary>
        private WaitUntil? everyThird;
        public int Ticks;

        protected override void OnStart()
        {
            everyThird = new WaitUntil(() => Ticks % 3 == 0);
            StartRoutine(EveryFrame());
            StartRoutine(Waits());
        }

        protected override void OnFixedUpdate() => Ticks++;

        protected override void OnUpdate() => Ticks++;

        protected override void OnLateUpdate() => Ticks++;

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        private IEnumerator Waits()
        {
            while (true)
            {
                yield return shortWait;
                yield return WaitForFixedUpdate.Instance;
                yield return realWait;
                yield return everyThird;
            }
        }
    }

    [Fact]
    public void HundredSteadyFramesAllocateNothing()
    {
        var test = new TestScene();
        var input = new ScriptedInput();
        input.HoldKey(Key.Space);
        input.Press(new System.Numerics.Vector2(10f, 20f));
        test.Scene.InputBackend = input;
        for (int i = 0; i < 5; i++) test.Create("busy" + i).AddComponent<Busy>();
        test.Create("destroyed late").Destroy();
        test.Step(200);

        long before = GC.GetAllocatedBytesForCurrentThread();
        test.Step(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Five components with two endless routines each make ten, which proves the measured
        // frames still had routines to run.
        Assert.Equal(10, test.Scene.Routines.RunningCount);
    }
}
