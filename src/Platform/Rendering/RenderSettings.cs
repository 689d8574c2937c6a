namespace Platform.Rendering;

/// <summary>
/// Lighting, sky and fog of a game, read by the renderer every frame; each game's services hold one
/// (<see cref="Platform.Services.GameServices.Render"/>).
/// </summary>
public sealed class RenderSettings
{
    private static readonly Color defaultAmbient = new(0.42f, 0.47f, 0.58f);
    private static readonly Color defaultGround = new(0.3f, 0.27f, 0.22f);
    private static readonly Color defaultFill = new(0.16f, 0.19f, 0.26f);
    private static readonly Color defaultRim = new(0.55f, 0.5f, 0.42f);
    private static readonly Color defaultSky = new(0.36f, 0.58f, 0.86f);
    private static readonly Color defaultHorizon = new(0.78f, 0.86f, 0.93f);
    private const float DefaultClouds = 0.4f;
    private const float DefaultFogStart = 40f;
    private const float DefaultFogEnd = 120f;

    /// <summary>
    /// Light from the sky, reaching upward faces in full and fading towards <see cref="GroundLight"/> on
    /// downward ones: the two make a hemisphere light, so no side of a figure falls to black.
    /// </summary>
    public Color AmbientLight { get; set; } = defaultAmbient;

    /// <summary>Light bounced up from the ground, reaching downward faces.</summary>
    public Color GroundLight { get; set; } = defaultGround;

    /// <summary>A shadowless light shining from the side opposite the sun, on the faces the sun leaves dark.</summary>
    public Color FillLight { get; set; } = defaultFill;

    /// <summary>Light along a surface's outline as seen from the camera, strongest when the camera looks towards the sun.</summary>
    public Color RimLight { get; set; } = defaultRim;

    /// <summary>The top of the sky gradient drawn behind cameras that clear to the sky.</summary>
    public Color SkyColor { get; set; } = defaultSky;

    /// <summary>The bottom of the sky gradient, at the horizon.</summary>
    public Color HorizonColor { get; set; } = defaultHorizon;

    /// <summary>How much of the sky the clouds cover, 0 (clear) to 1 (overcast).</summary>
    public float CloudCover { get; set; } = DefaultClouds;

    /// <summary>Whether distant surfaces fade into <see cref="FogColor"/>.</summary>
    public bool Fog { get; set; }

    /// <summary>The colour surfaces fade to; the horizon colour unless set.</summary>
    public Color FogColor { get; set; } = defaultHorizon;

    /// <summary>Distance from the camera where the fog begins.</summary>
    public float FogStartDistance { get; set; } = DefaultFogStart;

    /// <summary>Distance from the camera where surfaces are wholly fog.</summary>
    public float FogEndDistance { get; set; } = DefaultFogEnd;

    /// <summary>Puts every setting back to its start value (tests, level changes).</summary>
    public void Reset()
    {
        AmbientLight = defaultAmbient;
        GroundLight = defaultGround;
        FillLight = defaultFill;
        RimLight = defaultRim;
        SkyColor = defaultSky;
        HorizonColor = defaultHorizon;
        CloudCover = DefaultClouds;
        Fog = false;
        FogColor = defaultHorizon;
        FogStartDistance = DefaultFogStart;
        FogEndDistance = DefaultFogEnd;
    }
}
