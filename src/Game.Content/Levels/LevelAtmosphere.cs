using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Levels;

/// <summary>
/// A level's light and sky, on its root: when the level comes in it turns the scene's sun and sets the
/// renderer's sky, fog and shadowless light, so each level brings its own time of day.
/// </summary>
public sealed class LevelAtmosphere : Component
{
    /// <summary>The direction the sunlight travels in.</summary>
    public Vector3 sunDirection = new(-0.32f, -0.77f, 0.55f);

    public Color sunColor = Color.White;

    public float sunIntensity = 1f;

    public Color skyLight;

    public Color groundLight;

    public Color fillLight;

    public Color skyColor;

    public Color horizonColor;

    public float clouds;

    public float fogStart;

    public float fogEnd;

    /// <summary>The direction sunlight travels for a sun <paramref name="elevation"/> degrees high at <paramref name="azimuth"/> degrees clockwise from +Z.</summary>
    public static Vector3 SunDirection(float elevation, float azimuth)
    {
        float e = elevation * Rotations.Deg2Rad, a = azimuth * Rotations.Deg2Rad;
        return -new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
    }

    /// <summary>Copies <paramref name="look"/> onto this component.</summary>
    public void Set(LevelLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        sunDirection = SunDirection(look.SunElevation, look.SunAzimuth);
        sunColor = look.SunColor;
        sunIntensity = look.SunIntensity;
        skyLight = look.SkyLight;
        groundLight = look.GroundLight;
        fillLight = look.FillLight;
        skyColor = look.SkyColor;
        horizonColor = look.HorizonColor;
        clouds = look.Clouds;
        fogStart = look.FogStart;
        fogEnd = look.FogEnd;
    }

    protected override void OnEnable() => Apply();

    /// <summary>Turns the scene's sun and sets the renderer's light, sky and fog to this level's.</summary>
    public void Apply()
    {
        var lighting = Services.Render;
        lighting.AmbientLight = skyLight;
        lighting.GroundLight = groundLight;
        lighting.FillLight = fillLight;
        lighting.RimLight = sunColor * (0.55f * sunIntensity);
        lighting.SkyColor = skyColor;
        lighting.HorizonColor = horizonColor;
        lighting.CloudCover = clouds;
        lighting.Fog = true;
        lighting.FogColor = horizonColor;
        lighting.FogStartDistance = fogStart;
        lighting.FogEndDistance = fogEnd;
        if (Scene == null || Light.FirstIn(Scene) is not { } sun) return;
        var up = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        sun.Transform.Rotation = Rotations.LookRotation(sunDirection, up);
        sun.color = sunColor;
        sun.intensity = sunIntensity;
    }
}
