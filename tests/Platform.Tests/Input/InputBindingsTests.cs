/*
 * Checks input bindings at two levels: directly on an InputBindings object, and through what
 * InputMapping reads from a scene's input. For the second, Sampled builds a scene on scripted
 * input, applies a rebinding, plays the script between two frames and returns the input for the
 * assertions. The theory's rows name their rebinding by a text that is looked up in rebinds, so
 * both tables must spell it alike.
 */
using System.Numerics;
using Platform.Input;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Input;

/// <summary>
/// Rebinding: a key or button taken from another action swaps the two, a reset gives the defaults back, and
/// the game's reading of the input follows the bindings, the menus' own keys included.
/// </summary>
public class InputBindingsTests
{
    [Fact]
    public void A_key_or_button_another_action_holds_is_swapped_so_each_stays_bound_once()
    {
        var bindings = new InputBindings();
        bindings.Bind(InputAction.Hook, Key.Escape);
        Assert.Equal(Key.Escape, bindings.KeyFor(InputAction.Hook));
        // Pause held Escape, so it receives the key Hook gave up, Space.
        Assert.Equal(Key.Space, bindings.KeyFor(InputAction.Pause));

        bindings.Bind(InputAction.FullScreen, PadButton.A);
        Assert.Equal(PadButton.A, bindings.ButtonFor(InputAction.FullScreen));
        // FullScreen had no button to give in exchange for A, so the swap leaves Hook with none.
        Assert.Null(bindings.ButtonFor(InputAction.Hook));

        // Looking each binding up in reverse exposes duplicates: were two actions to share a key,
        // ActionOf could name only one of them and the other's comparison would fail. Buttons are
        // optional, so an action without one is skipped.
        foreach (var action in InputBindings.Actions)
        {
            Assert.Equal(action, bindings.ActionOf(bindings.KeyFor(action)));
            if (bindings.ButtonFor(action) is { } button) Assert.Equal(action, bindings.ActionOf(button));
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => bindings.Bind(InputAction.Hook, Key.None));

        // The swaps above are still in force here, so the reset has keys, buttons and this flag to
        // restore.
        bindings.LeftHanded = true;
        bindings.Reset();
        foreach (var action in InputBindings.Actions)
        {
            Assert.Equal(InputBindings.DefaultKey(action), bindings.KeyFor(action));
            Assert.Equal(InputBindings.DefaultButton(action), bindings.ButtonFor(action));
        }
        Assert.False(bindings.LeftHanded);
    }

    /// <summary>
    /// Binds before the first frame and runs that frame with nothing pressed, so the script's input
    /// is new in the second frame, where the WentDown checks look for it.
    /// </summary>
    private static InputState Sampled(Action<InputBindings> bind, Action<ScriptedInput> script)
    {
        var test = new TestScene();
        var input = new ScriptedInput { PadConnected = true };
        test.Scene.InputBackend = input;
        bind(test.Scene.Input.Bindings);
        test.Step(1, 0.02f);
        script(input);
        test.Step(1, 0.001f);
        return test.Scene.Input;
    }

    /// <summary>
    /// Each row taps either a key or a button. The Escape swap is tapped from both sides: Space
    /// must now only pause and Escape only hook.
    /// </summary>
    public static TheoryData<string, Key?, PadButton?, bool, bool> Rebound => new()
    {
        // what was rebound, key tapped, button tapped, hooks, pauses
        { "hook on H", Key.H, null, true, false },
        { "hook on H", Key.Space, null, false, false },
        { "hook on Escape, so pause on Space", Key.Space, null, false, true },
        { "hook on Escape, so pause on Space", Key.Escape, null, true, false },
        { "hook on Enter", Key.Enter, null, true, false },
        { "pause on Enter", Key.Enter, null, false, true },
        { "hook on the pad's X", null, PadButton.X, true, false },
        { "hook on the pad's X", null, PadButton.A, false, false },
        { "suspended", Key.Space, null, false, false },
        { "suspended", null, PadButton.Start, false, false },
    };

    /// <summary>
    /// A row whose name is missing here fails with a KeyNotFoundException. The "suspended" entry
    /// moves no binding, so its rows tap Space and Start at their defaults and expect nothing.
    /// </summary>
    private static readonly Dictionary<string, Action<InputBindings>> rebinds = new()
    {
        ["hook on H"] = b => b.Bind(InputAction.Hook, Key.H),
        ["hook on Escape, so pause on Space"] = b => b.Bind(InputAction.Hook, Key.Escape),
        ["hook on Enter"] = b => b.Bind(InputAction.Hook, Key.Enter),
        ["pause on Enter"] = b => b.Bind(InputAction.Pause, Key.Enter),
        ["hook on the pad's X"] = b => b.Bind(InputAction.Hook, PadButton.X),
        ["suspended"] = b => b.Suspended = true,
    };

    [Theory]
    [MemberData(nameof(Rebound))]
    public void The_actions_are_read_through_the_bindings(string rebound, Key? key, PadButton? button, bool hooks, bool pauses)
    {
        var input = Sampled(rebinds[rebound], script =>
        {
            if (key is { } k) script.TapKey(k);
            if (button is { } b) script.TapPadButton(b);
        });

        // Both actions are checked for each row, so a tap that also triggers the wrong one fails
        // too.
        Assert.Equal(hooks, InputMapping.HookWentDown(input));
        Assert.Equal(pauses, InputMapping.PauseWentDown(input));
    }

    [Fact]
    public void The_arrows_run_while_free_and_only_do_their_action_once_bound()
    {
        var free = Sampled(_ => { }, script => script.HoldKey(Key.Up));
        Assert.Equal(Vector2.UnitY, InputMapping.Move(free));

        // The same held key as above, but the binding to Hook takes it away from movement.
        var bound = Sampled(b => b.Bind(InputAction.Hook, Key.Up), script => script.HoldKey(Key.Up));
        Assert.Equal(Vector2.Zero, InputMapping.Move(bound));

        var moved = Sampled(b => b.Bind(InputAction.RunUp, Key.E), script => script.HoldKey(Key.E));
        Assert.Equal(Vector2.UnitY, InputMapping.Move(moved));

        var pad = Sampled(_ => { }, script => script.HoldPadButton(PadButton.DpadLeft));
        Assert.Equal(-Vector2.UnitX, InputMapping.Move(pad));
    }

    [Fact]
    public void The_windows_keys_follow_their_bindings()
    {
        // Only the screenshot button is rebound: F11 reaches FullScreen through its default
        // binding, in the same frame as Back reaches Screenshot.
        var input = Sampled(b => b.Bind(InputAction.Screenshot, PadButton.Back), script =>
        {
            script.TapKey(Key.F11);
            script.TapPadButton(PadButton.Back);
        });

        Assert.True(InputMapping.WentDown(input, InputAction.FullScreen));
        Assert.True(InputMapping.WentDown(input, InputAction.Screenshot));
        Assert.False(InputMapping.WentDown(input, InputAction.Overlay));
    }
}
