public partial class SoundManager
{
    /// <summary>Who listens to the sound manager's static events, kept per game in its services.</summary>
    public sealed class Listeners
    {
        public MusicStatusChangedHandler? MusicStatusChanged;

        public SoundStatusChangedHandler? SoundStatusChanged;
    }
}
