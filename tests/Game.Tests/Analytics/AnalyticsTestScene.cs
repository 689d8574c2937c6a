using Game.Tests.Fixtures;
using Platform.Scenes;
using Platform.Services;
using Vintrel;
using Vintrel.Analytics;

namespace Game.Tests.Analytics;

/// <summary>
/// A fresh test scene with recording analytics clients and no analytics manager left over from
/// an earlier test; <see cref="AddManager"/> builds a manager with the given services.
/// </summary>
public sealed class AnalyticsTestScene
{
    public AnalyticsTestScene()
    {
        AnalyticsManager.Instance?.SceneObject.DestroyImmediate();
        GameServices.Current.Analytics.Facebook = Facebook;
        GameServices.Current.Analytics.GameAnalytics = GameAnalytics;
    }

    public GameTestScene Game { get; } = new();

    public RecordingFacebookClient Facebook { get; } = new();

    public RecordingGameAnalyticsClient GameAnalytics { get; } = new();

    /// <summary>
    /// A manager whose own logger and whose services' loggers are enabled with the tag "default",
    /// with one service of each type given, in that order.
    /// </summary>
    public AnalyticsManager AddManager(params Type[] serviceTypes)
    {
        var analytics = Game.Create("Analytics");
        var manager = analytics.AddComponent<AnalyticsManager>();
        manager.logger = new InternalLogger(true, "default");
        foreach (var type in serviceTypes)
        {
            var service = (AnalyticsService)analytics.AddComponent((Component)Activator.CreateInstance(type)!);
            service.Logger = new InternalLogger(true, "default");
            manager.services.Add(service);
        }
        return manager;
    }

    public T Service<T>(AnalyticsManager manager) where T : AnalyticsService
    {
        foreach (var service in manager.services)
        {
            if (service is T typed) return typed;
        }
        throw new InvalidOperationException($"The manager has no {typeof(T).Name}.");
    }
}
