using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.UIKit;

/// <summary>A game test scene with a scripted pointer on a 1280×720 screen, an event system and a canvas at one pixel per unit.</summary>
public sealed class UiKitScene
{
    public UiKitScene()
    {
        Test = new GameTestScene();
        Input = new ScriptedInput { ScreenWidth = 1280, ScreenHeight = 720 };
        Test.Scene.InputBackend = Input;
        Test.Create("EventSystem").AddComponent<EventSystem>();
        var canvasObject = Test.Create("Canvas");
        canvasObject.AddComponent<RectTransform>();
        Canvas = canvasObject.AddComponent<Canvas>();
        Canvas.referenceResolution = new Vector2(1280f, 720f);
    }

    public GameTestScene Test { get; }

    public ScriptedInput Input { get; }

    public Canvas Canvas { get; }

    /// <summary>A centred element of <paramref name="size"/> under <paramref name="parent"/> (the canvas by default), made inactive so its components wait for their fields.</summary>
    public SceneObject Element(string name, Vector2 size, Transform? parent = null, bool withImage = true)
    {
        var element = Test.Create(name);
        element.Transform.SetParent(parent ?? Canvas.Transform, false);
        var rect = element.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        if (withImage) element.AddComponent<Image>();
        return element;
    }

    public void Step(int frames = 1, float dt = 1f / 60f) => Test.Step(frames, dt);

    /// <summary>Presses at <paramref name="from"/>, moves to each point in turn (one frame each) and, if asked, releases.</summary>
    public void Drag(Vector2 from, Vector2[] moves, bool release = true)
    {
        Input.Press(from);
        Step();
        for (int i = 0; i < moves.Length; i++)
        {
            Input.MoveTo(moves[i]);
            Step();
        }
        if (!release) return;
        Input.Release();
        Step();
    }
}
