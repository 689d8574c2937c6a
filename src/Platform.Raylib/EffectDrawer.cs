using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using Color = Platform.Rendering.Color;

namespace Platform.RaylibBackend;

/// <summary>
/// Draws line ribbons and particles through Raylib's immediate-mode batch: unlit, blended,
/// two-sided, without writing depth so see-through particles do not hide each other.
/// Particles are soft round dots, from a small radial texture made once, or streaks along their motion
/// on screen for a system that stretches them with speed. Call inside the 3D
/// pass, after the solid objects; make it after the window opens and dispose it before it closes.
/// </summary>
internal sealed class EffectDrawer : IDisposable
{
    private const int DotSize = 32;

    private Texture2D dot;

    public EffectDrawer()
    {
        var image = Raylib.GenImageGradientRadial(DotSize, DotSize, 0.55f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    private const int Triangles = 0x0004;
    private const int Quads = 0x0007;

    /// <summary>Particles sent per immediate-mode block, well inside one Raylib batch.</summary>
    private const int ParticlesPerBlock = 1024;

    /// <summary>Draws every enabled line and particle system of the scene; returns how many were drawn.</summary>
    public int Draw(SceneRenderables renderables, Vector3 viewPosition, Vector3 viewRight, Vector3 viewUp)
    {
        var lines = renderables.LineRenderers;
        var systems = renderables.ParticleSystems;
        if (lines.Count == 0 && systems.Count == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        int drawn = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            if (!lines[i].IsActiveAndEnabled) continue;
            lines[i].BuildRibbon(viewPosition);
            if (DrawRibbon(lines[i])) drawn++;
        }
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i].IsActiveAndEnabled && DrawParticles(systems[i], viewRight, viewUp)) drawn++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    private static bool DrawRibbon(LineRenderer line)
    {
        var vertices = line.RibbonVertices;
        var colors = line.RibbonColors;
        if (vertices.Length < 4) return false;
        Rlgl.CheckRenderBatchLimit((vertices.Length - 2) * 3);
        Rlgl.Begin(Triangles);
        for (int k = 0; k + 3 < vertices.Length; k += 2)
        {
            Vertex(vertices[k], colors[k]);
            Vertex(vertices[k + 1], colors[k + 1]);
            Vertex(vertices[k + 3], colors[k + 3]);
            Vertex(vertices[k], colors[k]);
            Vertex(vertices[k + 3], colors[k + 3]);
            Vertex(vertices[k + 2], colors[k + 2]);
        }
        Rlgl.End();
        return true;
    }

    private bool DrawParticles(Rendering.ParticleSystem system, Vector3 right, Vector3 up)
    {
        var particles = system.Particles;
        if (particles.Length == 0) return false;
        var tint = system.material?.Color ?? Color.White;
        bool local = system.simulationSpace == ParticleSimulationSpace.Local;
        var localToWorld = local ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            if (i % ParticlesPerBlock == 0)
            {
                Rlgl.End();
                Rlgl.CheckRenderBatchLimit(ParticlesPerBlock * 4);
                Rlgl.Begin(Quads);
            }
            var p = particles[i];
            var center = local ? Vector3.Transform(p.Position, localToWorld) : p.Position;
            var r = right * (0.5f * p.Size);
            var u = up * (0.5f * p.Size);
            if (system.speedStretch > 0f) Stretch(local ? Vector3.TransformNormal(p.Velocity, localToWorld) : p.Velocity, system.speedStretch, p.Size, right, up, ref r, ref u);
            var color = p.Color * tint;
            Vertex(center - r - u, color, 0f, 1f);
            Vertex(center + r - u, color, 1f, 1f);
            Vertex(center + r + u, color, 1f, 0f);
            Vertex(center - r + u, color, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    /// <summary>Turns a dot's half-axes into a streak's: along the velocity as seen on screen, as long as the travel of <paramref name="stretch"/> seconds.</summary>
    private static void Stretch(Vector3 velocity, float stretch, float size, Vector3 right, Vector3 up, ref Vector3 r, ref Vector3 u)
    {
        // The motion in the view's plane: its parts along the screen's right and up.
        float x = Vector3.Dot(velocity, right);
        float y = Vector3.Dot(velocity, up);
        float onScreen = MathF.Sqrt(x * x + y * y);
        if (onScreen < 1e-4f) return;
        var along = (right * x + up * y) / onScreen;
        var across = (right * -y + up * x) / onScreen;
        float length = MathF.Max(size, onScreen * stretch);
        r = along * (0.5f * length);
        u = across * (0.5f * size);
    }

    private static void Vertex(Vector3 worldPoint, Color color, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Vertex(worldPoint, color);
    }

    /// <summary>Frees the dot texture.</summary>
    public void Dispose()
    {
        if (dot.Id == 0) return;
        Raylib.UnloadTexture(dot);
        dot = default;
    }

    private static void Vertex(Vector3 worldPoint, Color color)
    {
        var c = RaylibConvert.ToRaylib(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(worldPoint.X, worldPoint.Y, -worldPoint.Z);
    }
}
