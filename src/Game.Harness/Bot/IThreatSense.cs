using System.Numerics;

namespace Game.Harness.Bot;

/// <summary>How the bot knows of the titan's attacks: from the game's state or from the screen.</summary>
public interface IThreatSense
{
    /// <summary>Starts watching <paramref name="watched"/>, forgetting what was seen of another titan.</summary>
    void Watch(EnemyController watched);

    /// <summary>Looks once a frame; <paramref name="playerPosition"/> is where the player stands now.</summary>
    void Update(Vector3 playerPosition, float now);

    /// <summary>No attack under way that the bot knows of: only then does it stop to aim.</summary>
    bool Calm { get; }

    /// <summary>The centre of a known danger that covers <paramref name="point"/>; null when the point is safe.</summary>
    Vector3? DangerAt(Vector3 point, float now);
}
