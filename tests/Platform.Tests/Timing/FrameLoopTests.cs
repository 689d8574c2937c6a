/*
 * Drives a TestScene frame by frame and checks how frame time turns into physics steps, clock
 * readings and input edges. Step runs a number of frames, at 1/60 s each unless a length is given;
 * each adds its scaled time to an accumulator that pays out fixed steps of 0.02 s by default.
 * Within a frame the steps run before the update, so the small components below record what their
 * callbacks see and the tests compare that with the scene's counters. Clock settings such as the
 * scale or the maximum frame time are made before the frames they should affect.
 */
using System.Numerics;
using Platform.Input;
using Platform.Scenes;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Timing;

/// <summary>Physics steps come from the scaled-time accumulator; the clock reports frame and step time.</summary>
public class FrameLoopTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        /// <summary>
        /// The starting values are ones a correct run overwrites: a delta left at -1, or a flag
        /// left true, shows that the callback did not run.
        /// </summary>
        public float StepDelta = -1f;
        public float FrameDelta = -1f;
        public bool InStepDuringUpdate = true;

        protected override void OnFixedUpdate()
        {
            Steps++;
            StepDelta = Time.DeltaTime;
        }

        protected override void OnUpdate()
        {
            FrameDelta = Time.DeltaTime;
            InStepDuringUpdate = Time.InFixedStep;
        }
    }

    /// <summary>
    /// Expected steps are frames / 60 * scale / 0.02, rounded down. One frame is 0.0167 s and gives
    /// none, two are 0.033 s and give one, and 300 at half speed are 2.5 s and give 125. Many rows
    /// end exactly on a step boundary, so rounding error in the accumulator would show as a missing
    /// step.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 0)]
    [InlineData(2, 1f, 1)]
    [InlineData(6, 1f, 5)]
    [InlineData(60, 1f, 50)]
    [InlineData(600, 1f, 500)]
    [InlineData(3600, 1f, 3000)]
    [InlineData(60, 0.2f, 10)]
    [InlineData(600, 0.2f, 100)]
    [InlineData(300, 0.5f, 125)]
    [InlineData(60, 2f, 100)]
    [InlineData(600, 0f, 0)]
    public void PhysicsStepsFollowScaledTime(int frames, float timeScale, int expectedSteps)
    {
        var test = new TestScene();
        test.Time.TimeScale = timeScale;
        var counter = test.Create("counter").AddComponent<StepCounter>();
        test.Step(frames);

        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(expectedSteps, test.Scene.FixedStepCount);
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 240f, 1f)]
    [InlineData(0.05f, 1f)]
    [InlineData(1f / 60f, 0.5f)]
    public void AHoldStopsGameTimeForItsRealSecondsAtAnyFrameRateAndKeepsTheScale(float frameTime, float timeScale)
    {
        var test = new TestScene();
        test.Time.TimeScale = timeScale;
        var counter = test.Create("counter").AddComponent<StepCounter>();
        test.Time.Hold(0.1f);
        // The shorter hold neither adds to the longer one nor cuts it short: 0.1 s is held in all,
        // not 0.14 or 0.04.
        test.Time.Hold(0.04f);
        // Half a real second at each rate: 30, 120 or 10 frames. Rounding guards against a
        // quotient just under a whole number, which the cast would cut down by one.
        int frames = (int)MathF.Round(0.5f / frameTime);
        test.Step(frames, frameTime);

        Assert.Equal(0.4f * timeScale, test.Time.Elapsed, 3);
        Assert.Equal(0.5f, test.Time.UnscaledElapsed, 3);
        Assert.Equal(timeScale, test.Time.TimeScale);
        Assert.Equal(0f, test.Time.HoldLeft);
        // 0.4 s of running time holds 20 steps, or 10 at half speed. The run ends right on a step
        // boundary, so rounding may leave the last step for the next frame.
        Assert.InRange(counter.Steps, (int)(20 * timeScale) - 1, (int)(20 * timeScale));
    }

    [Fact]
    public void StepsAreEvenlySpreadAtSixtyFramesASecond()
    {
        var test = new TestScene();
        var counter = test.Create("counter").AddComponent<StepCounter>();
        // Six frames are 0.1 s, exactly five steps. Repeating this 100 times catches slow drift,
        // which would turn up as a window of four or six.
        for (int window = 0; window < 100; window++)
        {
            int before = counter.Steps;
            test.Step(6);
            Assert.Equal(5, counter.Steps - before);
        }
    }

    [Fact]
    public void DeltaTimeIsTheStepLengthInsideAStepAndTheScaledFrameTimeOutside()
    {
        var test = new TestScene();
        test.Time.TimeScale = 0.5f;
        test.Time.FixedDeltaTime = 0.01f;
        var counter = test.Create("counter").AddComponent<StepCounter>();
        // Each 0.05 s frame counts 0.025 s at half speed, so four frames make 0.1 s of game time
        // and 0.2 s of real time.
        test.Step(4, 0.05f);

        Assert.Equal(0.01f, counter.StepDelta);
        Assert.Equal(0.025f, counter.FrameDelta, 6);
        Assert.False(counter.InStepDuringUpdate);
        Assert.Equal(0.05f, test.Time.UnscaledDeltaTime);
        Assert.Equal(0.1f, test.Time.Elapsed, 5);
        Assert.Equal(0.2f, test.Time.UnscaledElapsed, 5);
        Assert.Equal(4, test.Time.FrameCount);
    }

    [Fact]
    public void ALongFrameIsClampedToTheMaximumFrameTime()
    {
        var test = new TestScene();
        test.Time.MaximumDeltaTime = 0.1f;
        var counter = test.Create("counter").AddComponent<StepCounter>();
        // Unclamped, 5 s would demand 250 steps in one frame; capped at 0.1 s it runs five. The
        // unscaled delta reports the capped length too.
        test.Step(1, 5f);

        Assert.Equal(5, counter.Steps);
        Assert.Equal(0.1f, test.Time.UnscaledDeltaTime);
        Assert.Equal(0.1f, counter.FrameDelta);
    }

    /// <summary>
    /// NaN added to a running total would stay there for good, and a negative time would run the
    /// clock backwards. Infinity also counts as zero and is not clamped to the maximum. The frame
    /// itself is still counted.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void ABrokenFrameTimeCountsAsNoTime(float dt)
    {
        var test = new TestScene();
        var counter = test.Create("counter").AddComponent<StepCounter>();
        test.Step(3, dt);

        Assert.Equal(0, counter.Steps);
        Assert.Equal(0f, test.Time.Elapsed);
        Assert.Equal(3, test.Time.FrameCount);
    }

    [Fact]
    public void StoppingTimeStopsStepsAndResumingPicksUpWithoutABurst()
    {
        var test = new TestScene();
        var counter = test.Create("counter").AddComponent<StepCounter>();
        test.Step(60);
        test.Time.TimeScale = 0f;
        test.Step(120);
        Assert.Equal(50, counter.Steps);
        Assert.Equal(0f, counter.FrameDelta);

        test.Time.TimeScale = 1f;
        test.Step(60);
        // Exactly 50 more steps: the 120 stopped frames left nothing in the accumulator to be
        // caught up.
        Assert.Equal(100, counter.Steps);
    }

    /// <summary>Reads the input during its update, as behaviours do.</summary>
    private sealed class InputReader : Component
    {
        public readonly List<string> Seen = new();

        protected override void OnUpdate()
        {
            var input = Scene!.Input;
            // The flags are, in order: pointer held, went down, went up, then Space went down,
            // went up. The expected strings in the test follow this order.
            Seen.Add($"{input.PointerHeld}/{input.PointerWentDown}/{input.PointerWentUp}/{input.KeyWentDown(Key.Space)}/{input.KeyWentUp(Key.Space)}");
        }
    }

    [Fact]
    public void InputSampledAtTheFrameStartReportsPressesAndReleasesForOneFrame()
    {
        var test = new TestScene();
        var input = new ScriptedInput();
        test.Scene.InputBackend = input;
        var reader = test.Create("reader").AddComponent<InputReader>();
        test.Step(1);
        input.Press(new Vector2(5f, 6f));
        input.HoldKey(Key.Space);
        // Two frames per change show both sides of an edge: the first reports the press, the
        // second only that the pointer is still held. The release below is checked the same way.
        test.Step(2);
        input.Release();
        input.ReleaseKey(Key.Space);
        test.Step(2);

        Assert.Equal(new[]
        {
            "False/False/False/False/False",
            "True/True/False/True/False",
            "True/False/False/False/False",
            "False/False/True/False/True",
            "False/False/False/False/False",
        }, reader.Seen);
        // The pointer keeps its last position after the release.
        Assert.Equal(new Vector2(5f, 6f), test.Scene.Input.PointerPosition);
    }

    [Fact]
    public void ANegativeMaximumFrameTimeDoesNotBreakTheFrame()
    {
        var test = new TestScene();
        test.Time.MaximumDeltaTime = -1f;
        test.Step(1);
        Assert.Equal(1, test.Time.FrameCount);
    }
}
