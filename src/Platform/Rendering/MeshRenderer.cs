using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material at the object's world pose.</summary>
public sealed class MeshRenderer : Component
{
    private Scene? registeredIn;
    private MeshFilter? filter;

    /// <summary>The look; null draws in plain white.</summary>
    public Material? material;

    /// <summary>Whether the object throws a shadow from the directional light.</summary>
    public bool castShadows = true;

    /// <summary>
    /// Whether the shadow map is fitted to take the object in; off for far scenery (the land on the
    /// horizon, the plain beyond the arena), which would spread the map's texels too thin.
    /// </summary>
    public bool receiveShadows = true;

    /// <summary>The mesh filter on the same object, looked up once and again only after it is gone.</summary>
    public MeshFilter? MeshFilter
    {
        get
        {
            if (filter == null || !filter.IsAlive) filter = GetComponent<MeshFilter>();
            return filter;
        }
    }

    /// <summary>The world-space box around the drawn mesh; an empty box at the object when there is no mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = MeshFilter?.mesh;
            var localToWorld = Transform.LocalToWorldMatrix;
            return mesh == null ? new Bounds(localToWorld.Translation, Vector3.Zero) : WorldBounds.Transform(mesh.Bounds, localToWorld);
        }
    }

    /// <summary>True when the material lets the background show through (its colour's alpha is below 1).</summary>
    public bool IsTransparent => material != null && material.Color.A < 1f;

    protected override void OnEnable()
    {
        registeredIn = Scene;
        if (registeredIn != null) SceneRenderables.For(registeredIn).RendererList.Add(this);
    }

    protected override void OnDisable()
    {
        if (SceneRenderables.TryGet(registeredIn, out var renderables)) renderables.RendererList.Remove(this);
        registeredIn = null;
    }
}
