/*
 * Checks how pointer and key presses, which arrive per frame, reach physics steps that run at
 * their own rate. Rig puts a StepPressRecorder in a scene with scripted input; the recorder counts
 * what its fixed updates see, while the tests read the scene's input after a frame for the frame's
 * own view. Input is scripted first and then stepped, and the frame times decide how many physics
 * steps fall in a frame.
 */
using System.Numerics;
using Platform.Input;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Input;

/// <summary>
/// Presses read at physics steps: a press in a frame without a step waits for the next step, which
/// alone takes it; frames with several steps see it once; a press while time stands still is dropped.
/// </summary>
public class StepInputTests
{
    /// <summary>
    /// The recorder is added before the idle first frame, so it is already running when a test
    /// scripts its first press.
    /// </summary>
    private static (TestScene Test, ScriptedInput Input, StepPressRecorder Recorder) Rig()
    {
        var test = new TestScene();
        var input = new ScriptedInput();
        test.Scene.InputBackend = input;
        var recorder = test.Create("Recorder").AddComponent<StepPressRecorder>();
        test.Step(1, 0.02f);
        return (test, input, recorder);
    }

    /// <summary>
    /// The frame times run from many frames per physics step to several steps per frame; the count
    /// must be one at both ends.
    /// </summary>
    [Theory]
    [InlineData(1f / 500f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    [InlineData(0.07f)]
    public void A_quick_tap_is_seen_by_exactly_one_physics_step_at_its_press_position(float frameTime)
    {
        var (test, input, recorder) = Rig();
        input.MoveTo(new Vector2(5f, 5f));

        input.Tap(new Vector2(300f, 200f));
        // The pointer moves on before any frame runs, so the step can only report (300, 200) if
        // the position was kept with the press.
        input.MoveTo(new Vector2(900f, 600f));
        test.Step(40, frameTime);

        Assert.Equal(1, recorder.Presses);
        Assert.Equal(new Vector2(300f, 200f), recorder.LastPressPosition);
    }

    [Fact]
    public void A_held_press_counts_once_however_many_steps_it_spans()
    {
        var (test, input, recorder) = Rig();

        input.Press(new Vector2(10f, 10f));
        // One long frame and then ten more, with the pointer never released: being held must not
        // count as pressing.
        test.Step(1, 0.1f);
        test.Step(10, 0.02f);

        Assert.Equal(1, recorder.Presses);
    }

    [Fact]
    public void A_tap_while_time_stands_still_never_reaches_a_step()
    {
        var (test, input, recorder) = Rig();
        test.Time.TimeScale = 0f;

        input.Tap(new Vector2(10f, 10f));
        test.Step(3, 0.02f);
        // Time has to run again, or the zero count would only show that no steps happened. The tap
        // must have been dropped, not kept for later.
        test.Time.TimeScale = 1f;
        test.Step(5, 0.02f);

        Assert.Equal(0, recorder.Presses);
    }

    [Fact]
    public void Outside_a_step_the_edges_are_the_frames_own()
    {
        var (test, input, _) = Rig();

        input.Tap(new Vector2(10f, 10f));
        test.Step(1, 1f / 500f);
        // Press and release both fell between two frames, so both edges show in one frame while
        // the pointer is not held.
        Assert.True(test.Scene.Input.PointerWentDown);
        Assert.True(test.Scene.Input.PointerWentUp);
        Assert.False(test.Scene.Input.PointerHeld);

        test.Step(1, 1f / 500f);
        Assert.False(test.Scene.Input.PointerWentDown);
        Assert.False(test.Scene.Input.PointerWentUp);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_went_down_in_the_next_frame_and_its_physics_step()
    {
        var (test, input, recorder) = Rig();

        input.TapKey(Key.Escape);
        // The frame is 0.02 s long so that a physics step falls in it and the recorder can see the
        // key as well.
        test.Step(1, 0.02f);
        Assert.True(test.Scene.Input.KeyWentDown(Key.Escape));
        Assert.False(test.Scene.Input.IsKeyHeld(Key.Escape));
        Assert.Equal(1, recorder.EscapePresses);

        test.Step(1, 0.02f);
        Assert.False(test.Scene.Input.KeyWentDown(Key.Escape));
    }
}
