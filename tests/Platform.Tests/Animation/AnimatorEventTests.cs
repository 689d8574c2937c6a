/*
 * Checks which animation events fire, in what order and with what values, as playback loops,
 * cross-fades, pauses or is switched off. Most tests build a controller from clips with labelled
 * marks, step the character by chosen frame times and read the labels from its EventLog. Marks sit
 * at fractions of the clip, so the numbers are picked to put the playhead clearly before or after
 * them.
 */
using Platform.Animation;
using Platform.Diagnostics;

namespace Platform.Tests.Animation;

public sealed class AnimatorEventTests
{
    private static AnimatedCharacter Playing(AnimationClip clip)
    {
        var controller = new AnimatorController();
        controller.AddState(clip.Name, clip);
        return new AnimatedCharacter(controller);
    }

    /// <summary>
    /// Repeats the whole group in order, so two times "start", "mid" gives start, mid, start, mid.
    /// </summary>
    private static string[] Repeat(int times, params string[] labels)
    {
        var result = new List<string>();
        for (int i = 0; i < times; i++) result.AddRange(labels);
        return result.ToArray();
    }

    public static TheoryData<bool, int, float, string[]> Passes => new()
    {
        // 0.125 s loop, frames of 0.3 s: 7.2 passes; the start fires at entry and at each new pass.
        { true, 3, 0.3f, [.. Repeat(7, "start", "mid"), "start"] },
        // The same loop in 60 Hz frames for 50 frames: 6.67 passes.
        { true, 50, 1f / 60f, Repeat(7, "start", "mid") },
        // A clip that does not loop plays its events once, even inside one frame longer than the clip.
        { false, 6, 0.3f, ["start", "mid", "end"] },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void Each_event_fires_once_per_pass_of_the_playhead(bool loop, int frames, float dt, string[] expected)
    {
        var clip = AnimatedCharacter.Turn("Run", loop ? 0.125f : 0.2f, loop, [0f, 30f], (0f, "start"), (0.5f, "mid"), (1f, "end"));
        var character = Playing(clip);
        character.Step(frames, dt);
        // The rows for loops list no "end", so those calls are removed before comparing; a clip
        // that does not loop is compared in full.
        string[] calls = loop ? character.Log.Calls.Where(c => c != "end").ToArray() : character.Log.Calls.ToArray();
        Assert.Equal(expected, calls);
    }

    [Theory]
    [InlineData(0.05f, 60)]
    [InlineData(0.3f, 10)]
    [InlineData(0.9f, 4)]
    public void A_cross_fade_plays_the_end_of_the_old_state_and_the_start_of_the_new_one_once(float dt, int frames)
    {
        var controller = new AnimatorController();
        controller.AddState("A", AnimatedCharacter.Hold("A", 0f, 1f, true, (0.8f, "A")));
        controller.AddState("B", AnimatedCharacter.Hold("B", 90f, 1f, false, (0.2f, "B"), (1f, "B end")));
        var character = new AnimatedCharacter(controller);
        // Brings A to 0.5. During the 0.5 s fade it runs on to 1.0, passing its mark at 0.8 once.
        character.Step(5, 0.1f);
        character.Animator.CrossFade("B", 0.5f);
        character.Step(frames, dt);
        // Sorted before comparing, so this checks how often each event fired and not the order
        // between the two states.
        Assert.Equal(["A", "B", "B end"], character.Log.Calls.Order());
        Assert.Equal("B", character.State);
    }

    [Fact]
    public void A_cross_fade_cut_short_by_another_hands_over_from_the_state_it_was_fading_to()
    {
        var controller = new AnimatorController();
        controller.AddState("A", AnimatedCharacter.Hold("A", 0f, 1f, true, (0.9f, "A")));
        controller.AddState("B", AnimatedCharacter.Hold("B", 40f, 1f, true, (0.5f, "B")));
        controller.AddState("C", AnimatedCharacter.Hold("C", 80f, 1f, false, (0.1f, "C")));
        var character = new AnimatedCharacter(controller);
        character.Step(5, 0.1f);
        character.Animator.CrossFade("B", 0.4f);
        // Half of the 0.4 s fade: A stands at 0.7 and B at 0.2 when the next fade cuts in.
        character.Step(2, 0.1f);
        character.Animator.CrossFade("C", 0.4f);
        character.Step(2, 0.1f);
        Assert.Equal("B", character.State);
        // Halfway from B at 40 degrees to C at 80 gives 60. A pose still mixed with A, which holds
        // 0, would come out lower.
        Assert.Equal(60f, character.HipsYaw, 0.01f);
        character.Step(20, 0.1f);
        // A is dropped at 0.7, so its mark at 0.9 is never reached, while B passes 0.5 during its
        // own fade-out.
        Assert.Equal(["B", "C"], character.Log.Calls.Order());
        Assert.Equal("C", character.State);
    }

    [Fact]
    public void The_state_after_an_exit_time_plays_the_rest_of_a_long_frame_in_order()
    {
        var controller = new AnimatorController();
        var x = controller.AddState("X", AnimatedCharacter.Hold("X", 0f, 0.2f, false, (1f, "X end")));
        controller.AddState("Y", AnimatedCharacter.Hold("Y", 0f, 0.2f, true, (0f, "Y start"), (0.5f, "Y half"), (0.75f, "Y late")));
        x.AddTransition(new AnimatorTransition("Y") { HasExitTime = true });
        var character = new AnimatedCharacter(controller);
        // X uses 0.2 s of the frame and Y gets the remaining 0.1 s, half of its 0.2 s length. That
        // reaches the mark at 0.5 but not the one at 0.75.
        character.Step(1, 0.3f);
        Assert.Equal(["X end", "Y start", "Y half"], character.Log.Calls);
        Assert.Equal(0.5f, character.Animator.GetCurrentAnimatorStateInfo().NormalizedTime, 0.0001f);
    }

    [Fact]
    public void At_time_scale_zero_nothing_plays_and_nothing_fires()
    {
        var character = Playing(AnimatedCharacter.Turn("Run", 0.5f, true, [0f, 90f], (0f, "start"), (0.5f, "mid")));
        character.Test.Time.TimeScale = 0f;
        character.Step(30, 0.1f);
        // Not even the event at time 0 may fire while time stands still; it comes with the first
        // frame that advances.
        Assert.Empty(character.Log.Calls);
        Assert.Equal(0f, character.Animator.GetCurrentAnimatorStateInfo().NormalizedTime);
        character.Test.Time.TimeScale = 1f;
        character.Step(1, 0.3f);
        Assert.Equal(["start", "mid"], character.Log.Calls);
    }

    [Fact]
    public void A_disabled_animator_changes_no_pose_and_fires_nothing()
    {
        var character = Playing(AnimatedCharacter.Turn("Run", 0.5f, true, [10f, 90f], (0f, "start"), (0.5f, "mid")));
        character.Animator.Enabled = false;
        character.Step(20, 0.1f);
        Assert.Empty(character.Log.Calls);
        // The clip would put the hips at 10 degrees from its first key, so 0 shows that no pose
        // was written.
        Assert.Equal(0f, character.HipsYaw, 0.001f);
        character.Animator.Enabled = true;
        character.Step(1, 0.1f);
        Assert.Equal(["start"], character.Log.Calls);
        // The disabled frames did not count: 0.1 s of 0.5 s is 0.2 of the way from 10 to 90, which
        // is 26.
        Assert.Equal(26f, character.HipsYaw, 0.01f);
    }

    [Fact]
    public void An_event_that_disables_its_animator_stops_the_rest_of_the_frame()
    {
        var character = Playing(AnimatedCharacter.Turn("Run", 0.1f, true, [0f, 90f], (0.5f, "mid")));
        var stopper = character.Root.AddComponent<StopOnMark>();
        stopper.animator = character.Animator;
        // The frame spans three passes of the 0.1 s clip, so without the stop "mid" would be
        // logged three times.
        character.Step(1, 0.3f);
        Assert.Equal(["mid"], character.Log.Calls);
    }

    [Fact]
    public void Events_hand_their_value_to_every_component_with_the_method_and_warn_once_when_nobody_listens()
    {
        // The second Ping carries a string although the first has no value; both must reach the
        // same handler, which gives two pings below.
        var clip = new AnimationClip("Hooks", 1f, false, [], [
            AnimationEvent.WithInt("Count", 0.1f, 3),
            AnimationEvent.WithFloat("Weigh", 0.2f, 1.5f),
            new AnimationEvent("Ping", 0.3f),
            AnimationEvent.WithString("Ping", 0.4f, "ignored"),
            new AnimationEvent("Nobody", 0.5f),
            new AnimationEvent("Nobody", 0.6f),
        ]);
        var character = Playing(clip);
        var second = character.Root.AddComponent<EventLog>();
        using var capture = new LogCapture();
        // One frame covers the whole clip, so all six events are delivered in a single step.
        character.Step(1, 1f);
        Assert.Equal(["Count 3", "Weigh 1.5"], character.Log.Calls);
        Assert.Equal(["Count 3", "Weigh 1.5"], second.Calls);
        Assert.Equal(2, character.Log.Pings);
        // Nobody occurs twice in the clip but may be warned about only once.
        Assert.Single(capture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Nobody", StringComparison.Ordinal));
    }
}
