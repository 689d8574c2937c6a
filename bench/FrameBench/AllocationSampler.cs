using System.Diagnostics.Tracing;
using System.Globalization;

namespace FrameBench;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB allocated, naming the type that
/// crossed the mark) while it is switched on, so the types that steady frames allocate most show up.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, long> ticks = new(StringComparer.Ordinal);

    /// <summary>Whether ticks are counted now (the measured frames only).</summary>
    public volatile bool Counting;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        if (!Counting || data.EventName == null || !data.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || data.Payload == null) return;
        int index = data.PayloadNames?.IndexOf("TypeName") ?? -1;
        string type = index >= 0 ? data.Payload[index] as string ?? "?" : "?";
        lock (ticks) ticks[type] = ticks.GetValueOrDefault(type) + 1;
    }

    public string Report()
    {
        lock (ticks)
        {
            var list = new List<KeyValuePair<string, long>>(ticks);
            list.Sort((a, b) => b.Value.CompareTo(a.Value));
            var lines = new List<string>();
            for (int i = 0; i < Math.Min(25, list.Count); i++) lines.Add(string.Create(CultureInfo.InvariantCulture, $"  {list[i].Value,5} ticks  {list[i].Key}"));
            return string.Join(Environment.NewLine, lines);
        }
    }
}
