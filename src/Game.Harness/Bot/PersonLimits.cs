namespace Game.Harness.Bot;

/// <summary>
/// What holds back a bot that plays as a person: it knows only what the screen has shown it, it acts
/// <see cref="ReactionSeconds"/> after seeing, its taps land up to <see cref="AimErrorPixels"/> from
/// what it aims at, and its runs drift up to <see cref="SteerErrorDegrees"/> off the way it means.
/// </summary>
public sealed record PersonLimits(float ReactionSeconds, float AimErrorPixels, float SteerErrorDegrees)
{
    /// <summary>Seconds a drift in the steering lasts before the hand wanders another way.</summary>
    public const float SteerDriftSeconds = 0.7f;

    /// <summary>The limits of <paramref name="skill"/>; none for the expert.</summary>
    public static PersonLimits? For(BotSkill skill) => skill switch
    {
        BotSkill.Casual => new PersonLimits(0.25f, 10f, 8f),
        BotSkill.Novice => new PersonLimits(0.4f, 18f, 15f),
        _ => null,
    };
}
