using System.Numerics;
using Game.Harness.Bot;
using Game.Tests.Fixtures;
using Platform.Mathematics;
using Platform.Physics;

namespace Game.Tests.Bot;

/// <summary>
/// The bot that plays as a person knows of a stone only from its ring on the screen: not while the
/// camera looks away, and not before a reaction time has passed since the ring came into view.
/// </summary>
public class ScreenThreatWatchTests
{
    private const float Reaction = 0.25f;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    public void A_stone_wound_up_out_of_view_is_not_known_until_its_ring_has_shown_for_a_reaction_time(float secondsLookingAway)
    {
        var fight = new FightLevelScene();
        var titan = fight.Titan;
        titan.attackTimeRange = new Vector2(1f, 1f);
        titan.firstAttackGrace = 0f;
        titan.throwStonePercent = -1f;
        var camera = ThreePersonViewCam.Instance!.mainCam!;
        var sight = new ScreenSight { Camera = camera, World = PhysicsWorld.Of(fight.Scene), ScreenWidth = 1280f, ScreenHeight = 720f };
        var watch = new ScreenThreatWatch(sight, Reaction);
        var player = fight.Player.Transform;
        var time = fight.Scene.Time;
        float raisedAt = float.NaN, knownAt = float.NaN;
        for (int frame = 0; frame < 60 * 20 && float.IsNaN(knownAt); frame++)
        {
            fight.Step();
            bool ringShown = titan.stoneZone!.SceneObject.ActiveInHierarchy;
            if (ringShown && float.IsNaN(raisedAt)) raisedAt = time.Elapsed;
            // Looking away: the camera turned to face the other way after the rig placed it.
            if (ringShown && time.Elapsed - raisedAt < secondsLookingAway)
            {
                var away = Mathx.FlatOffset(player.Position, camera.Transform.Position);
                camera.Transform.Rotation = Rotations.LookRotation(away, Vector3.UnitY);
            }
            watch.Watch(titan);
            watch.Update(player.Position, time.Elapsed);
            if (watch.DangerAt(player.Position, time.Elapsed) != null) knownAt = time.Elapsed;
            else if (!float.IsNaN(raisedAt)) Assert.True(ringShown, "the ring went before the stone was known");
        }

        Assert.False(float.IsNaN(raisedAt), "no stone was raised");
        Assert.False(float.IsNaN(knownAt), "the stone's ring was never seen");
        Assert.True(knownAt - raisedAt >= secondsLookingAway + Reaction - 1e-3f,
            $"known {knownAt - raisedAt:0.000} s after the ring showed, though the camera looked away for {secondsLookingAway} s");
        Assert.True(knownAt - raisedAt < secondsLookingAway + Reaction + 0.05f, "the ring in view was not seen");
    }
}
