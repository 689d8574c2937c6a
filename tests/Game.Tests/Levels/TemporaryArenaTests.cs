/*
 * Starts the game, lets a level run for 240 frames and checks by sound level and ball position
 * that the music plays and that the dropped ball lands and comes to rest.
 */
using Game.Content;
using Game.Tests.Fixtures;
using Platform.Audio;
using Platform.Physics;
using Vintrel;

namespace Game.Tests.Levels;

public class TemporaryArenaTests
{
    [Fact]
    public void The_arena_plays_its_music_and_its_ball_drops_lands_with_a_thud_and_rests_on_the_ground()
    {
        var test = new GameTestScene();
        test.Scene.Physics = new PhysicsWorld(test.Scene);
        var controller = GameSceneBuilder.Build(test.Scene);
        controller.StartNextLevel();
        test.Step(2);
        var ball = controller.CurrentSession!.LevelController.Transform.Find("Ball")!;
        float startHeight = ball.Position.Y;

        float loudestEffect = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            test.Step();
            // The thud is short, so the loudest frame is kept; by the end of the loop the group
            // could be silent again.
            loudestEffect = Math.Max(loudestEffect, AudioMixer.Main!.FindGroup("FX")!.LastRms);
        }

        Assert.Equal(StateGameController.State.Playing, controller.CurrentState);
        Assert.True(AudioMixer.Main!.FindGroup("BGM")!.LastRms > 0.02f, "the music is not heard");
        Assert.True(loudestEffect > 0.01f, "the landing was not heard");
        Assert.True(startHeight > 5f);
        Assert.InRange(ball.Position.Y, 0.9f, 1.1f);
        // A bouncing ball also passes through the resting height, so its speed must be low too.
        Assert.True(ball.SceneObject.GetComponent<Rigidbody>()!.Velocity.Length() < 0.1f);
    }
}
