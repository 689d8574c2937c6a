public partial class SoundManager
{
    /// <summary>The recorded music state of an audio source.</summary>
    public enum PlayingState
    {
        Playing = 0,
        Paused = 1,
        Stopped = 2,
    }
}
