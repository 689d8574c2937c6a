/*
 * Each test feeds a scripted backend into a test scene, runs a very short frame and asks
 * InputMapping what the resulting InputState means. Sampled does this for tests that need a single
 * frame, while the two tests about presses over time call Rig and step the scene themselves,
 * because their answers depend on earlier frames. The script must be changed before the step that
 * is meant to see it. Tables pair raw keys, buttons and stick positions with the meaning expected
 * of them.
 */
using System.Numerics;
using Platform.Input;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Input;

/// <summary>
/// What the keys and recorded gamepad states mean, read through the input layer as the game reads
/// them: the run direction they give, and the hook, weak-point, pause and menu presses.
/// </summary>
public class InputMappingTests
{
    /// <summary>
    /// The backend is installed before the first frame, and that frame runs with nothing scripted,
    /// so a key or button scripted afterwards shows up as newly pressed.
    /// </summary>
    private static (TestScene Test, ScriptedInput Script) Rig()
    {
        var test = new TestScene();
        var input = new ScriptedInput();
        test.Scene.InputBackend = input;
        test.Step(1, 0.02f);
        return (test, input);
    }

    /// <summary>
    /// Applies the script after the idle frame from Rig and samples it in one frame of a
    /// millisecond, so the returned state holds that frame's presses. Each call builds its own
    /// scene.
    /// </summary>
    private static InputState Sampled(Action<ScriptedInput> script)
    {
        var (test, input) = Rig();
        script(input);
        test.Step(1, 0.001f);
        return test.Scene.Input;
    }

    /// <summary>
    /// Each component of a unit vector at 45 degrees, about 0.7071: two run keys at right angles
    /// must not run faster than one.
    /// </summary>
    private static readonly float Diagonal = MathF.Sqrt(0.5f);

    /// <summary>
    /// Two keys for the same direction count once (W and Up give 1, not 2), and opposite keys
    /// cancel even across the letter and arrow sets. With W, S and D held only D is left, so the
    /// result is a full 1 to the right.
    /// </summary>
    public static TheoryData<Key[], float, float> KeyRuns => new()
    {
        // keys held, run direction x (right), y (up: away from the camera)
        { [], 0f, 0f },
        { [Key.W], 0f, 1f },
        { [Key.Up], 0f, 1f },
        { [Key.S], 0f, -1f },
        { [Key.Down], 0f, -1f },
        { [Key.A], -1f, 0f },
        { [Key.Left], -1f, 0f },
        { [Key.D], 1f, 0f },
        { [Key.Right], 1f, 0f },
        { [Key.W, Key.D], Diagonal, Diagonal },
        { [Key.Down, Key.A], -Diagonal, -Diagonal },
        { [Key.W, Key.Up], 0f, 1f },
        { [Key.W, Key.S], 0f, 0f },
        { [Key.A, Key.Right], 0f, 0f },
        { [Key.W, Key.S, Key.D], 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(KeyRuns))]
    public void The_held_run_keys_give_a_direction_no_longer_than_a_full_stick(Key[] keys, float x, float y)
    {
        var input = Sampled(script =>
        {
            foreach (var key in keys) script.HoldKey(key);
        });

        var move = InputMapping.Move(input);

        Assert.Equal(x, move.X, 5);
        Assert.Equal(y, move.Y, 5);
    }

    /// <summary>
    /// The expected values fit a dead zone of 0.2 on the stick's length, with the rest stretched to
    /// 0..1: a lean of 0.6 gives (0.6 - 0.2) / 0.8 = 0.5, and (0.15, 0.1), about 0.18 long, gives
    /// nothing. Longer input is cut to length 1, a NaN axis counts as zero, and a held W replaces
    /// the stick rather than adding to it.
    /// </summary>
    public static TheoryData<bool, float, float, bool, float, float> StickRuns => new()
    {
        // pad plugged in, left stick x, y, W held, run direction x, y
        { true, 0f, 1f, false, 0f, 1f },
        { true, -1f, 0f, false, -1f, 0f },
        { true, 0.6f, 0.8f, false, 0.6f, 0.8f },
        { true, 0.15f, 0.1f, false, 0f, 0f },
        { true, 0f, 0.6f, false, 0f, 0.5f },
        { true, 1f, 1f, false, Diagonal, Diagonal },
        { true, 3f, float.NaN, false, 1f, 0f },
        { false, 0f, 1f, false, 0f, 0f },
        { true, 1f, 0f, true, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(StickRuns))]
    public void The_left_stick_runs_past_its_dead_zone_unless_a_run_key_is_held(bool connected, float stickX, float stickY, bool key, float x, float y)
    {
        var input = Sampled(script =>
        {
            script.PadConnected = connected;
            script.LeftStick = new Vector2(stickX, stickY);
            if (key) script.HoldKey(Key.W);
        });

        var move = InputMapping.Move(input);

        Assert.Equal(x, move.X, 4);
        Assert.Equal(y, move.Y, 4);
    }

