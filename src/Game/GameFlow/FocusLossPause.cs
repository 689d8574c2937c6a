using Platform.Analytics;
using Platform.Scenes;
using Platform.Services;

namespace Vintrel;

/// <summary>
/// Pauses the game when its window loses the focus (the player switched away), once per loss, and
/// tells the analytics client the game is hidden, as its hide-game callback expects. When the focus
/// comes back the game stays paused until the player resumes; the client hears the game is shown
/// again only when nothing is paused, since its callback restarts time and the pause's resume gives
/// the clock back itself. A loss outside play (a level's end) pauses nothing but is still reported.
/// </summary>
public class FocusLossPause : Component
{
    public StateGameController? gameController;

    /// <summary>Tells the analytics client the game was shown (true) or hidden (false).</summary>
    public Action<bool> reportGameShown = ReportToFacebookClient;

    private bool focused = true;
    private bool reportedHidden;

    /// <summary>Read before the physics steps of the next frame would run, so a level never moves on unseen.</summary>
    protected override void OnUpdate()
    {
        bool now = Scene!.Input.WindowFocused;
        if (now == focused) return;
        focused = now;
        if (!now) Lost();
        else Regained();
    }

    private void Lost()
    {
        gameController?.Pause();
        reportGameShown(false);
        reportedHidden = true;
    }

    private void Regained()
    {
        if (!reportedHidden) return;
        reportedHidden = false;
        if (gameController?.CurrentState != StateGameController.State.Pause) reportGameShown(true);
    }

    private static void ReportToFacebookClient(bool isGameShown) =>
        (GameServices.Current.Analytics.Facebook as OutboxFacebookAppEventsClient)?.ReportGameShown(isGameShown);
}
