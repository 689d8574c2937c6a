/*
 * Checks the player's animation clips as data and as motion. The data tests load clips by name
 * against one shared rig and compare looping, event names and event times, while the last test
 * plays the run on a cloned player and measures the knees. Event order matters because the
 * player's hooks are called from these events.
 */
using Game.Content.Player;
using Platform.Animation;

namespace Game.Tests.Characters;

public sealed class PlayerClipTests
{
    private static readonly Platform.Scenes.SceneObject rig = PlayerBuilder.Build();

    /// <summary>
    /// Clip name, whether it loops, and its event names in the order they must stand in the clip.
    /// </summary>
    public static TheoryData<string, bool, string[]> Clips => new()
    {
        { "idle", true, [] },
        { "run", true, ["PlayFootStep1", "PlayFootStep2"] },
        { "flight", true, [] },
        { "slash", false, ["OnHitTheEnemy", "StartBackFlip", "AddForceToBackFlip"] },
        { "landing", false, [] },
        { "victory", true, [] },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_loads_against_the_rig_with_its_hooks_in_order(string name, bool loops, string[] events)
    {
        var clip = AnimationClipLoader.Load(PlayerAnimatorController.ClipFolder + name, rig.Transform);
        Assert.Equal(name, clip.Name);
        Assert.Equal(loops, clip.Loop);
        Assert.Equal(events, Array.ConvertAll(clip.Events, e => e.Name));
        // A clip whose curves missed the pelvis, an arm or a leg would leave that part of the body
        // unposed, so one bone of each is looked for among the curve paths.
        var moved = new HashSet<string>();
        foreach (var curve in clip.Curves) moved.Add(curve.Path);
        Assert.Contains(PlayerBones.Pelvis, moved);
        Assert.Contains(PlayerBones.RightUpperArm, moved);
        Assert.Contains(PlayerBones.LeftLowerLeg, moved);
    }

    [Fact]
    public void The_footsteps_fall_half_a_stride_apart_and_the_push_comes_after_the_back_flip_starts()
    {
        var run = AnimationClipLoader.Load(PlayerAnimatorController.ClipFolder + "run", rig.Transform);
        // The steps may lie 0.45 to 0.55 of the cycle apart; an uneven gap would make the run
        // sound like a limp.
        Assert.Equal(0.5f, run.Events[1].NormalizedTime - run.Events[0].NormalizedTime, 0.05f);
        var slash = AnimationClipLoader.Load(PlayerAnimatorController.ClipFolder + "slash", rig.Transform);
        Assert.True(slash.Events[0].NormalizedTime < slash.Events[1].NormalizedTime);
        Assert.True(slash.Events[1].NormalizedTime < slash.Events[2].NormalizedTime);
    }

    [Fact]
    public void The_run_swings_the_legs_against_each_other_and_lifts_the_knees()
    {
        var test = new PlayerTestScene();
        test.Animator.SetFloat(PlayerAnimatorController.MovingBlendKey, 1f);
        var rightKnee = test.Bone(PlayerBones.RightLowerLeg);
        var leftKnee = test.Bone(PlayerBones.LeftLowerLeg);
        var pelvis = test.Bone(PlayerBones.Pelvis);
        float rightAhead = 0f, leftAhead = 0f, highestKnee = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            test.Step(1);
            // Measured in the pelvis's own space, so that neither travel nor a turn of the body
            // counts as a leg swinging ahead.
            float right = pelvis.InverseTransformPoint(rightKnee.Position).Z;
            float left = pelvis.InverseTransformPoint(leftKnee.Position).Z;
            rightAhead = MathF.Max(rightAhead, right - left);
            leftAhead = MathF.Max(leftAhead, left - right);
            highestKnee = MathF.Max(highestKnee, MathF.Max(rightKnee.Position.Y, leftKnee.Position.Y));
        }
        // The 60 frames last longer than one 0.7 s run cycle, so both legs get their turn in
        // front; a leg that only trailed would leave its maximum near 0.
        Assert.True(rightAhead > 0.3f && leftAhead > 0.3f, $"right ahead by {rightAhead}, left by {leftAhead}");
        Assert.True(highestKnee > 0.65f, $"the knees rise to {highestKnee}");
    }
}
