using Vintrel;

namespace Game.Content.Assists;

/// <summary>
/// The player's stored assists, which make the fight easier: the titan's pace (70 to 100 %), a longer
/// wait before its first attack, and a stone aim that trails after a moving player. Absent values read as
/// no assist; a stored pace outside its range (an edited file) reads as the nearest end of it.
/// </summary>
public sealed class AssistPreferences
{
    public const string TitanSpeedKey = "AssistTitanSpeed";
    public const string LongerGraceKey = "AssistLongerGrace";
    public const string SlowerAimKey = "AssistSlowerAim";

    public const int MinTitanSpeed = 70;
    public const int TitanSpeedStep = 5;

    /// <summary>Seconds the longer grace adds to the titan's wait before its first attack.</summary>
    public const float ExtraGraceSeconds = 10f;

    /// <summary>Units a second the slower aim lets the stone's aim move after the player (about half a run).</summary>
    public const float SlowAimFollowSpeed = 3f;

    private readonly PlayerPrefPersistent.Int titanSpeed = new(TitanSpeedKey, 100);
    private readonly PlayerPrefPersistent.Boolean longerGrace = new(LongerGraceKey, false);
    private readonly PlayerPrefPersistent.Boolean slowerAim = new(SlowerAimKey, false);

    /// <summary>The titan's pace in percent of its own.</summary>
    public int TitanSpeedPercent
    {
        get => Math.Clamp(titanSpeed.Value, MinTitanSpeed, 100);
        set => titanSpeed.Value = Math.Clamp(value, MinTitanSpeed, 100);
    }

    public bool LongerGrace
    {
        get => longerGrace.Value;
        set => longerGrace.Value = value;
    }

    public bool SlowerAim
    {
        get => slowerAim.Value;
        set => slowerAim.Value = value;
    }

    /// <summary>True while any assist is on: a result played so is marked as assisted.</summary>
    public bool Any => TitanSpeedPercent < 100 || LongerGrace || SlowerAim;

    /// <summary>One step of the titan's pace up or down, stopping at the ends.</summary>
    public void StepTitanSpeed(int direction) => TitanSpeedPercent += Math.Sign(direction) * TitanSpeedStep;
}
