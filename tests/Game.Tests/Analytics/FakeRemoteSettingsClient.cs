/*
 * Gives remote-config tests a client they control: a test fills Values, a back end subscribes to
 * Completed and calls ForceUpdate, and the getters answer by key and exact type.
 */
using Platform.Analytics;

namespace Game.Tests.Analytics;

/// <summary>A remote-settings client answering from a dictionary; it counts refreshes and subscribers.</summary>
public sealed class FakeRemoteSettingsClient : IRemoteSettingsClient
{
    private Action<bool, bool, int>? completed;

    public Dictionary<string, object?> Values { get; } = new();

    public int Refreshes { get; private set; }

    /// <summary>
    /// The delegate is null when nobody listens, which counts as 0.
    /// </summary>
    public int Subscribers => completed?.GetInvocationList().Length ?? 0;

    public event Action<bool, bool, int> Completed
    {
        add => completed += value;
        remove => completed -= value;
    }

    public void ForceUpdate()
    {
        Refreshes++;
        // Completion is raised inside the call, so a listener must subscribe before refreshing to
        // hear it.
        completed?.Invoke(true, false, 200);
    }

    /// <summary>
    /// Nothing is converted: an int stored under the key still gives the default.
    /// </summary>
    public float GetFloat(string key, float defaultValue) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>
    /// A key that is present but holds null or a non-string gives null, not the default.
    /// </summary>
    public string? GetString(string key, string defaultValue) => Values.TryGetValue(key, out var v) ? v as string : defaultValue;
}
