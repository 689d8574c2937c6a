using System.Numerics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>A directional light: it shines along its object's forward axis, from infinitely far away.</summary>
public sealed class Light : Component
{
    private Scene? registeredIn;

    public Color color = Color.White;

    /// <summary>Multiplies the colour; 1 lights a surface facing the light at full colour.</summary>
    public float intensity = 1f;

    /// <summary>The direction the light travels in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first enabled light of the scene, or null.</summary>
    public static Light? FirstIn(Scene scene)
    {
        var lights = SceneRenderables.For(scene).Lights;
        return lights.Count > 0 ? lights[0] : null;
    }

    protected override void OnEnable()
    {
        registeredIn = Scene;
        if (registeredIn != null) SceneRenderables.For(registeredIn).LightList.Add(this);
    }

    protected override void OnDisable()
    {
        if (SceneRenderables.TryGet(registeredIn, out var renderables)) renderables.LightList.Remove(this);
        registeredIn = null;
    }
}
