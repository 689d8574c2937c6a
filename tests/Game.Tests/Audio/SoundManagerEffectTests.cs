/*
 * Tests how SoundManager plays one-shot effects: how many copies of a sound may overlap, how loud
 * each is, which source plays it and when its count is released. Tests create a
 * SoundManagerFixture and step it once so the manager has started before they play anything.
 * RecordingAudioSource keeps the volume of each one-shot, while simultaneousPlayCount on the Sound
 * shows the plays still counted. The arguments of PlaySound are the sound, whether it is special,
 * whether overlapping copies split the volume, and the volume.
 */
namespace Game.Tests.Audio;

public class SoundManagerEffectTests
{
    [Fact]
    public void Eight_plays_in_one_frame_give_seven_copies_at_falling_volumes_and_drop_the_eighth()
    {
        var f = new SoundManagerFixture();
        f.Test.Step();
        var tick = f.Sound(0.5f);
        // No step runs between the plays, so no count is released: copy n gets volume 1/n, down to
        // 1/7, and the eighth meets the default cap of seven.
        for (int i = 0; i < 8; i++) f.Manager.PlaySound(tick, false, true, 1f);

        Assert.Equal(new[] { 1f, 1f / 2, 1f / 3, 1f / 4, 1f / 5, 1f / 6, 1f / 7 }, f.Effects.OneShotVolumes);
        Assert.Equal(7, tick.simultaneousPlayCount);
        Assert.Equal(7, f.Effects.OneShotCount);
    }

    [Fact]
    public void A_play_stops_counting_after_seventy_percent_of_its_clip()
    {
        var f = new SoundManagerFixture();
        f.Test.Step();
        var slash = f.Sound(1f);
        f.Manager.PlaySound(slash, false, true, 1f);
        // The clip lasts 1 s, so its count is due for release at 0.7 s: 68 steps reach 0.68 s and
        // three more reach 0.71 s.
        f.Test.Step(68, 0.01f);
        Assert.Equal(1, slash.simultaneousPlayCount);

        f.Test.Step(3, 0.01f);
        Assert.Equal(0, slash.simultaneousPlayCount);
        Assert.Equal(1, f.Effects.OneShotCount);
        f.Manager.PlaySound(slash, false, true, 1f);
        // The second play is back at 1 rather than 1/2 because the first no longer counts.
        Assert.Equal(new[] { 1f, 1f }, f.Effects.OneShotVolumes);
    }

    [Fact]
    public void Deactivating_the_manager_mid_play_releases_the_counts_of_the_stopped_plays()
    {
        var f = new SoundManagerFixture();
        f.Test.Step();
        var hit = f.Sound(1f);
        f.Manager.PlaySound(hit, false, true, 1f);
        f.Manager.PlaySound(hit, false, true, 1f);
        f.Test.Step(10, 0.01f);
        // Deactivating the object ends the pending releases, so the counts have to be cleared with
        // them; otherwise these two plays would use up the cap for good.
        f.Manager.SceneObject.SetActive(false);
        f.Manager.SceneObject.SetActive(true);
        Assert.Equal(0, hit.simultaneousPlayCount);

        f.Manager.PlaySound(hit, false, true, 1f);
        // Disabling only the component keeps the count at 1, and it still runs out after 0.71 s.
        f.Manager.Enabled = false;
        f.Manager.Enabled = true;
        Assert.Equal(1, hit.simultaneousPlayCount);
        f.Test.Step(71, 0.01f);
        Assert.Equal(0, hit.simultaneousPlayCount);
        Assert.Equal(1f, f.Effects.OneShotVolumes[^1]);
    }

