using Game.Content;
using Game.Content.Audio;
using Game.Content.Levels;
using Game.Content.UI;
using Game.Tests.Fixtures;
using Platform.Input;
using Platform.Scenes;

namespace Game.Tests.Levels.LevelFiles;

/// <summary>A headless scene, set up as the game has it, holding one clone of the level a <see cref="LevelDefinition"/> builds.</summary>
public sealed class LevelCloneScene
{
    public LevelCloneScene(LevelDefinition definition)
    {
        Test = new GameTestScene(physics: true, animation: true, input: true);
        Input = Test.Input!;
        SoundManagerBuilder.Build(Test.Scene);
        JoystickBuilder.Build(Test.Scene);
        SceneViewBuilder.AddSun(Test.Scene, SceneViewBuilder.ArenaSunAngles);
        Level = SceneObject.Instantiate(FightLevelBuilder.Build(definition), Test.Scene);
    }

    public GameTestScene Test { get; }

    /// <summary>The pointer and keys the scene reads, scripted by the test.</summary>
    public ScriptedInput Input { get; }

    public DerivedLevelController Level { get; }

    /// <summary>The level's children tagged <paramref name="tag"/>, in the level's order.</summary>
    public List<SceneObject> Tagged(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var child in Level.Transform.Children)
        {
            if (child.SceneObject.Tag == tag) found.Add(child.SceneObject);
        }
        return found;
    }

    /// <summary>The level's children named <paramref name="name"/>, in the level's order.</summary>
    public List<SceneObject> Named(string name)
    {
        var found = new List<SceneObject>();
        foreach (var child in Level.Transform.Children)
        {
            if (child.SceneObject.Name == name) found.Add(child.SceneObject);
        }
        return found;
    }
}
