namespace Platform.Tests.Storage;

/// <summary>A clock that always shows the same moment, so two events can share a timestamp.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
