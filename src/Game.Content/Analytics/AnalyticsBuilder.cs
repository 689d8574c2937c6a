using Platform.Scenes;
using Vintrel;
using Vintrel.Analytics;
using Vintrel.Template;

namespace Game.Content.Analytics;

/// <summary>
/// Puts the analytics on the game scene: the manager with all seven services (kept across scene
/// loads) and the emitter that reports the controller's levels. Only the Facebook and GameAnalytics
/// services have clients, and theirs write to the local outbox; the other five only log through their
/// own loggers, or do nothing, so no event leaves the machine.
/// </summary>
public static class AnalyticsBuilder
{
    public static AnalyticsManager Build(Scene scene, StateGameController controller)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controller);

        var analytics = new SceneObject("Analytics", scene);
        analytics.SetActive(false);
        var manager = analytics.AddComponent<AnalyticsManager>();
        manager.services.Add(analytics.AddComponent<FacebookAnalyticsService>());
        manager.services.Add(analytics.AddComponent<GameAnalyticsService>());
        manager.services.Add(analytics.AddComponent<AppMetricaAnalyticsService>());
        manager.services.Add(analytics.AddComponent<EngineAnalyticsService>());
        manager.services.Add(analytics.AddComponent<AdjustAnalyticsService>());
        manager.services.Add(analytics.AddComponent<AppsflyerAnalyticsService>());
        manager.services.Add(analytics.AddComponent<FlurryAnalyticsService>());
        analytics.SetActive(true);

        // Authored before it wakes: the emitter subscribes when it is created.
        var emitterObject = new SceneObject("Analytics Emitter", scene);
        emitterObject.SetActive(false);
        emitterObject.AddComponent<StateBasedAnalyticsEmitter>().gameController = controller;
        emitterObject.SetActive(true);
        return manager;
    }
}
