using System.Text.Json.Serialization;

namespace Game.Content.History;

/// <summary>The outcome of one played level: which level, won or lost, how long it ran in game time, and when it ended.</summary>
public sealed class LevelResult
{
    /// <summary>The level's number as the player sees it: its list index plus one.</summary>
    [JsonPropertyName("level")]
    public int Level { get; set; }

    [JsonPropertyName("won")]
    public bool Won { get; set; }

    /// <summary>Game-time seconds from the level's start to its end; paused time does not count.</summary>
    [JsonPropertyName("seconds")]
    public float Seconds { get; set; }

    /// <summary>When the level ended, in UTC.</summary>
    [JsonPropertyName("when")]
    public DateTime When { get; set; }
}
