namespace Platform.Rendering;

/// <summary>Lighting, sky and fog shared by the whole game, read by the renderer every frame.</summary>
public static class RenderSettings
{
    private static readonly Color defaultAmbient = new(0.35f, 0.38f, 0.45f);
    private static readonly Color defaultSky = new(0.36f, 0.58f, 0.86f);
    private static readonly Color defaultHorizon = new(0.78f, 0.86f, 0.93f);
    private const float DefaultFogStart = 40f;
    private const float DefaultFogEnd = 120f;

    /// <summary>Light that reaches every surface from all around, added to the directional light.</summary>
    public static Color AmbientLight { get; set; } = defaultAmbient;

    /// <summary>The top of the sky gradient drawn behind cameras that clear to the sky.</summary>
    public static Color SkyColor { get; set; } = defaultSky;

    /// <summary>The bottom of the sky gradient, at the horizon.</summary>
    public static Color HorizonColor { get; set; } = defaultHorizon;

    /// <summary>Whether distant surfaces fade into <see cref="FogColor"/>.</summary>
    public static bool Fog { get; set; }

    /// <summary>The colour surfaces fade to; the horizon colour unless set.</summary>
    public static Color FogColor { get; set; } = defaultHorizon;

    /// <summary>Distance from the camera where the fog begins.</summary>
    public static float FogStartDistance { get; set; } = DefaultFogStart;

    /// <summary>Distance from the camera where surfaces are wholly fog.</summary>
    public static float FogEndDistance { get; set; } = DefaultFogEnd;

    /// <summary>Puts every setting back to its start value (tests, level changes).</summary>
    public static void Reset()
    {
        AmbientLight = defaultAmbient;
        SkyColor = defaultSky;
        HorizonColor = defaultHorizon;
        Fog = false;
        FogColor = defaultHorizon;
        FogStartDistance = DefaultFogStart;
        FogEndDistance = DefaultFogEnd;
    }
}
