/*
 * Runs one-shot and looping states over a grid of clip lengths and frame times and compares the
 * logged event labels with the exact expected sequence. Event times and exit times are fractions
 * of the clip, while fade durations are seconds. The three case builders supply the grid, and
 * AnimatedCharacter supplies the rig, the clips and the log. Its raised MaximumDeltaTime lets even
 * the longest frame through whole.
 */
using Platform.Animation;

namespace Platform.Tests.Animation;

/// <summary>
/// Events at the very start and the very end of a clip: they fire exactly once per pass of the
/// playhead whatever the clip's length and the frame time, also when the state is left at its
/// end, when one frame crosses the end, across a cross-fade, and at the seam of a loop.
/// </summary>
public sealed class AnimatorEventBoundaryTests
{
    private static readonly float[] Lengths = [0.7f, 1.4f, 2.8f, 3.2f, 4f];
    /// <summary>
    /// The 3 s frame is longer than three of the clips, so a single frame can cross start, middle
    /// and end together.
    /// </summary>
    private static readonly float[] FrameTimes = [1f / 60f, 0.02f, 0.1f, 0.25f, 3f];

    public static TheoryData<float, float, float> OneShotCases()
    {
        var cases = new TheoryData<float, float, float>();
        foreach (float length in Lengths)
        {
            foreach (float dt in FrameTimes)
            {
                cases.Add(length, dt, 0f);
                // Each length and frame time runs with an instant exit and again with a fade that
                // starts at the end of the clip.
                cases.Add(length, dt, 0.3f);
            }
        }
        return cases;
    }

    public static TheoryData<float, float, float> FadeOutCases()
    {
        var cases = new TheoryData<float, float, float>();
        foreach (float length in Lengths)
        {
            foreach (float dt in FrameTimes)
            {
                foreach (float exit in new[] { 0.75f, 0.8f, 0.9f }) cases.Add(length, dt, exit);
            }
        }
        return cases;
    }

    public static TheoryData<float, float> LoopCases()
    {
        var cases = new TheoryData<float, float>();
        foreach (float length in Lengths)
        {
            foreach (float dt in FrameTimes) cases.Add(length, dt);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(OneShotCases))]
    public void A_one_shot_left_at_its_end_fires_its_start_middle_and_end_once_per_play(float length, float dt, float fade)
    {
        var controller = new AnimatorController();
        controller.AddParameter("Go", AnimatorParameterType.Trigger);
        var idle = controller.AddState("Idle", AnimatedCharacter.Hold("Idle", 0f, 0.5f, true));
        var shot = controller.AddState("Shot", AnimatedCharacter.Hold("Shot", 45f, length, false, (0f, "start"), (0.5f, "mid"), (1f, "end")));
        idle.AddTransition(new AnimatorTransition("Shot", AnimatorCondition.If("Go")));
        shot.AddTransition(new AnimatorTransition("Idle") { HasExitTime = true, ExitTime = 1f, Duration = fade });
        var character = new AnimatedCharacter(controller);
        // Enough frames for the clip, the fade and half a second more. For a length of 1.4, a fade
        // of 0.3 and frames of 0.25 s that is 2.2 / 0.25 = 8.8, rounded up to 9, plus 1.
        int frames = (int)Math.Ceiling((length + fade + 0.5f) / dt) + 1;
        // Playing three times on one animator shows that no event position is carried over from
        // the previous play.
        for (int play = 0; play < 3; play++)
        {
            character.Animator.SetTrigger("Go");
            character.Step(frames, dt);
            Assert.Equal("Idle", character.State);
            Assert.False(character.Animator.IsInTransition);
        }
        Assert.Equal(["start", "mid", "end", "start", "mid", "end", "start", "mid", "end"], character.Log.Calls);
    }

