public partial class SoundManager
{
    /// <summary>Receives the new value of the stored sound switch.</summary>
    public delegate void SoundStatusChangedHandler(bool isOn);
}