    [Fact]
    public void Sounds_are_capped_separately_and_without_the_split_play_at_the_given_volume()
    {
        var f = new SoundManagerFixture();
        // With a cap of two, the third play of a is dropped while b still plays, which leaves
        // three volumes. Without the split each stays at 0.8 instead of falling to 0.4.
        f.Manager.maxSimultaneousSounds = 2;
        f.Test.Step();
        var a = f.Sound(1f);
        var b = f.Sound(1f);
        for (int i = 0; i < 3; i++) f.Manager.PlaySound(a, false, false, 0.8f);
        f.Manager.PlaySound(b, false, false, 0.8f);
        Assert.Equal(new[] { 0.8f, 0.8f, 0.8f }, f.Effects.OneShotVolumes);
        Assert.Equal(2, a.simultaneousPlayCount);
        Assert.Equal(1, b.simultaneousPlayCount);
    }

    [Fact]
    public void A_sound_without_a_clip_plays_nothing()
    {
        var f = new SoundManagerFixture();
        f.Test.Step();
        var silent = new Sound();
        f.Manager.PlaySound(silent, false, true, 1f);
        f.Manager.PlaySound(null, false, true, 1f);
        f.Test.Step();
        Assert.Empty(f.Effects.OneShotVolumes);
        Assert.Equal(0, silent.simultaneousPlayCount);
    }

    [Theory]
    [InlineData(true, true, "Special")]
    [InlineData(true, false, "Effects")]
    [InlineData(false, true, "Effects")]
    public void Special_effects_use_the_special_source_when_there_is_one(bool special, bool withSpecialSource, string expected)
    {
        var f = new SoundManagerFixture(withSpecialSource);
        f.Test.Step();
        f.Manager.PlaySound(f.Sound(0.5f), special, true, 1f);
        // A result of "none" also covers a source that recorded more than one play.
        var played = f.Effects.OneShotVolumes.Count == 1 ? "Effects" : f.Special?.OneShotVolumes.Count == 1 ? "Special" : "none";
        Assert.Equal(expected, played);
    }

    [Fact]
    public void A_delayed_play_waits_scaled_time()
    {
        var f = new SoundManagerFixture();
        f.Test.Step();
        // At half speed 39 steps of 0.01 s make 0.195 s, just short of the 0.2 s delay, and 41
        // make 0.205 s.
        f.Scene.Time.TimeScale = 0.5f;
        f.Manager.PlaySoundWithDeley(f.Sound(0.5f), 0.2f, false, true, 1f);
        f.Test.Step(39, 0.01f);
        Assert.Empty(f.Effects.OneShotVolumes);
        f.Test.Step(2, 0.01f);
        Assert.Single(f.Effects.OneShotVolumes);
    }

    [Fact]
    public void Footstep_hooks_play_the_footstep_slots()
    {
        var f = new SoundManagerFixture();
        f.Manager.footStep1 = f.Sound(0.1f);
        f.Manager.footStep2 = f.Sound(0.1f);
        // The component is handed no manager, so its hooks have to find the running one
        // themselves.
        var feet = f.Test.Create("Feet").AddComponent<FootStepSound>();
        f.Test.Step();
        feet.PlayFootStep1();
        feet.PlayFootStep2();
        feet.PlayFootStep2();
        Assert.Equal(1, f.Manager.footStep1.simultaneousPlayCount);
        Assert.Equal(2, f.Manager.footStep2.simultaneousPlayCount);
        // The two slots count separately: the first play of each is at 1, and only the repeat of
        // footStep2 is halved.
        Assert.Equal(new[] { 1f, 1f, 0.5f }, f.Effects.OneShotVolumes);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_effects_keep_playing_on_the_first()
    {
        var f = new SoundManagerFixture();
        f.Test.Step();
        var second = f.Test.Create("Second").AddComponent<SoundManager>();
        // The second manager is gone as soon as it is added, before any step, so Instance never
        // has to change.
        Assert.False(second.IsAlive);
        Assert.Same(f.Manager, SoundManager.Instance);
        Assert.True(f.Manager.SceneObject.KeptAcrossSceneLoads);
        SoundManager.Instance!.PlaySound(f.Sound(0.5f), false, true, 1f);
        Assert.Single(f.Effects.OneShotVolumes);
    }
}
