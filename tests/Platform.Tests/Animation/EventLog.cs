using Platform.Scenes;

namespace Platform.Tests.Animation;

/// <summary>Receives animation events in tests: <see cref="Mark"/> writes the event's label, the others record what they were handed.</summary>
public sealed class EventLog : Component
{
    public List<string> Calls = new(64);

    public int Pings;

    public void Mark(string label) => Calls.Add(label);

    public void Ping() => Pings++;

    public void Count(int value) => Calls.Add("Count " + value);

    public void Weigh(float value) => Calls.Add("Weigh " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
