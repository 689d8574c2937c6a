using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Input;

namespace Game.Tests.Player.Controller;

/// <summary>
/// The run keys and a pad's left stick in the first level steer through the camera like the
/// joystick: each key, and the stick leant fully, runs the player along the same path as a full drag
/// of the pointer its way, at any frame rate.
/// </summary>
public sealed class KeyboardSteeringTests
{
    private const float RunSeconds = 1.5f;
    private static readonly Vector2 PressPoint = new(640f, 200f);

    private static Vector3 Travel(Action<FightLevelScene> begin, float frameTime)
    {
        var level = new FightLevelScene();
        level.Step(10, 0.02f);
        var start = level.Player.Transform.Position;
        begin(level);
        level.Step((int)MathF.Round(RunSeconds / frameTime), frameTime);
        return level.Player.Transform.Position - start;
    }

    public static TheoryData<Key, float, float, float> Keys => new()
    {
        // key, full drag x, y, frame time
        { Key.W, 0f, 1f, 1f / 60f },
        { Key.Up, 0f, 1f, 1f / 240f },
        { Key.A, -1f, 0f, 1f / 60f },
        { Key.Right, 1f, 0f, 1f / 30f },
        { Key.S, 0f, -1f, 1f / 60f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_held_run_key_runs_the_path_of_a_full_drag_its_way(Key key, float x, float y, float frameTime)
    {
        var byKey = Travel(level => level.Input.HoldKey(key), frameTime);
        var byDrag = Travel(level =>
        {
            level.Input.Press(PressPoint);
            level.Input.MoveTo(PressPoint + new Vector2(x, y) * JoystickData(level).DragSize);
        }, frameTime);

        float travelled = byDrag.Length();
        Assert.True(travelled > 3f, $"the drag ran the player {travelled} units");
        Assert.True(Vector3.Distance(byKey, byDrag) < 0.01f * travelled, $"keys ran {byKey}, the drag {byDrag}");
    }

    [Theory]
    [InlineData(0f, 1f, 1f / 60f)]
    [InlineData(-0.6f, -0.8f, 1f / 144f)]
    public void A_fully_leant_left_stick_runs_the_path_of_a_full_drag_its_way(float x, float y, float frameTime)
    {
        var byStick = Travel(level =>
        {
            level.Input.PadConnected = true;
            level.Input.LeftStick = new Vector2(x, y);
        }, frameTime);
        var byDrag = Travel(level =>
        {
            level.Input.Press(PressPoint);
            level.Input.MoveTo(PressPoint + new Vector2(x, y) * JoystickData(level).DragSize);
        }, frameTime);

        float travelled = byDrag.Length();
        Assert.True(travelled > 3f, $"the drag ran the player {travelled} units");
        Assert.True(Vector3.Distance(byStick, byDrag) < 0.01f * travelled, $"the stick ran {byStick}, the drag {byDrag}");
    }

    private static VirtualJoyStickSharedData JoystickData(FightLevelScene level) => level.Joystick.data!;
}
