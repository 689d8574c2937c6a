using Game.Content;
using Game.Content.Audio;
using Game.Content.Levels;
using Game.Content.UI;
using Platform.Input;
using Platform.Scenes;
using Platform.Storage;

namespace Game.Tests.Fixtures;

/// <summary>
/// A headless scene holding one clone of the first real level, with everything the fight needs around it
/// as the game has it: physics, animation, the sound manager, the joystick and scripted pointer input.
/// The level's template is built once per test (see <see cref="FlowTemplates"/>); each fixture clones it afresh.
/// </summary>
public sealed class FightLevelScene
{
    public FightLevelScene()
    {
        Test = new GameTestScene(physics: true, animation: true, input: true);
        Input = Test.Input!;
        SoundManagerBuilder.Build(Scene);
        var template = FlowTemplates.Get("fight level", FightLevelBuilder.Build);
        // The template's player reads the joystick data it was built with: this game's joystick writes there too.
        DataAssets.Register(JoystickBuilder.SharedDataPath, template.player!.input!);
        Joystick = JoystickBuilder.Build(Scene);
        SceneViewBuilder.AddSun(Scene, SceneViewBuilder.ArenaSunAngles);
        Level = template.SceneObject.Clone(Scene).GetComponent<DerivedLevelController>()!;
    }

    public GameTestScene Test { get; }

    public Scene Scene => Test.Scene;

    /// <summary>The pointer and keys the scene reads, scripted by the test.</summary>
    public ScriptedInput Input { get; }

    public VirtualJoyStick Joystick { get; }

    public DerivedLevelController Level { get; }

    public PlayerController Player => Level.player!;

    public EnemyController Titan => Level.titan!;

    public void Step(int frames = 1, float frameTime = 1f / 60f) => Test.Step(frames, frameTime);
}
