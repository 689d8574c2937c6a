using Platform.Scenes;
using Platform.UI;

namespace Game.Content.UI;

/// <summary>
/// A pause-screen switch for the music or the sounds: a click flips the stored switch through the
/// sound manager (<see cref="SoundManager.ToggleMusic"/> or <see cref="SoundManager.ToggleSound"/>),
/// and the label always shows the switch as stored, also after a change made elsewhere.
/// </summary>
public sealed class SoundSwitchButton : Component
{
    /// <summary>Which switch a button flips.</summary>
    public enum Switch
    {
        Music,
        Sound,
    }

    public Switch kind;

    public Button? button;

    /// <summary>Shows the switch's state.</summary>
    public Text? label;

    public string onText = "On";

    public string offText = "Off";

    /// <summary>The button's colour while the switch is on; a dimmer one shows it off.</summary>
    public Platform.Rendering.Color onColor = Platform.Rendering.Color.White;

    public Platform.Rendering.Color offColor = Platform.Rendering.Color.White;

    private Action? onClick;

    /// <summary>True when the stored switch is on; with no sound manager, on (nothing is stored off).</summary>
    public bool IsOn
    {
        get
        {
            var sounds = SoundManager.Instance;
            if (sounds == null || !sounds.IsAlive) return true;
            return kind == Switch.Music ? !sounds.IsMusicOff() : !sounds.IsSoundOff();
        }
    }

    protected override void OnCreate()
    {
        onClick = Flip;
        if (button != null) button.onClick += onClick;
        Show();
    }

    protected override void OnDestroy()
    {
        if (button != null) button.onClick -= onClick;
    }

    protected override void OnLateUpdate() => Show();

    /// <summary>Flips the switch, as a click does.</summary>
    public void Flip()
    {
        var sounds = SoundManager.Instance;
        if (sounds == null || !sounds.IsAlive) return;
        if (kind == Switch.Music) sounds.ToggleMusic();
        else sounds.ToggleSound();
        Show();
    }

    private void Show()
    {
        bool on = IsOn;
        if (label != null) label.text = on ? onText : offText;
        var image = button?.targetGraphic;
        if (image != null) image.color = on ? onColor : offColor;
    }
}
