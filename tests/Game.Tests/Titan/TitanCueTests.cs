/*
 * Cuts the titan, lets it throw a stone and calls its footstep hooks in a TitanFightRig, then
 * checks which sounds started and from where. The sound manager is built in the rig's scene before
 * the titan acts. Plays are counted through simultaneousPlayCount on each Sound, while the stone's
 * flight and the voice are checked on their AudioSource.
 */
using System.Numerics;
using Game.Content.Audio;
using Platform.Audio;

namespace Game.Tests.Titan;

/// <summary>Each outcome of a slash is heard as its own sound, and the titan's voice is heard from its head.</summary>
public class TitanCueTests
{
    /// <summary>
    /// Each row gives the place struck, its armour layers and the one sound expected. The same left
    /// hand clangs with one layer left and is severed with none.
    /// </summary>
    public static TheoryData<string, int, string> Cuts => new()
    {
        { "body", 0, "slash" },
        { "LeftHand", 1, "armourClang" },
        { "LeftHand", 0, "handSevered" },
        { "Normal", 0, "slashWeakPoint" },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_slash_plays_the_sound_of_what_it_cut(string where, int armour, string expected)
    {
        using var rig = new TitanFightRig();
        var sounds = SoundManagerBuilder.Build(rig.Scene);
        rig.Step(3);
        var slots = new Dictionary<string, Sound>
        {
            ["slash"] = sounds.slash!,
            ["armourClang"] = sounds.armourClang!,
            ["handSevered"] = sounds.handSevered!,
            ["slashWeakPoint"] = sounds.slashWeakPoint!,
        };
        // The titan faces -Z, so this point lies 6 units in front of it and just above the ground,
        // away from the weak points the other rows aim at.
        var at = rig.Titan.Transform.Position + new Vector3(0f, 0.2f, -6f);
        if (where != "body")
        {
            var point = rig.Titan.weaknessPointHolder!.WeaknessPoints.First(p => p.myType.ToString() == where);
            // Set directly, so the outcome does not depend on the layers the builder gave the
            // point.
            point.armourLayers = armour;
            at = point.Transform.Position;
        }

        rig.Titan.SliceAtPoint(at, -1f, out _);

        // The other slots must stay at 0, so a cut that plays two sounds at once fails too.
        foreach (var (name, sound) in slots) Assert.Equal(name == expected ? 1 : 0, sound.simultaneousPlayCount);
    }

    [Fact]
    public void A_thrown_stone_is_heard_from_itself_in_flight_and_falls_silent_when_it_lands()
    {
        using var rig = new TitanFightRig();
        var sounds = SoundManagerBuilder.Build(rig.Scene);
        rig.Titan.throwStonePercent = -1f; // every attack is a throw
        rig.Titan.attackTimeRange = new Vector2(0.1f, 0.1f);
        rig.PlayerPosition = new Vector3(0f, 0f, 10f);
        rig.Step();
        rig.StepUntil(() => rig.Titan.CurrentState == rig.Titan.ThrowingState, 120);
        // A long wait keeps a second throw from starting during the 600 frames in which the first
        // stone may fly.
        rig.Titan.attackTimeRange = new Vector2(100f, 100f);
        rig.Titan.OnThrowLeftStone(); // a titan with both hands raises its left stone
        Assert.True(rig.Titan.StoneInFlight);
        Assert.Equal(1, sounds.stoneThrow!.simultaneousPlayCount);
        // Exactly one source may carry the flight clip, which also rules out a doubled sound.
        var whoosh = Assert.Single(rig.Scene.FindObjectsOfType<AudioSource>(), s => s.clip == sounds.stoneFlight!.clip);
        Assert.True(whoosh.IsPlaying && whoosh.spatial);

        rig.StepUntil(() => !rig.Titan.StoneInFlight, 600);
        // The source may be gone along with its stone or merely stopped; either counts as silence,
        // and IsAlive is asked first so that a destroyed source is not read.
        Assert.False(whoosh.IsAlive && whoosh.IsPlaying, "the stone's rush goes on after it landed");
        Assert.Equal(1, sounds.groundSlam!.simultaneousPlayCount);
    }

    [Fact]
    public void The_titan_walks_on_its_own_heavy_footsteps_not_on_the_player_s()
    {
        using var rig = new TitanFightRig();
        var sounds = SoundManagerBuilder.Build(rig.Scene);
        rig.Step(3);
        var steps = rig.Titan.GetComponent<FootStepSound>()!;
        // The rig leaves the animator off, so the test calls the hooks of the walking clip itself.
        steps.PlayFootStep1();
        steps.PlayFootStep2();
        Assert.Equal((1, 1), (sounds.titanStep1!.simultaneousPlayCount, sounds.titanStep2!.simultaneousPlayCount));
        Assert.Equal((0, 0), (sounds.footStep1!.simultaneousPlayCount, sounds.footStep2!.simultaneousPlayCount));
    }

    [Fact]
    public void The_titan_s_voice_is_heard_from_its_head_and_carries_across_the_arena()
    {
        using var rig = new TitanFightRig();
        SoundManagerBuilder.Build(rig.Scene);
        rig.Step(3);
        // A cut 8 units above the feet hurts the titan, which makes it use its voice.
        rig.Titan.SliceAtPoint(rig.Titan.Transform.Position + new Vector3(0f, 8f, 0f), -1f, out _);
        var source = rig.Titan.voice!.Source!;
        Assert.True(source.spatial);
        Assert.Equal(SoundManager.VoiceMinDistance, source.minDistance);
    }
}
