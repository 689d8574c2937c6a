using Platform.Scenes;
using Platform.UI;

namespace Vintrel.Template;

/// <summary>
/// The game-over screen's controls: raises <see cref="Replay"/> and <see cref="Next"/> when their
/// buttons are clicked, shows or hides the two buttons and sets the title. Its object also carries
/// the visibility controller that shows and hides the whole screen.
/// </summary>
public class GameOverUI : Component
{
    /// <summary>Raised when the replay button is clicked.</summary>
    public event Action Replay = () => { };

    /// <summary>Raised when the next button is clicked.</summary>
    public event Action Next = () => { };

    public Button? replayButton;

    public Button? nextButton;

    public Text? title;

    protected override void OnCreate()
    {
        if (replayButton != null) replayButton.onClick += RaiseReplay;
        if (nextButton != null) nextButton.onClick += RaiseNext;
    }

    /// <summary>Sets the title label's text.</summary>
    public void SetTitle(string title)
    {
        if (this.title != null) this.title.text = title;
    }

    /// <summary>Makes the replay and next buttons' objects active or inactive.</summary>
    public void SetButtonGroup(bool enableReplay, bool enableNext)
    {
        replayButton?.SceneObject.SetActive(enableReplay);
        nextButton?.SceneObject.SetActive(enableNext);
    }

    private void RaiseReplay() => Replay();

    private void RaiseNext() => Next();
}
