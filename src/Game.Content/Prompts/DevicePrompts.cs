using Game.Content.UI;
using Platform.Scenes;
using Platform.UI;

namespace Game.Content.Prompts;

/// <summary>
/// Makes the play guide's hints speak of the device in hand (Xbox-style names for the pad): "Press and drag
/// anywhere to run" with its moving finger for the mouse, the run keys or the left stick otherwise, and the
/// hook and weak-point keys or buttons in the aiming hint. It reads the <see cref="InputDeviceTracker"/>
/// every frame and changes the texts only when the device changes.
/// </summary>
public sealed class DevicePrompts : Component
{
    public InputDeviceTracker? tracker;
    public PlayGuide? guide;

    private InputDevice? shown;

    /// <summary>The run hint's line height under the mouse's finger; without the finger the line sits in the card's middle.</summary>
    private float? runLineHeight;

    /// <summary>The run hint for <paramref name="device"/>.</summary>
    public static string RunText(InputDevice device) => device switch
    {
        InputDevice.Keyboard => "Hold W A S D or the arrow keys to run",
        InputDevice.Pad => "Lean the left stick to run",
        _ => PlayGuideBuilder.DragText,
    };

    /// <summary>The aiming hint for <paramref name="device"/>.</summary>
    public static string AimText(InputDevice device) => device switch
    {
        InputDevice.Keyboard => "Space: swing   Tab: pick another",
        InputDevice.Pad => "A: swing   RB: pick another",
        _ => PlayGuideBuilder.TapText,
    };

    protected override void OnLateUpdate()
    {
        if (tracker == null || guide == null) return;
        var device = tracker.Current;
        if (shown == device) return;
        shown = device;
        SetText(guide.dragHint, RunText(device));
        SetText(guide.tapHint, AimText(device));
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
