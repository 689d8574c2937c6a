using System.Numerics;
using Game.Harness.Bot;
using Game.Tests.Fixtures;

namespace Game.Tests.Bot;

/// <summary>
/// What the bot reads off the first level's titan while the player stands still: the leap's landing
/// spot from the roar until the titan is back on its feet, and a stone's landing spot from the
/// release until the stone has had time to land; never a spot far from either.
/// </summary>
public class ThreatWatchTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_watch_marks_where_the_attack_comes_down_until_it_is_over(bool leap)
    {
        var fight = new FightLevelScene();
        var titan = fight.Titan;
        titan.attackTimeRange = new Vector2(1f, 1f);
        // A draw above the threshold throws: 1 always leaps, 0 always throws.
        titan.throwStonePercent = leap ? 1f : 0f;
        var watch = new ThreatWatch();
        var player = fight.Player.Transform;
        var far = new Vector3(30f, 0f, -30f);
        var standing = player.Position;
        bool sawDanger = false;
        bool sawCalm = false;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            if (!sawDanger) standing = player.Position;
            // One attack: the next one is put off once this one has begun.
            if (titan.CurrentState != null && (titan.CurrentState == titan.RoaringState || titan.CurrentState == titan.ThrowingState)) titan.attackTimeRange = new Vector2(60f, 60f);
            fight.Step();
            watch.Watch(titan);
            watch.Update(player.Position, fight.Scene.Time.Elapsed);
            var danger = watch.DangerAt(player.Position, fight.Scene.Time.Elapsed);
            Assert.Null(watch.DangerAt(far, fight.Scene.Time.Elapsed));
            if (danger is { } spot)
            {
                sawDanger = true;
                // Where the player stood when the attack was aimed; a landed stone pushes its body aside.
                Assert.True(Vector3.Distance(spot, standing) < 0.5f, $"the danger at {spot} is not where the player stood, {standing}");
            }
            else if (sawDanger)
            {
                sawCalm = true;
                break;
            }
            if (!watch.Calm) Assert.True(sawDanger || titan.CurrentState == titan.ThrowingState, "the watch is uneasy with nothing coming");
        }

        Assert.True(sawDanger, "the attack was never seen coming");
        Assert.True(sawCalm, "the danger never passed");
    }
}
