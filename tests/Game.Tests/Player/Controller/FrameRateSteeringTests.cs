using System.Numerics;
using Game.Tests.Fixtures;
using Vintrel;
using Xunit.Abstractions;

namespace Game.Tests.Player.Controller;

/// <summary>
/// The same held drag in the first level at very different frame rates: the player reaches the same
/// top speed and runs the same path, since the mover pushes at physics steps and the camera's
/// smoothing follows time, not frames.
/// </summary>
public sealed class FrameRateSteeringTests
{
    private const float DragSeconds = 2f;
    private static readonly Vector2 PressPoint = new(640f, 200f);
    private static readonly Vector2 DragOffset = new(90f, 60f);

    private readonly ITestOutputHelper output;

    public FrameRateSteeringTests(ITestOutputHelper output) => this.output = output;

    /// <summary>The player's top horizontal speed and where it stands after the scripted drag.</summary>
    private static (float TopSpeed, Vector3 End, Vector3 Start) Run(float frameTime)
    {
        var level = new FightLevelScene();
        level.Step(10, 0.02f);
        var body = level.Player.GetComponent<ForceBasedCharacterController>()!.rb!;
        var start = level.Player.Transform.Position;
        level.Input.Press(PressPoint);
        level.Step(1, frameTime);
        level.Input.MoveTo(PressPoint + DragOffset);
        float top = 0f;
        int frames = (int)MathF.Round(DragSeconds / frameTime);
        for (int i = 0; i < frames; i++)
        {
            level.Step(1, frameTime);
            top = MathF.Max(top, (body.Velocity with { Y = 0f }).Length());
        }
        return (top, level.Player.Transform.Position, start);
    }

    [Fact]
    public void A_held_drag_gives_the_same_top_speed_and_path_within_five_percent_from_30_to_360_frames_a_second()
    {
        var reference = Run(1f / 60f);
        float travelled = Vector3.Distance(reference.Start, reference.End);
        Assert.True(travelled > 5f, $"the player ran {travelled} units");
        output.WriteLine(FormattableString.Invariant($"1/60 s: top speed {reference.TopSpeed:0.00}, end {reference.End}"));

        foreach (float frameTime in new[] { 1f / 30f, 1f / 240f, 1f / 360f })
        {
            var run = Run(frameTime);
            output.WriteLine(FormattableString.Invariant($"1/{1f / frameTime:0} s: top speed {run.TopSpeed:0.00}, end {run.End}"));
            Assert.InRange(run.TopSpeed, reference.TopSpeed * 0.95f, reference.TopSpeed * 1.05f);
            float apart = Vector3.Distance(run.End, reference.End);
            Assert.True(apart <= 0.05f * travelled, $"at 1/{1f / frameTime:0} s the path ends {apart} units from the 60 fps one (of {travelled})");
        }
    }
}
