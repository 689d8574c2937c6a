using Game.Content.Controls;
using Game.Content.Prompts;
using Platform.Input;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

namespace Game.Content.UI;

/// <summary>
/// The settings screen's Controls tab: a button for each action showing its key (or, switched to the pad,
/// its pad button), a switch between the two, the left-hand switch and a reset. Pressing an action's button
/// waits for the next key (or pad button) and binds it; one another action held is swapped onto that
/// action's old one. While it waits the game's actions are suspended, so the key being bound does nothing
/// else (Escape does not resume the game), until the frame after it was taken. A click of the pointer, or a
/// press on the other device, gives up the wait. Every change is stored at once.
/// </summary>
public sealed class ControlsPage : Component
{
    /// <summary>The action buttons, in <see cref="InputBindings.Actions"/> order.</summary>
    public List<Button> actionButtons = new();

    public List<Text> actionLabels = new();

    public Button? deviceSwitch;
    public Text? deviceLabel;
    public Button? leftHandedSwitch;
    public Text? leftHandedLabel;
    public Button? resetButton;
    public Button? sensitivitySwitch;
    public Text? sensitivityLabel;

    /// <summary>What a button waiting for its key shows.</summary>
    public const string WaitingForKey = "Press a key";

    public const string WaitingForButton = "Press a button";

    private static readonly Key[] keys = Array.FindAll(Enum.GetValues<Key>(), key => key != Key.None);
    private static readonly PadButton[] padButtons = Enum.GetValues<PadButton>();

    private readonly List<Action> actionClicks = new();
    private Action? onDevice;
    private Action? onLeftHanded;
    private Action? onReset;
    private Action? onSensitivity;

    /// <summary>The action waiting for its key or button, if any, and the frame the wait began (its own press is not taken).</summary>
    private (InputAction Action, int Frame)? waiting;

    /// <summary>The frame after a binding was taken, when the game's actions come back.</summary>
    private int? resumeFrame;

    /// <summary>Whether the page shows and binds the pad's buttons rather than the keys.</summary>
    public bool ShowsPad { get; private set; }

    /// <summary>The action waiting for its key or button, or null.</summary>
    public InputAction? Waiting => waiting?.Action;

    private InputBindings Bindings => Scene!.Input.Bindings;

    /// <summary>The run's sensitivity as shown and stored, in percent.</summary>
    public int SensitivityPercent => (int)MathF.Round(Bindings.RunSensitivity * 100f);

    protected override void OnCreate()
    {
        for (int i = 0; i < actionButtons.Count; i++)
        {
            var action = InputBindings.Actions[i];
            Action click = () => Wait(action);
            actionClicks.Add(click);
            actionButtons[i].onClick += click;
        }
        onDevice = () => { ShowsPad = !ShowsPad; GiveUp(); Show(); };
        onLeftHanded = () => { Bindings.LeftHanded = !Bindings.LeftHanded; Store(); };
        onReset = () => { GiveUp(); Bindings.Reset(); Store(); };
        onSensitivity = () =>
        {
            Bindings.RunSensitivity = ControlPreferences.NextSensitivity(SensitivityPercent) / 100f;
            Store();
        };
        if (sensitivitySwitch != null) sensitivitySwitch.onClick += onSensitivity;
        if (deviceSwitch != null) deviceSwitch.onClick += onDevice;
        if (leftHandedSwitch != null) leftHandedSwitch.onClick += onLeftHanded;
        if (resetButton != null) resetButton.onClick += onReset;
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < actionClicks.Count; i++) actionButtons[i].onClick -= actionClicks[i];
        if (deviceSwitch != null) deviceSwitch.onClick -= onDevice;
        if (leftHandedSwitch != null) leftHandedSwitch.onClick -= onLeftHanded;
        if (resetButton != null) resetButton.onClick -= onReset;
        if (sensitivitySwitch != null) sensitivitySwitch.onClick -= onSensitivity;
        GiveUp();
    }

    protected override void OnDisable() => GiveUp();

    protected override void OnUpdate()
    {
        var input = Scene!.Input;
        if (resumeFrame is { } frame && Scene.Time.FrameCount >= frame)
        {
            resumeFrame = null;
            Bindings.Suspended = false;
        }
        if (waiting is not { } wait || Scene.Time.FrameCount <= wait.Frame) return;
        if (ShowsPad ? TakeButton(input, wait.Action) : TakeKey(input, wait.Action))
        {
            waiting = null;
            resumeFrame = Scene.Time.FrameCount + 1;
            Store();
        }
        else if (input.PointerWentDown || (ShowsPad ? AnyKeyWentDown(input) : AnyButtonWentDown(input)))
        {
            GiveUp();
        }
    }

    /// <summary>Shows every binding as it is now.</summary>
    public void Show()
    {
        if (Scene == null) return;
        var bindings = Bindings;
        for (int i = 0; i < actionLabels.Count; i++)
        {
            var action = InputBindings.Actions[i];
            actionLabels[i].text = Waiting == action ? (ShowsPad ? WaitingForButton : WaitingForKey)
                : ShowsPad ? InputNames.Of(bindings.ButtonFor(action)) : InputNames.Of(bindings.KeyFor(action));
        }
        if (deviceLabel != null) deviceLabel.text = ShowsPad ? "Showing: Pad" : "Showing: Keys";
        if (leftHandedLabel != null) leftHandedLabel.text = bindings.LeftHanded ? "Left-handed mouse: On" : "Left-handed mouse: Off";
        if (sensitivityLabel != null) sensitivityLabel.text = SensitivityPercent + " %";
    }

    /// <summary>Stops waiting for a key, if it was, and gives the game its actions back.</summary>
    public void GiveUp()
    {
        if (Scene == null) return;
        if (waiting != null || resumeFrame != null) Bindings.Suspended = false;
        waiting = null;
        resumeFrame = null;
        Show();
    }

    private void Wait(InputAction action)
    {
        waiting = (action, Scene!.Time.FrameCount);
        resumeFrame = null;
        Bindings.Suspended = true;
        Show();
    }

    private bool TakeKey(InputState input, InputAction action)
    {
        foreach (var key in keys)
        {
            if (!input.KeyWentDown(key)) continue;
            Bindings.Bind(action, key);
            return true;
        }
        return false;
    }

    private bool TakeButton(InputState input, InputAction action)
    {
        foreach (var button in padButtons)
        {
            if (!input.PadButtonWentDown(button)) continue;
            Bindings.Bind(action, button);
            return true;
        }
        return false;
    }

    private static bool AnyKeyWentDown(InputState input) => Array.Exists(keys, input.KeyWentDown);

    private static bool AnyButtonWentDown(InputState input) => Array.Exists(padButtons, input.PadButtonWentDown);

    private void Store()
    {
        ControlPreferences.Save(Bindings, SettingsStore.Current);
        Show();
    }
}
