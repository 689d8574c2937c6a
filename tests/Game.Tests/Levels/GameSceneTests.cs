/*
 * Builds the whole game scene, starts a level through its controller and, 30 steps later, checks
 * that the parts have found each other: session, level, player, titan, camera, state and sound.
 */
using Game.Content;
using Game.Tests.Fixtures;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Vintrel;

namespace Game.Tests.Levels;

public class GameSceneTests
{
    [Fact]
    public void The_game_starts_the_first_listed_level_with_its_player_titan_camera_and_music()
    {
        var test = new GameTestScene();
        test.Scene.Physics = new PhysicsWorld(test.Scene);
        var controller = GameSceneBuilder.Build(test.Scene);
        controller.StartNextLevel();
        test.Step(30);

        var level = Assert.IsType<DerivedLevelController>(controller.CurrentSession!.LevelController);
        Assert.Same(level, DerivedLevelController.Instance);
        // The name is that of the first entry in the level list, so putting another level first
        // means changing it here.
        Assert.Equal("Meadow", level.SceneObject.Name);
        Assert.True(Component.Exists(level.player) && level.player!.SceneObject.ActiveInHierarchy);
        Assert.True(Component.Exists(level.titan) && level.titan!.SceneObject.ActiveInHierarchy);
        Assert.Same(level.player!.SceneObject, ThreePersonViewCam.Instance!.followObject);
        Assert.NotNull(Camera.Main);
        Assert.Equal(StateGameController.State.Playing, controller.CurrentState);
        // Measures the signal in the BGM group, so music that plays silently fails too.
        Assert.True(GameServices.Current.Mixer!.FindGroup("BGM")!.LastRms > 0.02f, "the music is not heard");
    }
}
