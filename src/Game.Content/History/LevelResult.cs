using System.Text.Json.Serialization;

namespace Game.Content.History;

/// <summary>The outcome of one played level: which level, won or lost, how long it ran in game time, the blades spent, whether it set the level's best time, and when it ended.</summary>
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

    /// <summary>The level's name, under which its best time is kept; empty in results stored before names were.</summary>
    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    /// <summary>The blades collected and spent on hits in the level.</summary>
    [JsonPropertyName("blades")]
    public int Blades { get; set; }

    /// <summary>True when this win set the level's best time.</summary>
    [JsonPropertyName("best")]
    public bool NewBest { get; set; }

    /// <summary>True when the level was played with an assist on (a slower titan, a longer grace, a slower aim).</summary>
    [JsonPropertyName("assisted")]
    public bool Assisted { get; set; }

    /// <summary>When the level ended, in UTC.</summary>
    [JsonPropertyName("when")]
    public DateTime When { get; set; }
}
