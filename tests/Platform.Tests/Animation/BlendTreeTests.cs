/*
 * Checks how a blend tree divides weight among its clips and what the animator makes of those
 * weights. The first test calls ComputeWeights directly; the others put a tree in a controller
 * state, drive it through the "Blend" parameter, step a character, and read the resulting pose,
 * length or fired events.
 */
using Platform.Animation;

namespace Platform.Tests.Animation;

public sealed class BlendTreeTests
{
    /// <summary>
    /// Every child holds a yaw of zero, so only thresholds and lengths can affect a result.
    /// </summary>
    private static BlendTree Tree(params (float Threshold, float Length)[] children) =>
        new("Move", "Blend", Array.ConvertAll(children, c => new BlendTreeChild(AnimatedCharacter.Hold("C" + c.Threshold, 0f, c.Length), c.Threshold)));

    /// <summary>
    /// A value between two thresholds is split by distance: 0.875 lies 0.75 of the way from 0.5 to
    /// 1, so walk gets 0.25 and run 0.75. Values outside the range give all weight to the nearest
    /// end, and NaN gives it to the first clip.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0.875f, 0f, 0.25f, 0.75f)]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(5f, 0f, 0f, 1f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void Neighbouring_clips_share_the_weight(float value, float idle, float walk, float run)
    {
        var weights = new float[3];
        Tree((0f, 1f), (0.5f, 1f), (1f, 1f)).ComputeWeights(value, weights);
        Assert.Equal([idle, walk, run], weights);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    public void The_animator_mixes_the_pose_by_the_weights(float blend, float expectedYaw)
    {
        var tree = new BlendTree("Move", "Blend", [new BlendTreeChild(AnimatedCharacter.Hold("Idle", 0f), 0f), new BlendTreeChild(AnimatedCharacter.Hold("Run", 90f), 1f)]);
        var controller = new AnimatorController();
        controller.AddParameter("Blend", AnimatorParameterType.Float);
        controller.AddState("Move", tree);
        var character = new AnimatedCharacter(controller);
        character.Animator.SetFloat("Blend", blend);
        character.Step(1, 0.1f);
        Assert.Equal(expectedYaw, character.HipsYaw, 0.01f);
    }

    [Fact]
    public void A_blend_lasts_the_weighted_mean_of_its_clips()
    {
        var controller = new AnimatorController();
        // The default value sets the blend, so no SetFloat is needed. Weights of 0.75 and 0.25 on
        // clips of 1 s and 3 s give 0.75 + 0.75 = 1.5 s.
        controller.AddParameter("Blend", AnimatorParameterType.Float, defaultFloat: 0.25f);
        controller.AddState("Move", Tree((0f, 1f), (1f, 3f)));
        var character = new AnimatedCharacter(controller);
        character.Step(1, 0.5f);
        var info = character.Animator.GetCurrentAnimatorStateInfo();
        Assert.Equal(1.5f, info.Length, 0.0001f);
        Assert.Equal(0.5f / 1.5f, info.NormalizedTime, 0.0001f);
    }

    [Fact]
    public void Only_the_heaviest_clip_of_a_blend_fires_events()
    {
        var walk = AnimatedCharacter.Hold("Walk", 0f, 1f, true, (0.5f, "walk step"));
        var run = AnimatedCharacter.Hold("Run", 90f, 1f, true, (0.5f, "run step"));
        var controller = new AnimatorController();
        // Run weighs 0.7 against 0.3 for walk. Both clips have an event at the same time and the 1
        // s of stepping passes it once, so a second entry would mean the lighter clip fired too.
        controller.AddParameter("Blend", AnimatorParameterType.Float, defaultFloat: 0.7f);
        controller.AddState("Move", new BlendTree("Move", "Blend", [new BlendTreeChild(walk, 0f), new BlendTreeChild(run, 1f)]));
        var character = new AnimatedCharacter(controller);
        character.Step(10, 0.1f);
        Assert.Equal(["run step"], character.Log.Calls);
    }
}
