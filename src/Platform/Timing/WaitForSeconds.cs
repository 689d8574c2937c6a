namespace Platform.Timing;

/// <summary>Yield to wait this many seconds of scaled game time. Reusable: the wait starts when yielded.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
