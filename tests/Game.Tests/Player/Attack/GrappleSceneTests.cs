using Game.Harness.TestScenes;
using Game.Tests.Fixtures;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Player.Attack;

/// <summary>
/// The script of the "grapple" test scene, run in the first level headless: the player is handed
/// the grappling item, the script taps the titan's chest, and one whole attack follows with the warp's
/// speed lines showing only during the flight.
/// </summary>
public sealed class GrappleSceneTests
{
    [Fact]
    public void The_scripted_tap_on_the_chest_makes_one_whole_attack_with_speed_lines_during_the_flight()
    {
        var level = new FightLevelScene();
        new SceneObject("Grapple Script", level.Scene).AddComponent<GrappleScript>();
        var player = level.Player;
        var health = level.Titan.GetComponent<HealthPoint>()!;
        bool flew = false;
        bool linesInFlight = true;
        bool slashed = false;

        for (int frame = 0; frame < 900 && !(slashed && player.CurrentState == PlayerState.Collecting); frame++)
        {
            level.Step();
            if (player.CurrentState != PlayerState.Grappling) continue;
            // The warp starts after the lines have moved in its first frame: they show from the next one.
            bool firstFrame = !flew;
            flew = true;
            var lines = player.warpFX!.GetComponentsInChildren<LineRenderer>();
            bool flying = !AttackProbe.Slashed(player);
            slashed |= !flying;
            if (flying && !firstFrame && lines[0].positionCount != 2) linesInFlight = false;
            if (!flying && player.warpFX.isEmitting) linesInFlight = false;
        }

        Assert.True(flew && slashed);
        Assert.True(linesInFlight);
        Assert.Equal(PlayerState.Collecting, player.CurrentState);
        Assert.True(health.CurrentHealth < 100f);
        Assert.False(player.grapplingGear!.ActiveSelf);
        Assert.All(player.warpFX!.GetComponentsInChildren<LineRenderer>(), line => Assert.Equal(0, line.positionCount));
    }
}
