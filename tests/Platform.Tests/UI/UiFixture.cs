using System.Numerics;
using Platform.Input;
using Platform.Scenes;
using Platform.Tests.Fixtures;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A test scene with scripted pointer input, a 1280×720 screen, an event system and a canvas at scale 1.</summary>
public sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720)
    {
        Test = new TestScene();
        Input = new ScriptedInput { ScreenWidth = width, ScreenHeight = height };
        Scene.InputBackend = Input;
        Test.Create("EventSystem").AddComponent<EventSystem>();
        var canvasObject = Test.Create("Canvas");
        canvasObject.AddComponent<RectTransform>();
        Canvas = canvasObject.AddComponent<Canvas>();
        Canvas.referenceResolution = new Vector2(width, height);
    }

    public TestScene Test { get; }

    public Scene Scene => Test.Scene;

    public ScriptedInput Input { get; }

    public Canvas Canvas { get; }

    /// <summary>An image under <paramref name="parent"/> (the canvas by default) covering the given canvas rectangle from its lower-left corner.</summary>
    public Image AddImage(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var o = Test.Create(name, parent ?? Canvas.Transform);
        var rect = o.AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero);
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(width, height);
        return o.AddComponent<Image>();
    }

    public void Press(float x, float y)
    {
        Input.Press(new Vector2(x, y));
        Test.Step(1);
    }

    public void MoveTo(float x, float y)
    {
        Input.MoveTo(new Vector2(x, y));
        Test.Step(1);
    }

    public void Release()
    {
        Input.Release();
        Test.Step(1);
    }
}
