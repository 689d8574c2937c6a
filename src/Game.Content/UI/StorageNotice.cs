using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

namespace Game.Content.UI;

/// <summary>
/// Tells the player, once, what the settings store could not do (a save that failed, a data folder
/// another running game holds): the store's notice shows on a panel for <see cref="ShownSeconds"/>
/// real seconds, then the panel goes; the store goes on retrying, and the log holds any later failure.
/// While time stands still (the pause screen) the panel steps aside, so it never covers that screen's
/// buttons, and it comes back for the rest of its seconds.
/// </summary>
public sealed class StorageNotice : Component
{
    /// <summary>How long the notice stays, in real seconds.</summary>
    public const float ShownSeconds = 8f;

    /// <summary>The panel that shows the notice; hidden until there is one.</summary>
    public SceneObject? panel;

    /// <summary>The panel's text.</summary>
    public Text? label;

    private bool shown;
    private float shownFor;

    /// <summary>Whether the notice has been put up.</summary>
    public bool HasShown => shown;

    protected override void OnUpdate()
    {
        if (panel == null) return;
        if (!shown)
        {
            if (SettingsStore.Current.Notice is not { } notice) return;
            shown = true;
            if (label != null) label.text = notice;
        }
        bool showing = shownFor < ShownSeconds && Time.TimeScale > 0f;
        if (panel.ActiveSelf != showing) panel.SetActive(showing);
        if (showing) shownFor += Time.UnscaledDeltaTime;
    }
}
