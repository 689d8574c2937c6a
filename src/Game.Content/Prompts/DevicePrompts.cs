using Game.Content.UI;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Game.Content.Prompts;

/// <summary>
/// Makes the play guide's hints speak of the device in hand (Xbox-style names for the pad): "Press and drag
/// anywhere to run" with its moving finger for the mouse, the run keys or the left stick otherwise, and the
/// hook and weak-point keys or buttons in the aiming hint, as they are bound. It reads the <see cref="InputDeviceTracker"/>
/// every frame and changes the texts only when the device or a binding changes.
/// </summary>
public sealed class DevicePrompts : Component
{
    public InputDeviceTracker? tracker;
    public PlayGuide? guide;

    private InputDevice? shown;

    /// <summary>Set when a binding changes, so the hints are written again.</summary>
    private bool bindingsChanged;

    private Action? onBindingsChanged;

    private InputBindings? watched;

    /// <summary>The run hint's line height under the mouse's finger; without the finger the line sits in the card's middle.</summary>
    private float? runLineHeight;

    /// <summary>The run hint for <paramref name="device"/> with <paramref name="bindings"/>.</summary>
    public static string RunText(InputDevice device, InputBindings bindings) => device switch
    {
        InputDevice.Keyboard => "Hold " + InputNames.RunKeys(bindings) + " to run",
        InputDevice.Pad => "Lean the left stick to run",
        _ => PlayGuideBuilder.DragText,
    };

    /// <summary>The aiming hint for <paramref name="device"/> with <paramref name="bindings"/>; a pad action left unbound is not offered.</summary>
    public static string AimText(InputDevice device, InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        if (device == InputDevice.Keyboard)
        {
            return InputNames.Of(bindings.KeyFor(InputAction.Hook)) + ": swing   " + InputNames.Of(bindings.KeyFor(InputAction.NextWeakPoint)) + ": pick another";
        }
        if (device != InputDevice.Pad) return PlayGuideBuilder.TapText;
        var hook = bindings.ButtonFor(InputAction.Hook);
        var next = bindings.ButtonFor(InputAction.NextWeakPoint);
        string swing = hook is { } h ? InputNames.Of(h) + ": swing" : "";
        string pick = next is { } n ? InputNames.Of(n) + ": pick another" : "";
        return (swing + "   " + pick).Trim();
    }

    protected override void OnCreate()
    {
        onBindingsChanged = () => bindingsChanged = true;
        watched = Scene?.Input.Bindings;
        if (watched != null) watched.Changed += onBindingsChanged;
    }

    protected override void OnDestroy()
    {
        if (watched != null) watched.Changed -= onBindingsChanged;
    }

    protected override void OnLateUpdate()
    {
        if (tracker == null || guide == null) return;
        var device = tracker.Current;
        if (shown == device && !bindingsChanged) return;
        shown = device;
        bindingsChanged = false;
        var bindings = Scene!.Input.Bindings;
        SetText(guide.dragHint, RunText(device, bindings));
        SetText(guide.tapHint, AimText(device, bindings));
        // The finger drags along its track: a mouse gesture, shown only for the mouse.
        var finger = guide.dragFinger?.SceneObject;
        var track = guide.dragHint?.Card.Transform.Find(PlayGuideBuilder.TrackName)?.SceneObject;
        finger?.SetActive(device == InputDevice.Mouse);
        track?.SetActive(device == InputDevice.Mouse);
        if (Label(guide.dragHint)?.GetComponent<RectTransform>() is { } line)
        {
            runLineHeight ??= line.anchoredPosition.Y;
            line.anchoredPosition = line.anchoredPosition with { Y = device == InputDevice.Mouse ? runLineHeight.Value : 0f };
        }
    }

    private static Text? Label(PlayGuideCard? card) => card?.Card.Transform.Find(UiParts.LabelName)?.SceneObject.GetComponent<Text>();

    private static void SetText(PlayGuideCard? card, string text)
    {
        var label = Label(card);
        if (label != null) label.text = text;
    }
}
