using Game.Content;
using Game.Content.UI;
using Game.Tests.Fixtures;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vintrel;
using Vintrel.Template;

namespace Game.Tests.GameFlow.Presentation;

/// <summary>
/// The headless game scene as the game builds it, with scripted pointer input, and handles on the
/// game-over screen, the confetti and the sounds. Optionally a second level (the same template under
/// its own asset) so Next has somewhere to go.
/// </summary>
public sealed class PresentationScene
{
    public PresentationScene(bool twoLevels = false, Platform.Services.GameServices? services = null)
    {
        Test = new GameTestScene(physics: true, input: true, services: services);
        Input = Test.Input!;
        Controller = GameSceneBuilder.Build(Scene);
        if (twoLevels)
        {
            var first = (PrefabBasedLevelAsset)Controller.LevelStorage!.levelAssets[0];
            Controller.LevelStorage.levelAssets.Add(new PrefabBasedLevelAsset { Name = "Level 2", levelPrefab = first.levelPrefab });
        }
        Screen = Scene.FindObjectOfType<GameOverUI>()!;
        Panel = Screen.Transform.Find(GameOverScreenBuilder.PanelName)!.SceneObject;
        Group = Screen.GetComponent<CanvasGroup>()!;
        Confetti = Scene.FindObjectOfType<StateBasedWinParticleController>()!.winParticle!;
        Title = Screen.title!;
        LevelLabel = Screen.GetComponent<GameOverTitle>()!.levelLabel!;
    }

    public GameTestScene Test { get; }

    public Scene Scene => Test.Scene;

    public ScriptedInput Input { get; }

    public StateGameController Controller { get; }

    public GameOverUI Screen { get; }

    /// <summary>The screen's container: active exactly while the screen is at least partly visible.</summary>
    public SceneObject Panel { get; }

    public CanvasGroup Group { get; }

    public ParticleSystem Confetti { get; }

    public Text Title { get; }

    public Text LevelLabel { get; }

    public static SoundManager Sounds => SoundManager.Instance!;

    public static DerivedLevelController Level => DerivedLevelController.Instance!;

    /// <summary>Whether the replay button's own object is active; it shows while the screen does.</summary>
    public bool ReplayShown => Screen.replayButton!.SceneObject.ActiveSelf;

    public bool NextShown => Screen.nextButton!.SceneObject.ActiveSelf;

    /// <summary>True once the screen has fully faded in.</summary>
    public bool ScreenShown => Panel.ActiveInHierarchy && Group.Alpha == 1f;

    /// <summary>True once the screen has fully faded out.</summary>
    public bool ScreenHidden => !Panel.ActiveInHierarchy && Group.Alpha == 0f;

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>Ends the current level with <paramref name="won"/> and lets the screen fade in.</summary>
    public void EndLevel(bool won)
    {
        Level.EndLevel(won);
        Step(40);
    }

    /// <summary>Presses and releases the pointer on <paramref name="button"/> as a player would.</summary>
    public void Tap(Button button)
    {
        var centre = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        Input.Press(centre);
        Step();
        Input.Release();
        Step();
    }
}
