using System.Numerics;
using Game.Content.UI;
using Game.Tests.GameFlow.Presentation;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Tests.GameFlow.Pause;

/// <summary>
/// The headless game scene as the game builds it, playing its first level, with handles on the pause
/// controller, its screen and buttons, the heads-up display and the joystick.
/// </summary>
public sealed class PauseGame
{
    public PauseGame(int width = 1280, int height = 720, Platform.Services.GameServices? services = null)
    {
        Game = new PresentationScene(services: services);
        Input.ScreenWidth = width;
        Input.ScreenHeight = height;
        Pause = Scene.FindObjectOfType<PauseController>()!;
        Hud = Scene.FindObjectOfType<HudDisplay>()!;
        Joystick = Scene.FindObjectOfType<VirtualJoyStick>()!;
        Step(5);
        Assert.Equal(StateGameController.State.Playing, Controller.CurrentState);
    }

    public PresentationScene Game { get; }

    public Scene Scene => Game.Scene;

    public ScriptedInput Input => Game.Input;

    public StateGameController Controller => Game.Controller;

    public PauseController Pause { get; }

    public HudDisplay Hud { get; }

    public VirtualJoyStick Joystick { get; }

    public static DerivedLevelController Level => PresentationScene.Level;

    public static EnemyController Titan => Level.titan!;

    public static PlayerController Player => Level.player!;

    public Button PauseButton => Hud.pauseButton!.GetComponent<Button>()!;

    /// <summary>The pause screen's container: active exactly while the screen shows.</summary>
    public SceneObject Panel => Pause.pauseScreen!.Transform.Find(PauseScreenBuilder.PanelName)!.SceneObject;

    public SceneObject Card => Panel.Transform.Find(PauseScreenBuilder.CardName)!.SceneObject;

    public Button CardButton(string name) => Card.Transform.Find(name)!.SceneObject.GetComponent<Button>()!;

    public string CardButtonText(string name) => CardButton(name).Transform.Find(UiParts.LabelName)!.SceneObject.GetComponent<Text>()!.text;

    public bool ScreenShown => Panel.ActiveInHierarchy && Pause.pauseScreen!.GetComponent<CanvasGroup>()!.Alpha == 1f;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Presses and releases the pointer on <paramref name="button"/>, checking the joystick never took the press.</summary>
    public void Tap(Button button)
    {
        Input.Press(Centre(button.SceneObject));
        Step();
        Assert.False(Joystick.GetDragging(), $"the press on {button.SceneObject.Name} was taken as a joystick drag");
        Input.Release();
        Step();
    }

    /// <summary>Presses and releases <paramref name="key"/> over two frames.</summary>
    public void PressKey(Key key)
    {
        Input.HoldKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }

    public static Vector2 Centre(SceneObject element) => element.GetComponent<RectTransform>()!.ScreenRect.Center;
}
