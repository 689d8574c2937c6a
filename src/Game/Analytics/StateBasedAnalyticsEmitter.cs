using Platform.Scenes;
using Vintrel.Analytics;

namespace Vintrel.Template;

/// <summary>
/// Turns the game-state controller's state changes into analytics events: every entry into
/// <see cref="StateGameController.State.Playing"/> (a resume too) reports a level start, and a
/// won level reports a level achieved when the state becomes
/// <see cref="StateGameController.State.GameEnded"/>. The level index is the level asset's
/// position in the level list.
/// </summary>
public class StateBasedAnalyticsEmitter : Component
{
    /// <summary>The controller whose state changes are reported.</summary>
    public StateGameController? gameController;

    private StateGameController? subscribed;

    protected override void OnCreate()
    {
        if (gameController == null) return;
        subscribed = gameController;
        subscribed.StateChanged += SendLevelStarted;
        subscribed.StateChanged += SendLevelAchieved;
    }

    // A removed emitter stops reporting, so a replacement never doubles the events.
    protected override void OnDestroy()
    {
        if (subscribed == null) return;
        subscribed.StateChanged -= SendLevelStarted;
        subscribed.StateChanged -= SendLevelAchieved;
        subscribed = null;
    }

    private void SendLevelStarted()
    {
        if (subscribed!.CurrentState != StateGameController.State.Playing) return;
        var manager = AnalyticsManager.Instance;
        if (!Exists(manager)) return;
        manager!.LevelStarted(LevelIndex(subscribed));
    }

    private void SendLevelAchieved()
    {
        if (subscribed!.CurrentState != StateGameController.State.GameEnded) return;
        var session = subscribed.CurrentSession;
        if (session == null || !session.LevelController.IsVictory()) return;
        var manager = AnalyticsManager.Instance;
        if (!Exists(manager)) return;
        manager!.LevelAchieved(LevelIndex(subscribed));
    }

    private static int LevelIndex(StateGameController controller)
    {
        var session = controller.CurrentSession;
        var storage = controller.LevelStorage;
        return session == null || storage == null ? -1 : storage.GetLevelIndex(session.LevelAsset);
    }
}
