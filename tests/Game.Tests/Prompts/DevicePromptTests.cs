/*
 * Runs the presentation scene, feeds it input from mouse, keyboard and pad, and checks that the
 * tracker and the guide's hints agree on the device one frame later. Expected texts come from
 * DevicePrompts with the scene's live bindings, so the test checks the choice of device, not the
 * wording.
 */
using System.Numerics;
using Game.Content.Prompts;
using Game.Content.UI;
using Game.Tests.GameFlow.Presentation;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.Prompts;

/// <summary>The guide's hints speak of the device last used, and switch the moment another is used.</summary>
public sealed class DevicePromptTests
{
    private static string HintText(PlayGuideCard card) => card.Card.Transform.Find(UiParts.LabelName)!.SceneObject.GetComponent<Text>()!.text;

    [Fact]
    public void Each_device_used_switches_the_run_and_aim_hints_at_once_and_the_finger_shows_only_for_the_mouse()
    {
        var game = new PresentationScene();
        // Connecting a pad must not count as using it: the mouse is still current after five
        // frames.
        game.Input.PadConnected = true;
        game.Step(5);
        var guide = game.Scene.FindObjectOfType<PlayGuide>()!;
        var tracker = game.Scene.FindObjectOfType<InputDeviceTracker>()!;
        Assert.Equal(InputDevice.Mouse, tracker.Current);
        Assert.Equal(PlayGuideBuilder.DragText, HintText(guide.dragHint!));

        // Neighbouring entries differ in device, so each pass has to cause a real switch. The
        // mouse comes up twice, once by moving and once by a tap.
        var uses = new (Action Use, InputDevice Device)[]
        {
            (() => game.Input.TapKey(Key.Tab), InputDevice.Keyboard),
            (() => game.Input.TapPadButton(PadButton.B), InputDevice.Pad),
            (() => game.Input.MoveTo(game.Input.PointerPosition + new Vector2(40f, 0f)), InputDevice.Mouse),
            (() => game.Input.TapPadButton(PadButton.Back), InputDevice.Pad),
            (() => game.Input.Tap(new Vector2(5f, 5f)), InputDevice.Mouse),
        };
        foreach (var (use, device) in uses)
        {
            use();
            game.Step();
            Assert.Equal(device, tracker.Current);
            Assert.Equal(DevicePrompts.RunText(device, game.Scene.Input.Bindings), HintText(guide.dragHint!));
            Assert.Equal(DevicePrompts.AimText(device, game.Scene.Input.Bindings), HintText(guide.tapHint!));
            Assert.Equal(device == InputDevice.Mouse, guide.dragFinger!.SceneObject.ActiveSelf);
        }

        // Ten frames without new input must leave the last device in place.
        game.Step(10);
        Assert.Equal(InputDevice.Mouse, tracker.Current);
    }
}
