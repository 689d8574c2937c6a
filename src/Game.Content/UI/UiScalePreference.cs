using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// The player's stored size of the game's screens and text, 80 to 150 % in steps of 10; absent, 100 %. A
/// stored value outside the range (an edited file) reads as the nearest end of it.
/// </summary>
public sealed class UiScalePreference
{
    public const string Key = "UiScale";
    public const int Min = 80;
    public const int Max = 150;
    public const int Step = 10;

    private readonly PlayerPrefPersistent.Int percent = new(Key, 100);

    public int Percent
    {
        get => Math.Clamp(percent.Value, Min, Max);
        set => percent.Value = Math.Clamp(value, Min, Max);
    }

    /// <summary>One step larger or smaller (<paramref name="direction"/> +1 or -1), stopping at the ends.</summary>
    public void StepBy(int direction) => Percent += Math.Sign(direction) * Step;
}
