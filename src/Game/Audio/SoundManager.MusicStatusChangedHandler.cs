public partial class SoundManager
{
    /// <summary>Receives the new value of the stored music switch.</summary>
    public delegate void MusicStatusChangedHandler(bool isOn);
}
