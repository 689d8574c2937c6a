using Platform.Rendering;

namespace Game.Content.Levels;

/// <summary>
/// How a level is lit and what lies around it: the sun's place and colour, the light of the sky, the
/// ground and the fill, the sky's colours and clouds, the fog, and the distant land on the horizon.
/// Every value has a default, so a level file names only what it changes.
/// </summary>
public sealed class LevelLook
{
    /// <summary>The sun's height above the horizon in degrees.</summary>
    public float SunElevation { get; init; } = 50f;

    /// <summary>Where the sun stands round the arena in degrees, clockwise from +Z seen from above (90 is +X).</summary>
    public float SunAzimuth { get; init; } = 150f;

    public Color SunColor { get; init; } = new(1f, 0.95f, 0.86f);

    public float SunIntensity { get; init; } = 1f;

    public Color SkyLight { get; init; } = new(0.4f, 0.45f, 0.56f);

    public Color GroundLight { get; init; } = new(0.3f, 0.27f, 0.22f);

    public Color FillLight { get; init; } = new(0.16f, 0.19f, 0.26f);

    public Color SkyColor { get; init; } = new(0.3f, 0.52f, 0.84f);

    public Color HorizonColor { get; init; } = new(0.78f, 0.86f, 0.93f);

    /// <summary>How much of the sky the clouds cover, 0 to 1.</summary>
    public float Clouds { get; init; } = 0.4f;

    /// <summary>Distance from the camera where the fog begins.</summary>
    public float FogStart { get; init; } = 45f;

    /// <summary>Distance from the camera where everything is the horizon's colour.</summary>
    public float FogEnd { get; init; } = 420f;

    /// <summary>The kind of land on the horizon: one of <see cref="HorizonBuilder.Kinds"/>.</summary>
    public string Distance { get; init; } = HorizonBuilder.Hills;

    public Color DistanceColor { get; init; } = new(0.4f, 0.5f, 0.42f);
}
