/*
 * Clones the arena into a scene with physics and a sound manager, then follows the ball for 240
 * frames to check sound and motion together. The music is measured once at the end, while the
 * landing is judged by its loudest frame, because a short thud can have faded by then.
 */
using Game.Content.Audio;
using Game.Harness.TestScenes;
using Game.Tests.Fixtures;
using Platform.Physics;
using Platform.Services;

namespace Game.Tests.TestScenes;

public class TemporaryArenaTests
{
    [Fact]
    public void The_arena_plays_its_music_and_its_ball_drops_lands_with_a_thud_and_rests_on_the_ground()
    {
        var test = new GameTestScene(physics: true);
        SoundManagerBuilder.Build(test.Scene);
        var arena = TemporaryArena.Build().SceneObject.Clone(test.Scene);
        test.Step(2);
        var ball = arena.Transform.Find("Ball")!;
        // Together with the final range of 0.9 to 1.1, a start above 5 proves that the ball really
        // fell.
        float startHeight = ball.Position.Y;

        float loudestEffect = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            test.Step();
            loudestEffect = Math.Max(loudestEffect, GameServices.Current.Mixer!.FindGroup("IMP")!.LastRms);
        }

        Assert.True(GameServices.Current.Mixer!.FindGroup("BGM")!.LastRms > 0.02f, "the music is not heard");
        Assert.True(loudestEffect > 0.01f, "the landing was not heard");
        Assert.True(startHeight > 5f);
        Assert.InRange(ball.Position.Y, 0.9f, 1.1f);
        Assert.True(ball.SceneObject.GetComponent<Rigidbody>()!.Velocity.Length() < 0.1f);
    }
}
