/*
 * Loads the titan's clip files and checks them against its rig and animator states: which bones
 * they key, whether they loop, and which events they carry in which order. Two theories draw their
 * cases from the data properties beside them, and a last test measures the time between two events
 * of the leap.
 */
using Game.Content.Titan;
using Platform.Animation;

namespace Game.Tests.Characters;

/// <summary>The titan's clip files: they load against its rig, move every bone, and carry the hooks its fight needs where it needs them.</summary>
public sealed class TitanClipTests
{
    public static TheoryData<string> Clips => new(TitanAnimatorController.ClipPaths);

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_loads_against_the_rig_and_keys_every_bone_so_none_snaps_to_its_rest_pose(string path)
    {
        var rig = TitanBuilder.Build().Transform;
        var clip = AnimationClipLoader.Load(path, rig);
        var keyed = new HashSet<string>(clip.Curves.Select(c => c.Path));
        // A state's motion is either a blend tree, which gives its children's clips, or a single
        // clip; both are flattened into one set of bone paths.
        var animated = TitanAnimatorController.Get(rig).States
            .SelectMany(s => s.Motion is BlendTree tree ? tree.Children.Select(c => c.Clip) : [(AnimationClip)s.Motion])
            .SelectMany(c => c.Curves.Select(curve => curve.Path))
            .ToHashSet();
        // Assert.Subset takes the larger set first: each path that some state animates must be
        // keyed by this clip too.
        Assert.Subset(keyed, animated);
        Assert.Equal(18, keyed.Count);
    }

    public static TheoryData<string, bool, string[]> Hooks => new()
    {
        { "idle", true, [] },
        { "walk", true, ["PlayFootStep1", "PlayFootStep2"] },
        { "roar", false, ["OnEndRoaring"] },
        { "jump_attack", false, ["PlayJumpAttack", "OnEndJumping"] },
        { "left_hand_throw", false, ["OnThrowLeftStone"] },
        { "right_hand_throw", false, ["OnThrowRightStone"] },
        { "left_hand_attack", false, ["OnStartSlowMotion", "OnEndSlowMotion"] },
        { "right_hand_attack", false, ["OnStartSlowMotion", "OnEndSlowMotion"] },
        { "hurt", false, ["OnEndHurt"] },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void A_clip_loops_or_ends_as_its_use_needs_and_carries_its_hooks_in_order(string name, bool loop, string[] hooks)
    {
        var clip = AnimationClipLoader.Load(TitanAnimatorController.ClipFolder + "/" + name);
        Assert.Equal(loop, clip.Loop);
        // Comparing whole sequences makes a missing, extra or reordered event fail.
        Assert.Equal(hooks, clip.Events.Select(e => e.Name));
    }

    [Fact]
    public void The_leap_is_in_the_air_for_the_leap_routine_s_default_two_seconds()
    {
        var clip = AnimationClipLoader.Load(TitanAnimatorController.ClipFolder + "/jump_attack");
        // Normalized times are fractions of the clip, so their difference is scaled by its length:
        // 0.25 to 0.75 of a 4 s clip would be 2 s.
        float airborne = (clip.Events[1].NormalizedTime - clip.Events[0].NormalizedTime) * clip.Length;
        Assert.Equal(2f, airborne, 0.01f);
    }
}
