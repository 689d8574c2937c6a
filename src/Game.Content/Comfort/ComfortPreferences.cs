using System.Globalization;
using Vintrel;

namespace Game.Content.Comfort;

/// <summary>
/// The player's stored comfort settings: how strongly the camera shakes, whether a hit holds the
/// game still for a moment, whether the bright sparks are toned down, the camera's field of view, and
/// whether the titan's warning sounds are captioned, with an arrow to a source off the screen. Absent
/// values read as full shake, hit pause on, full flashes, the rig's own 60 degrees and captions with arrows; a stored
/// value outside its range (an edited file) reads as the nearest end of it.
/// </summary>
public sealed class ComfortPreferences
{
    public const string ShakeKey = "ComfortShake";
    public const string HitPauseKey = "ComfortHitPause";
    public const string ReducedFlashesKey = "ComfortReducedFlashes";
    public const string FieldOfViewKey = "ComfortFieldOfView";
    public const string CaptionsKey = "ComfortCaptions";
    public const string CaptionArrowsKey = "ComfortCaptionArrows";

    public const int ShakeStep = 10;
    public const int MinFieldOfView = 50;
    public const int MaxFieldOfView = 90;
    public const int DefaultFieldOfView = 60;
    public const int FieldOfViewStep = 5;

    private readonly PlayerPrefPersistent.Int shake = new(ShakeKey, 100);
    private readonly PlayerPrefPersistent.Boolean hitPause = new(HitPauseKey, true);
    private readonly PlayerPrefPersistent.Boolean reducedFlashes = new(ReducedFlashesKey, false);
    private readonly PlayerPrefPersistent.Int fieldOfView = new(FieldOfViewKey, DefaultFieldOfView);
    private readonly PlayerPrefPersistent.Boolean captions = new(CaptionsKey, true);
    private readonly PlayerPrefPersistent.Boolean captionArrows = new(CaptionArrowsKey, true);

    /// <summary>Camera shake strength in percent, 0 (none) to 100 (full).</summary>
    public int ShakePercent
    {
        get => Math.Clamp(shake.Value, 0, 100);
        set => shake.Value = Math.Clamp(value, 0, 100);
    }

    /// <summary>The factor a shake's amplitude is multiplied by.</summary>
    public float ShakeScale => ShakePercent / 100f;

    public bool HitPause
    {
        get => hitPause.Value;
        set => hitPause.Value = value;
    }

    public bool ReducedFlashes
    {
        get => reducedFlashes.Value;
        set => reducedFlashes.Value = value;
    }

    /// <summary>The camera's vertical view angle at 16:9 in degrees (narrower windows widen it to show as much across).</summary>
    public int FieldOfView
    {
        get => Math.Clamp(fieldOfView.Value, MinFieldOfView, MaxFieldOfView);
        set => fieldOfView.Value = Math.Clamp(value, MinFieldOfView, MaxFieldOfView);
    }

    /// <summary>Words on screen for the titan's warning sounds.</summary>
    public bool Captions
    {
        get => captions.Value;
        set => captions.Value = value;
    }

    /// <summary>A caption points the way to a source off the screen.</summary>
    public bool CaptionArrows
    {
        get => captionArrows.Value;
        set => captionArrows.Value = value;
    }

    /// <summary>One step of the shake strength up or down (<paramref name="direction"/> +1 or -1), stopping at the ends.</summary>
    public void StepShake(int direction) => ShakePercent += Math.Sign(direction) * ShakeStep;

    /// <summary>One step of the field of view wider or narrower, stopping at the ends.</summary>
    public void StepFieldOfView(int direction) => FieldOfView += Math.Sign(direction) * FieldOfViewStep;

    public static string PercentText(int percent) => percent.ToString(CultureInfo.InvariantCulture) + " %";

    public static string DegreesText(int degrees) => degrees.ToString(CultureInfo.InvariantCulture) + " degrees";
}
