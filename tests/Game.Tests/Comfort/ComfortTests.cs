/*
 * Follows the comfort settings from the store to their effect on a hit. The first two tests go
 * through `SettingsStore` and fresh `ComfortPreferences` instances, which share values only by way
 * of the store. The last plays a `PresentationScene`, records the full-strength effects, then
 * changes the settings and compares two hits made by `Hit`. Each test builds the scene before it
 * touches any setting.
 */
using System.Numerics;
using Game.Content.Comfort;
using Game.Tests.GameFlow.Presentation;
using Platform.Scenes;
using Platform.Storage;

namespace Game.Tests.Comfort;

/// <summary>The comfort settings as stored, and as the fight follows them: shake strength, hit pause, reduced flashes, field of view.</summary>
public sealed class ComfortTests
{
    [Theory]
    [InlineData(ComfortPreferences.ShakeKey, -40, 0)]
    [InlineData(ComfortPreferences.ShakeKey, 250, 100)]
    [InlineData(ComfortPreferences.FieldOfViewKey, 10, ComfortPreferences.MinFieldOfView)]
    [InlineData(ComfortPreferences.FieldOfViewKey, 400, ComfortPreferences.MaxFieldOfView)]
    public void A_stored_value_out_of_range_reads_as_the_nearest_end(string key, int stored, int expected)
    {
        _ = new PresentationScene();
        // Written straight to the store, past the preference's own steps, so the limit has to be
        // applied when the value is read.
        SettingsStore.Current.SetInt(key, stored);
        var comfort = new ComfortPreferences();
        // Any key other than the shake key is read as the field of view, so a row for a third
        // setting needs its own branch.
        Assert.Equal(expected, key == ComfortPreferences.ShakeKey ? comfort.ShakePercent : comfort.FieldOfView);
    }

    [Fact]
    public void Steps_stop_at_the_ends_and_every_value_is_kept_for_the_next_start()
    {
        _ = new PresentationScene();
        var comfort = new ComfortPreferences();
        Assert.Equal((100, true, false, ComfortPreferences.DefaultFieldOfView), (comfort.ShakePercent, comfort.HitPause, comfort.ReducedFlashes, comfort.FieldOfView));

        comfort.StepShake(+1);
        Assert.Equal(100, comfort.ShakePercent);
        // Twelve steps must be enough to reach zero, with some left over to push against the end.
        // With a step of 10, ten steps reach 0 and two do nothing, so the step up gives 10;
        // without the stop it would end at -10.
        for (int i = 0; i < 12; i++) comfort.StepShake(-1);
        comfort.StepShake(+1);
        for (int i = 0; i < 12; i++) comfort.StepFieldOfView(+1);
        comfort.HitPause = false;
        comfort.ReducedFlashes = true;

        // A second instance can know these values only if the first one stored them.
        var later = new ComfortPreferences();
        Assert.Equal((ComfortPreferences.ShakeStep, false, true, ComfortPreferences.MaxFieldOfView), (later.ShakePercent, later.HitPause, later.ReducedFlashes, later.FieldOfView));
    }

    [Fact]
    public void The_fight_follows_the_settings_at_once_and_returns_to_full_when_they_are_turned_back()
    {
        var game = new PresentationScene();
        game.Step(5);
        var player = PresentationScene.Level.player!;
        var cam = ThreePersonViewCam.Instance!;
        var hitSparks = player.hitFX!;
        // The full values are taken before any setting changes, as they are the measure for both
        // hits.
        var fullAlpha = hitSparks.startColor.A;
        int fullBurst = hitSparks.bursts[0].count;
        float fullFieldOfView = cam.mainCam!.fieldOfView;
        var comfort = new ComfortPreferences { ShakePercent = 0, HitPause = false, ReducedFlashes = true, FieldOfView = 80 };
        game.Step(1);

        Hit(game, player);
        // Read straight after the hit with no frame in between, so a zero means no pause or shake
        // began, not that it ran out.
        Assert.Equal(0f, game.Scene.Time.HoldLeft);
        Assert.Equal(0f, cam.ShakeAmplitude);
        // The setting is converted for the camera's aspect, so the expected value comes from the
        // same function rather than being 80 itself.
        Assert.Equal(ThreePersonViewCam.FieldOfViewFor(80f, cam.mainCam.Aspect), cam.mainCam.fieldOfView, 3);
        Assert.True(hitSparks.startColor.A < fullAlpha * 0.5f);
        Assert.True(hitSparks.bursts[0].count < fullBurst * 0.5f);

        comfort.ShakePercent = 50;
        comfort.HitPause = true;
        comfort.ReducedFlashes = false;
        comfort.FieldOfView = ComfortPreferences.DefaultFieldOfView;
        game.Step(30);
        Hit(game, player);
        Assert.Equal(player.hitPause, game.Scene.Time.HoldLeft, 4);
        // Half the percentage gives half the amplitude.
        Assert.Equal(cam.shakeAmount * 0.5f, cam.ShakeAmplitude, 4);
        Assert.Equal((fullAlpha, fullBurst), (hitSparks.startColor.A, hitSparks.bursts[0].count));
        game.Step(1);
        Assert.Equal(fullFieldOfView, cam.mainCam.fieldOfView, 3);
    }

    /// <summary>An ordinary hit on a hookable box beside the slash point.</summary>
    private static void Hit(PresentationScene game, PlayerController player)
    {
        player.StartAimingState();
        game.Step(2);
        // Read after the two frames, since the player may have moved during them, and the anchor
        // and box are placed relative to it.
        var slash = player.slashPoint!.Transform.Position;
        var anchor = new SceneObject("Anchor", game.Scene);
        anchor.Transform.Position = slash + new Vector3(0f, 0f, 1f);
        player.Aiming.grapplingTarget = anchor;
        var box = new SceneObject("Box", game.Scene);
        box.Transform.Position = slash + new Vector3(1.5f, 0f, 0f);
        box.Layer = Game.Content.GameLayers.CanHook;
        box.AddComponent<Platform.Physics.BoxCollider>();
        // Called directly in place of the animation event, and no frame follows, so the caller
        // sees the pause and shake at their starting values.
        player.OnHitTheEnemy();
    }
}
