namespace Platform.Timing;

/// <summary>Yield to resume in the first frame, from the next one on, in which the predicate holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> predicate) => Predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    public Func<bool> Predicate { get; }
}
