using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// The cameras, lights, mesh renderers, line renderers and particle systems enabled in one scene, in the order they were enabled.
/// Components add and remove themselves as they are enabled and disabled, so the renderer walks
/// these lists instead of searching the hierarchy every frame.
/// </summary>
public sealed class SceneRenderables
{
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<LineRenderer> lineRenderers = new();
    private readonly List<ParticleSystem> particleSystems = new();

    /// <summary>Made by <see cref="For"/>, as the scene's own component.</summary>
    public SceneRenderables() { }

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<LineRenderer> LineRenderers => lineRenderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>The lists of <paramref name="scene"/>, made on first use.</summary>
    public static SceneRenderables For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetOrCreateSceneComponent<SceneRenderables>();
    }

    internal static bool TryGet(Scene? scene, out SceneRenderables renderables)
    {
        renderables = scene?.GetSceneComponent<SceneRenderables>()!;
        return renderables != null;
    }

    internal List<Camera> CameraList => cameras;

    internal List<Light> LightList => lights;

    internal List<MeshRenderer> RendererList => renderers;

    internal List<LineRenderer> LineRendererList => lineRenderers;

    internal List<ParticleSystem> ParticleSystemList => particleSystems;
}