    /// <summary>
    /// Sensitivity multiplies the lean left after the dead zone: at 2, a lean of 0.4 gives 0.25 * 2
    /// = 0.5. The row with 9 expects the same 0.5, so the setting is capped at 2, and a lean inside
    /// the dead zone stays zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.6f, 0.5f)]
    [InlineData(2f, 0.6f, 1f)]
    [InlineData(2f, 0.4f, 0.5f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.15f, 0f)]
    [InlineData(9f, 0.4f, 0.5f)]
    public void The_run_sensitivity_scales_how_far_the_stick_leans_for_a_full_run_and_leaves_the_keys_as_they_are(float sensitivity, float lean, float run)
    {
        var stick = Sampled(script =>
        {
            script.PadConnected = true;
            script.LeftStick = new Vector2(0f, lean);
        });
        // Set after the frame was sampled, so the sensitivity has to be applied when Move is
        // called, not when the stick is read.
        stick.Bindings.RunSensitivity = sensitivity;
        var keys = Sampled(script => script.HoldKey(Key.W));
        keys.Bindings.RunSensitivity = sensitivity;

        Assert.Equal(run, InputMapping.Move(stick).Y, 4);
        Assert.Equal(1f, InputMapping.Move(keys).Y, 4);
    }

    /// <summary>
    /// One press may carry several meanings: Enter and pad A both hook and confirm, while Space
    /// only hooks. W runs but must not move a menu, and B is expected to do none of these things.
    /// </summary>
    public static TheoryData<Key?, PadButton?, bool, int, bool, bool, float, float> Presses => new()
    {
        // key tapped, pad button tapped, hooks, weak-point step, pauses, confirms a menu, menu move x, y
        { Key.Space, null, true, 0, false, false, 0f, 0f },
        { Key.Enter, null, true, 0, false, true, 0f, 0f },
        { Key.Tab, null, false, 1, false, false, 0f, 0f },
        { Key.Escape, null, false, 0, true, false, 0f, 0f },
        { Key.Up, null, false, 0, false, false, 0f, 1f },
        { Key.Down, null, false, 0, false, false, 0f, -1f },
        { Key.Left, null, false, 0, false, false, -1f, 0f },
        { Key.Right, null, false, 0, false, false, 1f, 0f },
        { Key.W, null, false, 0, false, false, 0f, 0f },
        { null, PadButton.A, true, 0, false, true, 0f, 0f },
        { null, PadButton.RightBumper, false, 1, false, false, 0f, 0f },
        { null, PadButton.LeftBumper, false, -1, false, false, 0f, 0f },
        { null, PadButton.Start, false, 0, true, false, 0f, 0f },
        { null, PadButton.DpadUp, false, 0, false, false, 0f, 1f },
        { null, PadButton.DpadDown, false, 0, false, false, 0f, -1f },
        { null, PadButton.DpadLeft, false, 0, false, false, -1f, 0f },
        { null, PadButton.DpadRight, false, 0, false, false, 1f, 0f },
        { null, PadButton.B, false, 0, false, false, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_tapped_key_or_pad_button_means_what_the_game_reads_it_as(Key? key, PadButton? button, bool hooks, int step, bool pauses, bool confirms, float x, float y)
    {
        var input = Sampled(script =>
        {
            // The pad is plugged in for the key rows too, so an idle pad must not add a meaning to
            // a key.
            script.PadConnected = true;
            if (key is { } k) script.TapKey(k);
            if (button is { } b) script.TapPadButton(b);
        });

        Assert.Equal(hooks, InputMapping.HookWentDown(input));
        Assert.Equal(step, InputMapping.CycleStep(input));
        Assert.Equal(pauses, InputMapping.PauseWentDown(input));
        Assert.Equal(confirms, InputMapping.MenuConfirmWentDown(input));
        Assert.Equal(new Vector2(x, y), InputMapping.MenuMove(input));
    }

    [Fact]
    public void A_flick_of_the_right_stick_is_one_step_each_way_and_a_stick_wavering_near_the_threshold_does_not_repeat()
    {
        var (test, script) = Rig();
        script.PadConnected = true;
        var steps = new List<int>();
        // A step fires when the stick passes the threshold and cannot fire again until it has
        // fallen well back. After 0.6 fires, 0.45 is not far enough to re-arm, so 0.55 gives 0;
        // 0.2 is, so 0.7 fires again. Likewise -0.4 does not re-arm, and -0.6 stays silent.
        foreach (float x in new[] { 0f, 0.6f, 0.9f, 0.45f, 0.55f, 0.2f, 0.7f, 0f, -0.8f, -0.4f, -0.6f, 0f })
        {
            script.RightStick = new Vector2(x, 0f);
            test.Step(1, 0.001f);
            steps.Add(InputMapping.CycleStep(test.Scene.Input));
        }

        Assert.Equal([0, 1, 0, 0, 0, 0, 1, 0, -1, 0, 0, 0], steps);
    }

    [Fact]
    public void A_pad_unplugged_while_a_button_is_held_lets_it_go_and_one_plugged_in_mid_game_is_read_at_once()
    {
        var (test, script) = Rig();
        // The script holds A from here to the end without letting go, so only PadConnected decides
        // whether the game sees it.
        script.HoldPadButton(PadButton.A);
        test.Step(1, 0.001f);
        Assert.False(test.Scene.Input.IsPadButtonHeld(PadButton.A));
        Assert.False(InputMapping.HookWentDown(test.Scene.Input));

        script.PadConnected = true;
        test.Step(1, 0.001f);
        Assert.True(test.Scene.Input.PadConnected);
        Assert.True(InputMapping.HookWentDown(test.Scene.Input));

        // One frame without the pad must clear the remembered hold; otherwise A would look held
        // throughout and give no new press on return.
        script.PadConnected = false;
        test.Step(1, 0.001f);
        Assert.False(test.Scene.Input.IsPadButtonHeld(PadButton.A));
        script.PadConnected = true;
        test.Step(1, 0.001f);
        Assert.True(InputMapping.HookWentDown(test.Scene.Input), "a button held across a replug went down again");
    }
}
