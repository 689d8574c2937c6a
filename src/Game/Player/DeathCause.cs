/// <summary>What killed the player: the loss card names it, so a death explains itself.</summary>
public enum DeathCause
{
    /// <summary>Not said (a death called from outside the fight's rules).</summary>
    Unknown = 0,

    /// <summary>The titan landed from its leap on or near the player.</summary>
    Leap = 1,

    /// <summary>A thrown stone came down on or near the player.</summary>
    Stone = 2,

    /// <summary>The titan's hand blow met the player in flight on the ropes.</summary>
    HandBlow = 3,

    /// <summary>The player's body ran into the titan's striking arm.</summary>
    ArmTouch = 4,
}
