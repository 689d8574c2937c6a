using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// A pause-screen switch for the music or the sounds: a click flips the stored switch through the
/// one store of the switches (<see cref="AudioSwitches"/>),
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

    /// <summary>True when the stored switch is on, as the settings' audio tab shows it too.</summary>
    public bool IsOn => kind == Switch.Music ? AudioSwitches.MusicOn : AudioSwitches.SoundOn;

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
        if (kind == Switch.Music) AudioSwitches.FlipMusic();
        else AudioSwitches.FlipSound();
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
