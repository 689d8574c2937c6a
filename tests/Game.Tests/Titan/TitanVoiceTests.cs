using System.Numerics;
using Game.Content.Audio;

namespace Game.Tests.Titan;

/// <summary>The titan's voice: its roar before a leap and its groan when hurt, through the impacts group (which the music steps aside for) and the effects switch.</summary>
public class TitanVoiceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_titan_roars_before_a_leap_and_groans_when_hurt_muted_with_the_other_effects(bool soundOn)
    {
        using var rig = new TitanFightRig();
        var sounds = SoundManagerBuilder.Build(rig.Scene);
        sounds.SetSoundOn(soundOn);
        rig.Titan.throwStonePercent = 1f;
        rig.Titan.attackTimeRange = new Vector2(0.1f, 0.1f);
        rig.PlayerPosition = new Vector3(4f, 0f, 6f);
        var source = rig.Titan.voice!.Source!;
        rig.Step();
        Assert.False(source.IsPlaying);

        rig.StepUntil(() => rig.Titan.CurrentState == rig.Titan.RoaringState, 30);

        Assert.True(source.IsPlaying);
        Assert.Same(rig.Titan.roarClip!.Clip, source.clip);
        Assert.Same(sounds.specialSfxSource!.output, source.output);
        Assert.Equal(!soundOn, source.mute);

        rig.Titan.SliceAtPoint(rig.Titan.Transform.Position + new Vector3(0f, 8f, 0f), -1f, out _);

        Assert.True(source.IsPlaying);
        Assert.Same(rig.Titan.groanClip!.Clip, source.clip);
        sounds.SetSoundOn(true);
    }
}
