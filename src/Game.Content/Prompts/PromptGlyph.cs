using System.Numerics;
using Game.Content.UI;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Content.Prompts;

/// <summary>
/// A key or pad button drawn in code for the device last used (<see cref="InputDeviceTracker"/>): a pale key cap
/// with the key's name, or a dark pad button, round with its letter in an Xbox pad's colour for the face buttons.
/// It shows what <see cref="action"/> is bound to, or, with no action, the menus' own <see cref="menuKey"/> and
/// <see cref="menuButton"/> (named by <see cref="keysText"/> and <see cref="padText"/> when given); for the mouse
/// it shows <see cref="mouseText"/>, or nothing. It changes the moment the device or the binding does.
/// </summary>
public sealed class PromptGlyph : Component
{
    public InputAction? action;
    public Key menuKey = Key.Enter;
    public PadButton menuButton = PadButton.A;
    public string? keysText;
    public string? padText;
    public string? mouseText;

    /// <summary>The glyph's face and its label, children of this object, so hiding the face leaves this running.</summary>
    public Image? cap;

    public Text? label;

    /// <summary>When set, the glyph shows only while this weak-point marker is the chosen one.</summary>
    public WeakPointMarkerPulse? onlyWhenChosen;

    /// <summary>The glyph's height in canvas units; its width follows its label.</summary>
    public float height = 36f;

    public static readonly Color KeyCapColor = new(0.9f, 0.91f, 0.93f);
    public static readonly Color KeyTextColor = new(0.08f, 0.09f, 0.11f);
    public static readonly Color PadColor = new(0.1f, 0.1f, 0.12f);

    private InputDeviceTracker? tracker;
    private string? shownText;
    private InputDevice? shownDevice;

    /// <summary>What the glyph shows now for <paramref name="device"/>: its text, or null for nothing.</summary>
    public string? TextFor(InputDevice device, InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        return device switch
        {
            InputDevice.Keyboard => action is { } a ? InputNames.Of(bindings.KeyFor(a)) : keysText ?? InputNames.Of(menuKey),
            InputDevice.Pad => action is { } a ? (bindings.ButtonFor(a) is { } b ? InputNames.Of(b) : null) : padText ?? InputNames.Of(menuButton),
            _ => mouseText,
        };
    }

    /// <summary>The colour a pad button's letter is drawn in: an Xbox pad's for its face buttons, else white.</summary>
    public static Color LetterColor(string text) => text switch
    {
        "A" => new Color(0.45f, 0.85f, 0.3f),
        "B" => new Color(1f, 0.42f, 0.38f),
        "X" => new Color(0.4f, 0.65f, 1f),
        "Y" => new Color(1f, 0.85f, 0.25f),
        _ => Color.White,
    };

    protected override void OnLateUpdate()
    {
        if (Scene == null || cap == null || label == null) return;
        tracker ??= Scene.FindObjectOfType<InputDeviceTracker>();
        var device = tracker?.Current ?? InputDevice.Mouse;
        string? text = onlyWhenChosen is { Chosen: false } ? null : TextFor(device, Scene.Input.Bindings);
        if (text == shownText && device == shownDevice) return;
        shownText = text;
        shownDevice = device;
        cap.SceneObject.SetActive(text != null);
        if (text == null) return;
        label.text = text;
        bool faceButton = device == InputDevice.Pad && text.Length == 1;
        float width = faceButton ? height : MathF.Max(height, text.Length * label.fontSize * 0.62f + height * 0.5f);
        cap.RectTransform.sizeDelta = new Vector2(width, height);
        label.RectTransform.sizeDelta = new Vector2(width, height);
        cap.shape = faceButton ? ImageShape.Circle : ImageShape.Rounded;
        cap.cornerRadius = device == InputDevice.Keyboard ? height * 0.2f : height * 0.5f;
        cap.color = device == InputDevice.Keyboard ? KeyCapColor : PadColor;
        label.color = device == InputDevice.Keyboard ? KeyTextColor : device == InputDevice.Pad ? LetterColor(text) : Color.White;
    }

    /// <summary>A glyph under <paramref name="parent"/> centred at <paramref name="position"/>, its label <paramref name="fontSize"/> tall.</summary>
    public static PromptGlyph Build(Transform parent, string name, Vector2 position, float fontSize = 22f)
    {
        var root = UiParts.Element(parent, name);
        var rect = root.GetComponent<RectTransform>()!;
        rect.anchoredPosition = position;
        float height = fontSize * 1.6f;
        rect.sizeDelta = new Vector2(height, height);
        var capObject = UiParts.Element(root.Transform, "Cap");
        var cap = UiParts.Rounded(capObject, PadColor, height * 0.5f);
        cap.raycastTarget = false;
        cap.RectTransform.sizeDelta = new Vector2(height, height);
        var label = UiParts.Label(capObject.Transform, UiParts.LabelName, "", fontSize, Color.White, Vector2.Zero, new Vector2(height, height));
        var glyph = root.AddComponent<PromptGlyph>();
        glyph.cap = cap;
        glyph.label = label;
        glyph.height = height;
        capObject.SetActive(false);
        return glyph;
    }
}
