using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Raylib_cs;
using Camera = Platform.Rendering.Camera;

namespace Platform.RaylibBackend;

/// <summary>
/// Draws a scene's mesh renderers from its main camera, lit by its first directional light and
/// the ambient light of <see cref="RenderSettings"/>. Call <see cref="Draw"/> inside a window
/// frame; 2D overlays drawn after it appear on top. Make it after the window opens and dispose
/// it before the window closes.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Vector3 defaultViewPosition = new(0f, 10f, -12f);
    private static readonly Vector3 defaultLightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));

    private readonly GpuMeshCache meshes = new();
    private readonly LitShader shader = new();
    private long frame;
    private bool disposed;

    /// <summary>Objects drawn in the last <see cref="Draw"/>.</summary>
    public int DrawnObjects { get; private set; }

    /// <summary>Meshes held on the GPU.</summary>
    public int UploadedMeshes => meshes.Count;

    /// <summary>Clears the screen and draws the scene in 3D.</summary>
    public void Draw(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ObjectDisposedException.ThrowIf(disposed, this);
        frame++;
        var camera = Camera.MainOf(scene);
        Clear(camera);
        SetLight(scene);
        Rlgl.SetClipPlanes(camera?.nearClipPlane ?? 0.3, camera?.farClipPlane ?? 1000.0);
        Raylib.BeginMode3D(ToRaylibCamera(camera));
        DrawnObjects = DrawRenderers(SceneRenderables.For(scene).Renderers);
        Raylib.EndMode3D();
        meshes.UnloadUnused(frame);
    }

    private static void Clear(Camera? camera)
    {
        if (camera != null && camera.clearFlags == CameraClearFlags.SolidColor)
        {
            Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.backgroundColor));
            return;
        }
        var horizon = RaylibConvert.ToRaylib(RenderSettings.HorizonColor);
        Raylib.ClearBackground(horizon);
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), RaylibConvert.ToRaylib(RenderSettings.SkyColor), horizon);
    }

    private void SetLight(Scene scene)
    {
        var light = Light.FirstIn(scene);
        var direction = light != null ? light.Direction : defaultLightDirection;
        var color = light != null ? RaylibConvert.ToVector3(light.color) * light.intensity : Vector3.One;
        shader.SetLight(RaylibConvert.ToRaylib(direction), color, RaylibConvert.ToVector3(RenderSettings.AmbientLight));
    }

    private static Camera3D ToRaylibCamera(Camera? camera)
    {
        Vector3 position, forward, up;
        float fieldOfView;
        if (camera != null)
        {
            var t = camera.Transform;
            position = t.Position;
            forward = t.Forward;
            up = t.Up;
            fieldOfView = camera.fieldOfView;
        }
        else
        {
            position = defaultViewPosition;
            forward = Vector3.Normalize(-defaultViewPosition);
            up = Vector3.Normalize(Vector3.Cross(forward, Vector3.Cross(Vector3.UnitY, forward)));
            fieldOfView = 60f;
        }
        return new Camera3D(
            RaylibConvert.ToRaylib(position),
            RaylibConvert.ToRaylib(position + forward),
            RaylibConvert.ToRaylib(up),
            fieldOfView,
            CameraProjection.Perspective);
    }

    private int DrawRenderers(IReadOnlyList<MeshRenderer> renderers)
    {
        int drawn = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled) continue;
            var mesh = renderer.MeshFilter?.mesh;
            if (mesh == null || mesh.Triangles.Length == 0) continue;
            var gpu = meshes.Get(mesh, frame);
            SetSurface(renderer.material);
            Raylib.DrawMesh(gpu.Native, shader.Material, RaylibConvert.ToRaylibModel(renderer.Transform.LocalToWorldMatrix));
            drawn++;
        }
        return drawn;
    }

    private void SetSurface(Rendering.Material? material)
    {
        if (material == null)
        {
            shader.SetSurface(Vector4.One, Vector3.Zero);
            return;
        }
        shader.SetSurface(material.Color.ToVector4(), RaylibConvert.ToVector3(material.EmissionColor));
    }

    /// <summary>Frees the GPU meshes and the shader.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        meshes.Dispose();
        shader.Dispose();
    }
}