    [Theory]
    [MemberData(nameof(FadeOutCases))]
    public void A_one_shot_whose_fade_out_ends_at_its_end_fires_its_end_once(float length, float dt, float exit)
    {
        var controller = new AnimatorController();
        var shot = controller.AddState("Shot", AnimatedCharacter.Hold("Shot", 45f, length, false, (0.5f, "mid"), (1f, "end")));
        controller.AddState("Idle", AnimatedCharacter.Hold("Idle", 0f, 0.5f, true));
        // The fade is sized to finish exactly at the clip's end: with length 4 and exit 0.75 it
        // starts at 3 s and lasts 1 s. The end event then falls at the very moment the state is
        // dropped.
        shot.AddTransition(new AnimatorTransition("Idle") { HasExitTime = true, ExitTime = exit, Duration = (1f - exit) * length });
        var character = new AnimatedCharacter(controller);
        character.Step((int)Math.Ceiling(1.2f * length / dt), dt);
        Assert.Equal("Idle", character.State);
        Assert.False(character.Animator.IsInTransition);
        Assert.Equal(["mid", "end"], character.Log.Calls);
    }

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void A_loop_fires_its_start_middle_and_end_once_per_pass_and_its_end_once_at_each_seam(float length, float dt)
    {
        var character = new AnimatedCharacter(LoopOnly(length));
        int frames = (int)Math.Ceiling(3.3f * length / dt);
        character.Step(frames, dt);
        // Progress is read from the animator rather than computed from frames times dt, so the
        // expected count follows the playhead's own rounding.
        double passes = character.Animator.GetCurrentAnimatorStateInfo().NormalizedTime;
        string[] order = ["start", "mid", "end"];
        for (int i = 0; i < character.Log.Calls.Count; i++) Assert.Equal(order[i % 3], character.Log.Calls[i]);
        int whole = (int)Math.Floor(passes);
        double rest = passes - whole;
        // Three events for each whole pass, plus those already met in the current one. At 3.3
        // passes that is 9 + 1 + 0 = 10, at 3.6 it is 9 + 1 + 1 = 11. A rest of exactly zero adds
        // no start.
        int expected = 3 * whole + (rest > 0d ? 1 : 0) + (rest >= 0.5d ? 1 : 0);
        // Within 1e-4 of a seam or a middle, rounding may put the event on either side of the
        // playhead, so the count may differ by one.
        bool onABoundary = Math.Abs(rest - Math.Round(rest * 2d) / 2d) < 1e-4;
        if (onABoundary) Assert.InRange(character.Log.Calls.Count, expected - 1, expected + 1);
        else Assert.Equal(expected, character.Log.Calls.Count);
    }

    [Theory]
    [InlineData(0.7f, 0.1f)]
    [InlineData(1.4f, 0.02f)]
    [InlineData(3.2f, 0.25f)]
    public void A_loop_left_at_its_seam_fires_its_end_but_does_not_start_a_pass_it_never_plays(float length, float dt)
    {
        var controller = LoopOnly(length);
        controller.AddState("After", AnimatedCharacter.Hold("After", 90f, 1f, true));
        // Leaves at the end of the second pass, the same instant at which a third pass would fire
        // its start.
        controller.States[0].AddTransition(new AnimatorTransition("After") { HasExitTime = true, ExitTime = 2f });
        var character = new AnimatedCharacter(controller);
        character.Step((int)Math.Ceiling(2.5f * length / dt), dt);
        Assert.Equal("After", character.State);
        Assert.Equal(["start", "mid", "end", "start", "mid", "end"], character.Log.Calls);
    }

    /// <summary>
    /// The loop is the controller's first state, so it plays from the first frame without a
    /// trigger.
    /// </summary>
    private static AnimatorController LoopOnly(float length)
    {
        var controller = new AnimatorController();
        controller.AddState("Loop", AnimatedCharacter.Hold("Loop", 0f, length, true, (0f, "start"), (0.5f, "mid"), (1f, "end")));
        return controller;
    }
}
