using System.Numerics;

namespace Game.Tests.Player.RopeShapes;

/// <summary>
/// The shot and the retraction step by step at two units of progress per second and frames of
/// 0.125 s. The rig's rope has two points, one wave and one wobble, so its second point sits at
/// half the tip's distance, raised by 0.5 × sin²((1 − p) × π): the progress of every drawn step can be read off it.
/// </summary>
public class RopeTimingTests
{
    /// <summary>The second point's offset from the start for progress p: ahead along +Z, raised along +Y.</summary>
    private static Vector3 SecondPoint(float p)
    {
        float wave = MathF.Sin((1f - p) * MathF.PI);
        return new Vector3(0f, 0.5f * wave * wave, 4f * Math.Clamp(p, 0f, 1f));
    }

    private static void AssertDrawn(RopeRig rig, float p, string step)
    {
        Assert.Equal(2, rig.Line.positionCount);
        RopeRig.AssertNear(RopeRig.Start, rig.Line.GetPosition(0), step);
        RopeRig.AssertNear(RopeRig.Start + SecondPoint(p), rig.Line.GetPosition(1), $"{step}: expected progress {p}");
    }

    [Fact]
    public void The_shot_draws_a_quarter_more_each_step_past_one_and_reports_arrival_at_the_sixth_step()
    {
        var rig = new RopeRig();
        float[] drawn = { 0.25f, 0.5f, 0.75f, 1f, 1.25f };

        rig.Shoot();
        for (int step = 1; step <= drawn.Length; step++)
        {
            if (step > 1) rig.Step();
            AssertDrawn(rig, drawn[step - 1], $"step {step}");
            Assert.False(rig.Rope.completeShootingRope, $"arrived at step {step}");
        }
        rig.Step();
        Assert.True(rig.Rope.completeShootingRope, "not arrived at the sixth step");

        rig.Step();
        AssertDrawn(rig, 1f, "attached");
    }

    [Fact]
    public void The_retraction_draws_a_quarter_less_each_step_and_removes_the_points_at_the_fifth()
    {
        var rig = new RopeRig();
        rig.ShootAndArrive();
        rig.Step();
        float[] drawn = { 0.75f, 0.5f, 0.25f, 0f };

        rig.Rope.RevokeRope();
        for (int step = 1; step <= drawn.Length; step++)
        {
            if (step > 1) rig.Step();
            AssertDrawn(rig, drawn[step - 1], $"step {step}");
        }
        rig.Step();
        Assert.Equal(0, rig.Line.positionCount);
        rig.Step(3);
        Assert.Equal(0, rig.Line.positionCount);
    }

    [Fact]
    public void The_progress_runs_on_scaled_time()
    {
        var rig = new RopeRig();
        rig.Test.Scene.Time.TimeScale = 0.5f;
        rig.Step();

        rig.Shoot();
        AssertDrawn(rig, 0.125f, "first step at half speed");
        rig.Step();
        AssertDrawn(rig, 0.25f, "second step at half speed");
    }

    [Fact]
    public void A_retraction_that_passes_zero_clamps_its_tip_to_the_start_and_lays_the_points_across_the_rope()
    {
        // The call draws 0.75 (the last frame was 0.125 s), then 0.15 s frames draw 0.45, 0.15 and −0.15.
        var rig = new RopeRig(resolution: 6, waveCount: 2, wobbleCount: 1);
        rig.ShootAndArrive();
        rig.Rope.RevokeRope();
        rig.Test.Step(3, 0.15f);
        Assert.Equal(6, rig.Line.positionCount);

        var points = rig.Points();
        float largest = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            var offset = points[i] - RopeRig.Start;
            Assert.Equal(0f, offset.X, RopeRig.Tolerance);
            Assert.Equal(0f, offset.Z, RopeRig.Tolerance);
            largest = MathF.Max(largest, MathF.Abs(offset.Y));
        }
        Assert.True(largest > 0.05f, $"the last retraction step shows no wave (largest offset {largest})");

        rig.Test.Step(1, 0.15f);
        Assert.Equal(0, rig.Line.positionCount);
    }
}
