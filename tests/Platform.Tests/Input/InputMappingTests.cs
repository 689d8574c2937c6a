using System.Numerics;
using Platform.Input;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Input;

/// <summary>The keys' meanings: the run direction the held keys give, and the hook, cycle and menu presses.</summary>
public class InputMappingTests
{
    private static InputState Sampled(Action<ScriptedInput> script)
    {
        var test = new TestScene();
        var input = new ScriptedInput();
        test.Scene.InputBackend = input;
        test.Step(1, 0.02f);
        script(input);
        test.Step(1, 0.001f);
        return test.Scene.Input;
    }

    private static readonly float Diagonal = MathF.Sqrt(0.5f);

    public static TheoryData<Key[], float, float> Runs => new()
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
    [MemberData(nameof(Runs))]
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

    public static TheoryData<Key, bool, bool, bool, float, float> Presses => new()
    {
        // key tapped, hooks, cycles, confirms a menu, menu move x, y
        { Key.Space, true, false, false, 0f, 0f },
        { Key.Enter, true, false, true, 0f, 0f },
        { Key.Tab, false, true, false, 0f, 0f },
        { Key.Up, false, false, false, 0f, 1f },
        { Key.Down, false, false, false, 0f, -1f },
        { Key.Left, false, false, false, -1f, 0f },
        { Key.Right, false, false, false, 1f, 0f },
        { Key.W, false, false, false, 0f, 0f },
        { Key.Escape, false, false, false, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_tapped_key_means_what_the_game_reads_it_as(Key key, bool hooks, bool cycles, bool confirms, float x, float y)
    {
        var input = Sampled(script => script.TapKey(key));

        Assert.Equal(hooks, InputMapping.HookWentDown(input));
        Assert.Equal(cycles, InputMapping.CycleWentDown(input));
        Assert.Equal(confirms, InputMapping.MenuConfirmWentDown(input));
        Assert.Equal(new Vector2(x, y), InputMapping.MenuMove(input));
    }
}
