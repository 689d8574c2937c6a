namespace Game.Harness.Bot;

/// <summary>
/// How well the bot plays. The expert reads the game's state and acts in the same frame; the others
/// play as a person does, from what the screen shows, a reaction time late and with an unsteady hand.
/// </summary>
public enum BotSkill
{
    /// <summary>Knows where every item lies and when a stone is coming; acts at once.</summary>
    Expert,

    /// <summary>A player who has played a few games: sees the screen, reacts after 250 ms.</summary>
    Casual,

    /// <summary>A first-time player: sees the screen, reacts after 400 ms, aims and steers loosely.</summary>
    Novice,
}
