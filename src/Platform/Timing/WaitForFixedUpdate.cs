namespace Platform.Timing;

/// <summary>Yield to resume at the next physics step. Use <see cref="Instance"/>.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
