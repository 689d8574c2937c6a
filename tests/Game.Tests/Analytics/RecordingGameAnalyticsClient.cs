/*
 * Keeps progression events in call order as pairs of status and name, and counts Initialize calls,
 * so tests can compare exactly what a service sent.
 */
using Platform.Analytics;

namespace Game.Tests.Analytics;

/// <summary>A GameAnalytics client that records its calls.</summary>
public sealed class RecordingGameAnalyticsClient : IGameAnalyticsClient
{
    public int Initializations { get; private set; }

    public List<(GameAnalyticsProgressionStatus Status, string Name)> Progressions { get; } = new();

    public void Initialize() => Initializations++;

    public void NewProgressionEvent(GameAnalyticsProgressionStatus status, string progression01) =>
        Progressions.Add((status, progression01));
}
