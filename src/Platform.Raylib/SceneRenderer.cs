using System.Diagnostics;
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Raylib_cs;
using Camera = Platform.Rendering.Camera;
using RenderBatch = Platform.Rendering.RenderBatch;

namespace Platform.RaylibBackend;

/// <summary>
/// Draws a scene from its main camera: the background colour; a shadow map from the first
/// directional light fitted around what the camera sees; the opaque mesh renderers the camera
/// can see, one instanced call per mesh and material, nearest first, small ones in low detail,
/// lit, shadowed and fogged; then the sky
/// for a camera that clears to it, where nothing solid stands; then the see-through ones back to front; then line ribbons and particles;
/// with <see cref="AntiAliasing"/> on, all of it through the edge-smoothing pass. Call <see cref="Draw"/>
/// inside a window frame; 2D overlays drawn after it appear on top. Make it after the window
/// opens and dispose it before the window closes.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Texels along each side of the shadow map.</summary>
    public const int ShadowMapSize = 2048;

    /// <summary>How far from the camera shadows are drawn; the light's box covers no more than this.</summary>
    public const float ShadowDistance = 80f;

    /// <summary>Triangles submitted between two hand-overs to the rasterizer when <see cref="SubmitInSlices"/> is on.</summary>
    public const int TrianglesPerSlice = 4000;

    private static readonly Vector3 defaultViewPosition = new(0f, 10f, -12f);
    private static readonly Vector3 defaultLightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));

    private readonly GpuMeshCache meshes = new();
    private readonly ShadowMap shadowMap = new(ShadowMapSize);
    private readonly LitShader shader;
    private readonly DepthShader depthShader = new();
    private readonly SkyShader skyShader = new();
    private readonly Rendering.Mesh skyDome = Rendering.PrimitiveMeshes.CreateSphere(0.5f, 32, 16);
    private readonly RenderQueue queue = new();
    private readonly ShadowCasterSnapshot drawnShadow = new();
    private readonly EffectDrawer effectDrawer = new();

    /// <summary>The lighting, sky and fog of the scene being drawn (the defaults while warming up).</summary>
    private RenderSettings lighting = new();
    private AntiAliasingPass? antiAliasing;
    private Matrix4x4 lightViewProjection;
    private float shadowDepthPerTexel;
    private float shadowTexelWorld;
    private float shadowDepthReach;
    private Matrix4x4[] instances = new Matrix4x4[64];
    private long frame;
    private int trianglesSinceFlush;
    private long shadowDrawnAt;
    private bool disposed;

    public SceneRenderer() => shader = new LitShader(shadowMap.ComparesInHardware);

    /// <summary>Objects drawn in the last <see cref="Draw"/>: meshes, lines and particle systems.</summary>
    public int DrawnObjects { get; private set; }

    /// <summary>Mesh renderers left out of the last frame because the camera could not see them.</summary>
    public int CulledObjects { get; private set; }

    /// <summary>Instanced and single draw calls made for meshes in the last frame, shadow pass included.</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>Meshes held on the GPU.</summary>
    public int UploadedMeshes => meshes.Count;

    /// <summary>Whether directional-light shadows are drawn.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>
    /// Whether the scene goes through the edge-smoothing pass (<see cref="AntiAliasingPass"/>) on its way
    /// to the window. Meant for a window without multisampling: on one with it, edges are already smooth.
    /// </summary>
    public bool AntiAliasing { get; set; }

    /// <summary>
    /// Whether the frame is handed to the driver in slices of about <see cref="TrianglesPerSlice"/> triangles
    /// (and the shadow map's clear on its own) instead of whole. A software rasterizer sets up triangles on
    /// this thread and shades them on its workers only once they are handed over: in slices, the workers
    /// shade one while this thread sets up the next, instead of waiting at the end of the frame (or for the
    /// shadow map) with the workers idle till then. On at the busiest level it took the frame from about
    /// 13 to 11.5 ms. A graphics card needs none of it: keep it off there.
    /// </summary>
    public bool SubmitInSlices { get; set; }

    /// <summary>
    /// The least real time between two drawings of the shadow map while its casters move; 0 (the default)
    /// draws it every frame they move. Above the frame rate it stands for (1/90 s: 90 frames a second) a
    /// frame then and again shows shadows one frame behind their casters, and saves the shadow pass, about
    /// a third of such a frame on a software rasterizer. At 90 frames a second or fewer nothing changes.
    /// </summary>
    public double MinimumShadowRedrawSeconds { get; set; }

    /// <summary>The interval the game draws with (see <see cref="MinimumShadowRedrawSeconds"/>): at most 90 shadow maps a second.</summary>
    public const double GameShadowRedrawSeconds = 1.0 / 90.0;

    /// <summary>Whether the shadow map is kept while its casters and the light's box stay as they were; off redraws it every frame.</summary>
    public bool ReuseStillShadowMap { get; set; } = true;

    /// <summary>Clears the screen and draws the scene in 3D.</summary>
    public void Draw(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ObjectDisposedException.ThrowIf(disposed, this);
        frame++;
        MeshDrawCalls = 0;
        lighting = scene.Services.Render;
        var renderables = SceneRenderables.For(scene);
        var camera = Camera.MainOf(scene);
        var view = ToRaylibCamera(camera, out var frustum);
        queue.PixelsPerUnit = 0.5f * Raylib.GetScreenHeight() / MathF.Tan(0.5f * view.FovY * Rotations.Deg2Rad);
        queue.Build(renderables.Renderers, frustum);
        var light = Light.FirstIn(scene);
        var lightDirection = light != null ? light.Direction : defaultLightDirection;
        bool shadowed = Shadows && queue.Receivers > 0 && DrawShadowMap(renderables, camera, frustum, lightDirection);
        if (!shadowed) drawnShadow.Invalidate();

        if (AntiAliasing) (antiAliasing ??= new AntiAliasingPass()).Begin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Clear(camera);
        SetLight(light, lightDirection);
        shader.SetCamera(RaylibConvert.ToRaylib(frustum.Position));
        shader.SetFog(lighting.Fog, RaylibConvert.ToVector3(lighting.FogColor), lighting.FogStartDistance, lighting.FogEndDistance);
        if (!shadowed) shader.SetShadow(false, 0, 0, Matrix4x4.Identity, 0f, 0f);
        Rlgl.SetClipPlanes(camera?.nearClipPlane ?? 0.3, camera?.farClipPlane ?? 1000.0);
        Raylib.BeginMode3D(view);
        DrawBatches(queue.Opaque, shader.Material, setSurface: true);
        if (camera != null && camera.clearFlags == CameraClearFlags.Skybox) DrawSky(light, lightDirection, frustum.Position, camera.farClipPlane, scene.Time.UnscaledElapsed);
        DrawTransparent();
        var cameraRight = camera?.Transform.Right ?? Vector3.UnitX;
        var cameraUp = camera?.Transform.Up ?? Vector3.UnitY;
        int effects = effectDrawer.Draw(renderables, frustum.Position, cameraRight, cameraUp);
        Raylib.EndMode3D();
        antiAliasing?.End();
        DrawnObjects = queue.Visible + effects;
        CulledObjects = queue.Culled;
        meshes.UnloadUnused(frame);
    }

    /// <summary>
    /// Draws a cube into the shadow map and onto the screen with each shader, then clears the
    /// screen: a software driver compiles a shader's code on its first draw, and doing it here,
    /// while the game is still being built, spares the first frame of play that pause. Call it
    /// inside a window frame.
    /// </summary>
    public void WarmUp()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var cube = Rendering.PrimitiveMeshes.CreateBox(Vector3.One);
        var gpu = meshes.Get(cube, frame);
        instances[0] = Matrix4x4.Identity;
        BeginShadowPass(Vector3.Zero, 4f, defaultLightDirection);
        Raylib.DrawMeshInstanced(gpu.Native, depthShader.Material, instances, 1);
        EndShadowPass();
        shader.SetShadow(true, shadowMap.DepthTextureId, shadowMap.Size, lightViewProjection, shadowDepthPerTexel, shadowTexelWorld);
        SetLight(null, defaultLightDirection);
        shader.SetSurface(Vector4.One, Vector3.Zero, Vector3.Zero);
        var view = new Camera3D(RaylibConvert.ToRaylib(defaultViewPosition), System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        Raylib.DrawMeshInstanced(gpu.Native, shader.Material, instances, 1);
        DrawSky(null, defaultLightDirection, defaultViewPosition, 1000f, 0f);
        Raylib.EndMode3D();
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (AntiAliasing)
        {
            // The smoothing shader is compiled at its first draw too.
            var pass = antiAliasing ??= new AntiAliasingPass();
            pass.Begin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            pass.End();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        drawnShadow.Invalidate();
    }

    /// <summary>
    /// Uploads every mesh under <paramref name="root"/> (active or not, a template too) and its low-detail
    /// copy now and keeps them on the GPU, so the first frame that shows them need not: call it for a
    /// scene and its level templates while the window opens. Returns how many meshes were uploaded.
    /// </summary>
    public int Preload(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        ObjectDisposedException.ThrowIf(disposed, this);
        int before = meshes.Count;
        foreach (var filter in root.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            // A skinned model's posed mesh is made anew for each copy: uploading the template's would be wasted.
            if (filter.mesh is not { } mesh || mesh.Triangles.Length == 0 || filter.SceneObject.GetComponent<Platform.Animation.SkinnedMeshRenderer>() != null) continue;
            meshes.Keep(mesh, frame);
            if (mesh.LowDetail is { } coarse && coarse.Triangles.Length > 0) meshes.Keep(coarse, frame);
        }
        return meshes.Count - before;
    }

    /// <summary>
    /// Draws the casters' depth from the light into the shadow map, the light's square box fitted
    /// around what the camera sees (no farther than <see cref="ShadowDistance"/>) as the light sees it,
    /// and hands the lit shader the matrix to look shadows up with. When the casters and the box are as
    /// they were for the map already drawn, the map is kept.
    /// </summary>
    private bool DrawShadowMap(SceneRenderables renderables, Camera? camera, in ViewFrustum frustum, Vector3 lightDirection)
    {
        var receivers = queue.ReceiverBounds;
        var seen = camera != null ? ViewSlice(camera, ShadowDistance) : new Bounds(frustum.Position, new Vector3(2f * ShadowDistance));
        var min = Vector3.Max(receivers.Min, seen.Min);
        var max = Vector3.Min(receivers.Max, seen.Max);
        if (min.X > max.X || min.Y > max.Y || min.Z > max.Z) return false;
        FitToLight(min, max, lightDirection, out var center, out float radius, out shadowDepthReach);
        center = SnapToTexels(center, lightDirection, 2f * radius / shadowMap.Size);
        queue.ShadowTexelsPerUnit = shadowMap.Size / (2f * radius);
        queue.BuildShadowCasters(renderables.Renderers, lightDirection, center, radius * 1.415f);
        if (queue.ShadowCasters.Count == 0) return false;
        // Drawn a moment ago: the map stays, if one frame behind its casters, without comparing them all.
        bool recent = drawnShadow.HasMap && Stopwatch.GetElapsedTime(shadowDrawnAt).TotalSeconds < MinimumShadowRedrawSeconds;
        bool still = recent || (ReuseStillShadowMap && drawnShadow.Matches(queue.ShadowCasters, lightDirection, center, radius));
        if (!still)
        {
            RenderShadowMap(center, radius, lightDirection);
            drawnShadow.Record(queue.ShadowCasters, lightDirection, center, radius);
            shadowDrawnAt = Stopwatch.GetTimestamp();
        }
        shader.SetShadow(true, shadowMap.DepthTextureId, shadowMap.Size, lightViewProjection, shadowDepthPerTexel, shadowTexelWorld);
        return true;
    }

    /// <summary>The box round the part of the camera's view nearer than <paramref name="distance"/>.</summary>
    private static Bounds ViewSlice(Camera camera, float distance)
    {
        var t = camera.Transform;
        float far = MathF.Min(distance, camera.farClipPlane);
        float tanHalfHeight = MathF.Tan(0.5f * camera.fieldOfView * Rotations.Deg2Rad);
        var up = t.Up * (far * tanHalfHeight);
        var right = t.Right * (far * tanHalfHeight * camera.Aspect);
        var end = t.Position + t.Forward * far;
        var min = Vector3.Min(t.Position, Vector3.Min(Vector3.Min(end - up - right, end - up + right), Vector3.Min(end + up - right, end + up + right)));
        var max = Vector3.Max(t.Position, Vector3.Max(Vector3.Max(end - up - right, end - up + right), Vector3.Max(end + up - right, end + up + right)));
        return new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>
    /// The light's square box round the world box <paramref name="min"/>..<paramref name="max"/> as the
    /// light sees it: its corners projected across the light, the square round them, its half side in
    /// whole steps of two units so the map's texels keep their size while the view moves a little; and
    /// how far the box reaches along the light from its middle.
    /// </summary>
    private static void FitToLight(Vector3 min, Vector3 max, Vector3 lightDirection, out Vector3 center, out float radius, out float depthReach)
    {
        var across = Vector3.Normalize(Vector3.Cross(LightUp(lightDirection), lightDirection));
        var upAcross = Vector3.Cross(lightDirection, across);
        float lowA = float.MaxValue, highA = float.MinValue, lowB = float.MaxValue, highB = float.MinValue, lowC = float.MaxValue, highC = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            float a = Vector3.Dot(p, across), b = Vector3.Dot(p, upAcross);
            lowA = MathF.Min(lowA, a);
            highA = MathF.Max(highA, a);
            lowB = MathF.Min(lowB, b);
            highB = MathF.Max(highB, b);
            float c = Vector3.Dot(p, lightDirection);
            lowC = MathF.Min(lowC, c);
            highC = MathF.Max(highC, c);
        }
        // How far the box reaches along the light beyond its middle: a box long in the light's direction
        // (a low sun down a long arena) needs the map's depth to reach past its square's half side.
        depthReach = 0.5f * (highC - lowC) + 1f;
        radius = 2f * MathF.Ceiling(0.25f * MathF.Max(MathF.Max(highA - lowA, highB - lowB), 2f));
        var middle = (min + max) * 0.5f;
        center = middle + across * (0.5f * (lowA + highA) - Vector3.Dot(middle, across)) + upAcross * (0.5f * (lowB + highB) - Vector3.Dot(middle, upAcross));
    }

    /// <summary>
    /// Moves the light box's centre onto the shadow map's texel grid, across the light, and the
    /// radius is kept to whole units: as the view moves, shadow edges then stay put instead of
    /// crawling from one texel to the next.
    /// </summary>
    private static Vector3 SnapToTexels(Vector3 center, Vector3 lightDirection, float texel)
    {
        var up = LightUp(lightDirection);
        var across = Vector3.Normalize(Vector3.Cross(up, lightDirection));
        var upAcross = Vector3.Cross(lightDirection, across);
        float a = Vector3.Dot(center, across), b = Vector3.Dot(center, upAcross);
        return center + across * (MathF.Floor(a / texel) * texel - a) + upAcross * (MathF.Floor(b / texel) * texel - b);
    }

    private static Vector3 LightUp(Vector3 lightDirection) => MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;

    private void RenderShadowMap(Vector3 center, float radius, Vector3 lightDirection)
    {
        BeginShadowPass(center, radius, lightDirection);
        DrawBatches(queue.ShadowCasters, depthShader.Material, setSurface: false);
        EndShadowPass();
    }

    /// <summary>Starts drawing depth into the shadow map from the light, its square box around <paramref name="center"/>.</summary>
    private void BeginShadowPass(Vector3 center, float radius, Vector3 lightDirection)
    {
        // The light stands three radii back (and 60 units at least, for a small box under a tall titan), so
        // casters well above the box still land in the map.
        float back = MathF.Max(3f * radius, 60f);
        var up = LightUp(lightDirection);
        var lightCamera = new Camera3D(
            RaylibConvert.ToRaylib(center - lightDirection * back),
            RaylibConvert.ToRaylib(center),
            RaylibConvert.ToRaylib(up),
            2f * radius,
            CameraProjection.Orthographic);
        float depthRange = back + MathF.Max(radius, shadowDepthReach);
        Rlgl.SetClipPlanes(0.05, depthRange);
        Raylib.BeginTextureMode(shadowMap.Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        // Clearing the large map is the workers' longest job in it: they start on it while the casters are set up.
        if (SubmitInSlices) GraphicsDriver.Flush();
        trianglesSinceFlush = 0;
        Raylib.BeginMode3D(lightCamera);
        lightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        shadowTexelWorld = 2f * radius / shadowMap.Size;
        shadowDepthPerTexel = shadowTexelWorld / depthRange;
    }

    private static void EndShadowPass()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private void DrawBatches(IReadOnlyList<RenderBatch> batches, Raylib_cs.Material material, bool setSurface)
    {
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var gpu = meshes.Get(batch.Mesh, frame);
            if (instances.Length < batch.Count) instances = new Matrix4x4[Math.Max(batch.Count, instances.Length * 2)];
            var transforms = batch.Transforms;
            for (int i = 0; i < batch.Count; i++) instances[i] = RaylibConvert.ToRaylibModel(transforms[i]);
            if (setSurface) SetSurface(batch.Material);
            Raylib.DrawMeshInstanced(gpu.Native, material, instances, batch.Count);
            MeshDrawCalls++;
            trianglesSinceFlush += batch.Mesh.Triangles.Length / 3 * batch.Count;
            if (SubmitInSlices && trianglesSinceFlush >= TrianglesPerSlice)
            {
                GraphicsDriver.Flush();
                trianglesSinceFlush = 0;
            }
        }
    }

    /// <summary>See-through objects one by one, farthest first, testing depth but not writing it.</summary>
    private void DrawTransparent()
    {
        var transparent = queue.Transparent;
        if (transparent.Count == 0) return;
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparent.Count; i++)
        {
            var draw = transparent[i];
            var gpu = meshes.Get(draw.Mesh, frame);
            instances[0] = RaylibConvert.ToRaylibModel(draw.LocalToWorld);
            SetSurface(draw.Renderer.material);
            Raylib.DrawMeshInstanced(gpu.Native, shader.Material, instances, 1);
            MeshDrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>Clears to the camera's colour, or to the horizon's for a camera whose sky is drawn after the solid objects.</summary>
    private void Clear(Camera? camera)
    {
        var color = camera != null && camera.clearFlags == CameraClearFlags.SolidColor ? camera.backgroundColor : lighting.HorizonColor;
        Raylib.ClearBackground(RaylibConvert.ToRaylib(color));
    }

    /// <summary>
    /// The sky dome round the camera, just inside the far plane, after the solid objects: the depth
    /// test leaves the pixels they cover unshaded. It is seen from inside, so faces are not culled.
    /// </summary>
    private void DrawSky(Light? light, Vector3 lightDirection, Vector3 cameraPosition, float farClip, float seconds)
    {
        var sunColor = light != null ? RaylibConvert.ToVector3(light.color) * MathF.Min(light.intensity, 1.2f) : Vector3.One;
        skyShader.Set(RaylibConvert.ToRaylib(cameraPosition), RaylibConvert.ToRaylib(lightDirection), sunColor,
            RaylibConvert.ToVector3(lighting.SkyColor), RaylibConvert.ToVector3(lighting.HorizonColor), lighting.CloudCover, seconds);
        float diameter = 1.8f * farClip;
        instances[0] = RaylibConvert.ToRaylibModel(Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(cameraPosition));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMeshInstanced(meshes.Get(skyDome, frame).Native, skyShader.Material, instances, 1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        MeshDrawCalls++;
    }

    private void SetLight(Light? light, Vector3 direction)
    {
        var color = light != null ? RaylibConvert.ToVector3(light.color) * light.intensity : Vector3.One;
        shader.SetLight(RaylibConvert.ToRaylib(direction), color);
        shader.SetSurroundingLight(
            RaylibConvert.ToVector3(lighting.AmbientLight),
            RaylibConvert.ToVector3(lighting.GroundLight),
            RaylibConvert.ToVector3(lighting.FillLight),
            RaylibConvert.ToVector3(lighting.RimLight));
    }

    private static Camera3D ToRaylibCamera(Camera? camera, out ViewFrustum frustum)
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
            frustum = ViewFrustum.Of(camera);
        }
        else
        {
            position = defaultViewPosition;
            forward = Vector3.Normalize(-defaultViewPosition);
            up = Vector3.Normalize(Vector3.Cross(forward, Vector3.Cross(Vector3.UnitY, forward)));
            fieldOfView = 60f;
            var rotation = Rotations.LookRotation(forward, up);
            frustum = new ViewFrustum(position, rotation, fieldOfView, (float)Raylib.GetScreenWidth() / Math.Max(1, Raylib.GetScreenHeight()), 0.3f, 1000f);
        }
        return new Camera3D(
            RaylibConvert.ToRaylib(position),
            RaylibConvert.ToRaylib(position + forward),
            RaylibConvert.ToRaylib(up),
            fieldOfView,
            CameraProjection.Perspective);
    }

    private void SetSurface(Rendering.Material? material)
    {
        if (material == null)
        {
            shader.SetSurface(Vector4.One, Vector3.Zero, Vector3.Zero);
            return;
        }
        shader.SetSurface(material.Color.ToVector4(), RaylibConvert.ToVector3(material.EmissionColor), RaylibConvert.ToVector3(material.SpecularColor),
            RaylibConvert.ToVector3(material.RimColor));
    }

    /// <summary>Frees the GPU meshes, the particle texture, the shadow map, the scene texture and the shaders.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        antiAliasing?.Dispose();
        meshes.Dispose();
        effectDrawer.Dispose();
        shadowMap.Dispose();
        depthShader.Dispose();
        skyShader.Dispose();
        shader.Dispose();
    }
}
