/*
 * Runs the routines of CommonCoroutine on a host object in a test scene and records their
 * callbacks. Starting a routine runs its first step at once; after that scene.Step moves it on by
 * a chosen number of frames of a chosen length. Each test therefore works out from frame time and
 * time scale which calls must have come. The time scale decides whether a routine follows game
 * time or real time.
 */
using Game.Tests.Fixtures;
using Platform.Mathematics;
using Vintrel;

namespace Game.Tests.Routines;

public class CommonCoroutineTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the scene, the host and the
    /// recorded factors start fresh.
    /// </summary>
    private readonly GameTestScene scene = new();
    private readonly RoutineHost host;
    private readonly List<float> factors = new();

    public CommonCoroutineTests() => host = scene.Create("Host").AddComponent<RoutineHost>();

    /// <summary>
    /// Each row holds duration, frame time and expected calls. Quotients are elapsed time over
    /// duration and are not clamped: 0.25 / 0.1 reports 2.5, and four frames of 0.3 report 1.2
    /// before the closing 1. A zero or negative duration goes from 0 straight to 1.
    /// </summary>
    public static TheoryData<float, float, float[]> FactorSequences => new()
    {
        { 1f, 0.25f, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 1f } },
        { 1f, 0.3f, new[] { 0f, 0.3f, 0.6f, 0.9f, 1.2f, 1f } },
        { 0.1f, 0.25f, new[] { 0f, 2.5f, 1f } },
        { 0f, 0.25f, new[] { 0f, 1f } },
        { -1f, 0.25f, new[] { 0f, 1f } },
    };

    [Theory]
    [MemberData(nameof(FactorSequences))]
    public void LerpFactor_reports_zero_then_one_quotient_a_frame_then_exactly_one(float duration, float frameTime, float[] expected)
    {
        host.StartRoutine(CommonCoroutine.LerpFactor(duration, factors.Add));
        // Two frames more than expected are run, so a routine that kept calling after its final 1
        // would fail the count. Abs lets a negative zero pass as zero.
        scene.Step(expected.Length + 2, frameTime);
        Assert.Equal(expected.Length, factors.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], Math.Abs(factors[i]), 4);
    }

    [Fact]
    public void LerpFactor_holds_while_time_stands_still()
    {
        host.StartRoutine(CommonCoroutine.LerpFactor(1f, factors.Add));
        // The first 0 was reported inside StartRoutine; the stopped frames can only repeat it,
        // since no time passes. Once time runs, five frames of 0.25 cover the whole second.
        scene.Scene.Time.TimeScale = 0f;
        scene.Step(100, 0.25f);
        Assert.Equal(new[] { 0f, 0f }, factors.Take(2));
        Assert.DoesNotContain(1f, factors);
        scene.Scene.Time.TimeScale = 1f;
        scene.Step(5, 0.25f);
        Assert.Equal(1f, factors[^1]);
    }

    [Fact]
    public void LerpFactorFixedTime_runs_on_real_time_under_slow_motion()
    {
        scene.Scene.Time.TimeScale = 0.2f;
        // The fixed step shrinks along with the time scale, so one step still spans 0.02 real
        // seconds. Half a second then takes about 25 calls. On scaled time the 40 frames would add
        // up to only 0.16 seconds and never reach 1.
        scene.Scene.Time.FixedDeltaTime = 0.2f * 0.02f;
        host.StartRoutine(CommonCoroutine.LerpFactorFixedTime(0.5f, factors.Add));
        scene.Step(40, 0.02f);
        Assert.Equal(1f, factors[^1]);
        Assert.Equal(1f, factors[^2], 1);
        Assert.True(factors.Count is > 20 and < 30, $"{factors.Count} calls");
    }

    [Fact]
    public void LerpAnimation_passes_every_factor_through_the_curve()
    {
        // The line from (0, 0) to (1, 2) doubles its input, so a factor of 0.25 must arrive as
        // 0.5.
        var doubled = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        host.StartRoutine(CommonCoroutine.LerpAnimation(1f, doubled, factors.Add));
        scene.Step(6, 0.25f);
        Assert.Equal(new[] { 0f, 0.5f, 1f, 1.5f, 2f, 2f }, factors);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0.2f, false)]
    public void Delay_waits_in_scaled_or_real_time(bool realtime, float timeScale, bool calledWithinOneRealSecond)
    {
        bool called = false;
        scene.Scene.Time.TimeScale = timeScale;
        host.StartRoutine(CommonCoroutine.Delay(0.5f, realtime, () => called = true));
        // Four frames make 0.4 seconds, short of the delay in any mode; seven more make 1.1. At a
        // scale of 0.2 that is only 0.22 scaled seconds, so the last case is still waiting.
        scene.Step(4, 0.1f);
        Assert.False(called);
        scene.Step(7, 0.1f);
        Assert.Equal(calledWithinOneRealSecond, called);
    }

    [Fact]
    public void Interval_numbers_its_calls_and_stops_right_after_the_call_that_meets_the_condition()
    {
        var calls = new List<int>();
        // Call 0 comes before StartRoutine returns. The condition is tested after a call, so the
        // third call, numbered 2, makes it true and is the last, although the five seconds have
        // room for more.
        host.StartRoutine(CommonCoroutine.Interval(1f, false, () => calls.Count == 3, calls.Add));
        Assert.Equal(new[] { 0 }, calls);
        scene.Step(20, 0.25f);
        Assert.Equal(new[] { 0, 1, 2 }, calls);
    }

    [Fact]
    public void Interval_whose_stop_condition_holds_calls_once_and_ends_in_its_first_step()
    {
        var calls = new List<int>();
        var handle = host.StartRoutine(CommonCoroutine.Interval(1f, false, () => true, calls.Add));
        Assert.Equal(new[] { 0 }, calls);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_stopped_interval_stops_counting()
    {
        var calls = new List<int>();
        var handle = host.StartRoutine(CommonCoroutine.Interval(0.5f, false, () => false, calls.Add));
        // One second at an interval of 0.5 gives calls at 0, 0.5 and 1, numbered 0 to 2. The 2.5
        // seconds after the stop must add none.
        scene.Step(4, 0.25f);
        host.StopRoutine(handle);
        scene.Step(10, 0.25f);
        Assert.Equal(new[] { 0, 1, 2 }, calls);
    }

    [Fact]
    public void Wait_and_WaitUntil_call_back_once_after_their_condition()
    {
        int waited = 0;
        bool open = false;
        int untilCalls = 0;
        host.StartRoutine(CommonCoroutine.Wait(CommonCoroutine.Delay(0.5f, false, () => { }), () => waited++));
        host.StartRoutine(CommonCoroutine.WaitUntil(() => open, () => untilCalls++));
        // A null callback is accepted here: the routine simply ends once the condition holds.
        var quiet = host.StartRoutine(CommonCoroutine.WaitUntil(() => open, null));
        scene.Step(10, 0.1f);
        Assert.Equal(1, waited);
        Assert.Equal(0, untilCalls);
        open = true;
        scene.Step(2, 0.1f);
        Assert.Equal(1, untilCalls);
        Assert.False(quiet.IsRunning);
    }

    [Fact]
    public void Required_callbacks_are_checked_when_the_routine_is_made()
    {
        // No routine is started, so the exception has to come from the call itself. Checks inside
        // an iterator body would not run until its first step.
        Assert.Throws<ArgumentNullException>(() => CommonCoroutine.LerpFactor(1f, null!));
        Assert.Throws<ArgumentNullException>(() => CommonCoroutine.Interval(1f, false, null!, _ => { }));
        Assert.Throws<ArgumentNullException>(() => CommonCoroutine.Delay(1f, false, null!));
    }
}
