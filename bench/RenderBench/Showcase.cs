/*
 * Draws a handful of small scenes in the benchmark's window and writes one PNG of each, in place
 * of the timed runs. SaveAll builds the scenes one by one and passes each to Save, which steps it
 * in sixtieths of a second and captures its final frame. The rope, particle and material scenes
 * start from SmallStage, which lays the ground, camera and sun, and add their own subject. Fog
 * belongs to the current game services, not to a scene, so its place in the order of calls
 * matters.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.RaylibBackend;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;

namespace RenderBench;

/// <summary>Saves pictures to look at: the arena with its shadows, a hanging rope, a particle burst, glass and glow, the stress scene with and without fog.</summary>
internal static class Showcase
{
    public static void SaveAll(WindowHost window, string folder)
    {
        Save(window, ArenaScene.Build(), 60, Path.Combine(folder, "arena.png"));
        Save(window, RopeScene(), 10, Path.Combine(folder, "rope.png"));
        // 36 frames are 0.6 s, inside the sparks' 1.5 s lifetime, so the burst is caught part way
        // through its fade.
        Save(window, BurstScene(), 36, Path.Combine(folder, "particles.png"));
        Save(window, MaterialScene(), 10, Path.Combine(folder, "materials.png"));
        Save(window, StressScene.Build(), 10, Path.Combine(folder, "stress.png"));
        // Set only after the clear stress picture is saved, and reset below so that fog does not
        // carry over to later scenes. The primitives' centres lie about 28 to 54 units from the
        // camera, all between the two distances.
        GameServices.Current.Render.Fog = true;
        GameServices.Current.Render.FogStartDistance = 25f;
        GameServices.Current.Render.FogEndDistance = 60f;
        Save(window, StressScene.Build(), 10, Path.Combine(folder, "fog.png"));
        GameServices.Current.Render.Reset();
        Console.WriteLine($"screenshots in {Path.GetFullPath(folder)}");
    }

    /// <summary>
    /// Needs at least one frame: with zero the loop never runs and no picture is written.
    /// </summary>
    private static void Save(WindowHost window, Scene scene, int frames, string path)
    {
        using var renderer = new SceneRenderer();
        // Captured by the callback below, so the value the loop sets before each frame is the one
        // that frame's drawing sees.
        bool last = false;
        scene.Render = s =>
        {
            window.BeginFrame();
            renderer.Draw(s);
            // Taken once the scene is drawn but before EndFrame, so the picture holds this frame.
            if (last) window.SaveScreenshot(path);
            window.EndFrame();
        };
        for (int i = 0; i < frames; i++)
        {
            last = i == frames - 1;
            scene.Frame(1f / 60f);
        }
        // The callback holds the renderer, which is disposed on return, so the scene must not keep
        // it.
        scene.Render = null;
    }

    /// <summary>A post and a rope sagging from its top to a stake on the ground, plus a looped ring.</summary>
    private static Scene RopeScene()
    {
        var scene = SmallStage("Rope", new Vector3(0f, 4f, -9f), new Vector3(0f, 2f, 0f));
        Block(scene, new Vector3(-3f, 2f, 0f), new Vector3(0.4f, 4f, 0.4f), new Color(0.6f, 0.42f, 0.24f));
        var rope = new SceneObject("Rope", scene).AddComponent<LineRenderer>();
        var points = new Vector3[24];
        var from = new Vector3(-3f, 3.9f, 0f);
        var to = new Vector3(3f, 0.2f, 1f);
        for (int i = 0; i < points.Length; i++)
        {
            float t = i / (points.Length - 1f);
            // The term 4t(1 - t) is 0 at both ends and 1 half way, so the ends stay put and the
            // middle drops by 1.1. As the line also slopes, its lowest point comes late, near t =
            // 0.92 at a height of about 0.17, just clear of the ground at 0.
            points[i] = Vector3.Lerp(from, to, t) - new Vector3(0f, 1.1f * 4f * t * (1f - t), 0f);
        }
        rope.SetPositions(points);
        rope.startWidth = 0.08f;
        rope.endWidth = 0.08f;
        rope.startColor = new Color(0.85f, 0.75f, 0.5f);
        rope.endColor = new Color(0.55f, 0.4f, 0.2f);

        var ring = new SceneObject("Ring", scene);
        ring.Transform.Position = new Vector3(1.5f, 3.5f, 0f);
        var loop = ring.AddComponent<LineRenderer>();
        loop.useWorldSpace = false;
        loop.loop = true;
        // This count, the loop's bound and the divisor of the angle must agree. Twelve points
        // stand 30 degrees apart, the last at 330, and the loop flag closes the gap without
        // repeating the first.
        loop.positionCount = 12;
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI * 2f / 12f;
            loop.SetPosition(i, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.8f);
        }
        loop.widthMultiplier = 0.1f;
        loop.startWidth = loop.endWidth = 1f;
        loop.startColor = loop.endColor = new Color(0.2f, 0.8f, 0.9f);
        return scene;
    }

    /// <summary>A burst of sparks thrown up from the ground, falling and fading from yellow to red.</summary>
    private static Scene BurstScene()
    {
        var scene = SmallStage("Particles", new Vector3(0f, 3f, -7f), new Vector3(0f, 2f, 0f));
        var emitter = new SceneObject("Sparks", scene);
        // Kept inactive until every setting is in place, so the system does not wake with its
        // defaults.
        emitter.SetActive(false);
        emitter.Transform.Position = new Vector3(0f, 0.2f, 0f);
        // A pitch of -90 degrees turns the forward axis straight up, where the sun's +50 tilts it
        // down.
        emitter.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        var sparks = emitter.AddComponent<ParticleSystem>();
        // With no steady rate and no looping, all the sparks come from the single burst of 300 at
        // time 0.
        sparks.rateOverTime = 0f;
        sparks.loop = false;
        sparks.bursts.Add(new ParticleBurst(0f, 300));
        sparks.startSpeed = 9f;
        sparks.shapeAngle = 35f;
        sparks.startLifetime = 1.5f;
        sparks.startSize = 0.18f;
        sparks.gravityModifier = 1f;
        sparks.simulationSpace = ParticleSimulationSpace.World;
        sparks.startColorOverLifetime = new Color(1f, 0.95f, 0.4f);
        sparks.endColorOverLifetime = new Color(0.9f, 0.2f, 0.1f, 0.2f);
        sparks.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
        emitter.SetActive(true);
        return scene;
    }

    /// <summary>A crate behind two panes of tinted glass, and a dark orb lit from within.</summary>
    private static Scene MaterialScene()
    {
        var scene = SmallStage("Materials", new Vector3(0f, 3f, -8f), new Vector3(0f, 1f, 0f));
        Block(scene, new Vector3(0f, 1f, 1.5f), new Vector3(2f, 2f, 2f), new Color(0.6f, 0.42f, 0.24f));
        // The panes overlap from x = -0.2 to 0.2 at different depths, the red one nearer the
        // camera, so that strip shows the crate through both tints.
        Block(scene, new Vector3(-0.6f, 1.2f, -0.5f), new Vector3(1.6f, 2.4f, 0.1f), new Color(0.3f, 0.6f, 1f, 0.45f));
        Block(scene, new Vector3(0.6f, 1.2f, -1.5f), new Vector3(1.6f, 2.4f, 0.1f), new Color(1f, 0.4f, 0.3f, 0.45f));
        var orb = new SceneObject("Orb", scene);
        orb.Transform.Position = new Vector3(2.5f, 1f, 0f);
        orb.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Sphere;
        orb.AddComponent<MeshRenderer>().material = new Material(new Color(0.1f, 0.1f, 0.1f)) { EmissionColor = new Color(0.9f, 0.75f, 0.2f) };
        return scene;
    }

    /// <summary>
    /// The ground block is 1 high and centred at -0.5, so its top is at height 0 and callers
    /// measure up from there. The view and target must differ, or the camera has no direction to
    /// face.
    /// </summary>
    private static Scene SmallStage(string name, Vector3 view, Vector3 target)
    {
        var scene = new Scene(name);
        Block(scene, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), new Color(0.36f, 0.6f, 0.3f));
        var camera = new SceneObject("Camera", scene) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = view;
        camera.Transform.Rotation = Rotations.LookRotation(target - view);
        camera.AddComponent<Camera>().clearFlags = CameraClearFlags.Skybox;
        var sun = new SceneObject("Sun", scene);
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();
        return scene;
    }

    /// <summary>
    /// Gives each block a material of its own; an alpha below 1 in the colour makes it glass.
    /// </summary>
    private static void Block(Scene scene, Vector3 position, Vector3 size, Color color)
    {
        var o = new SceneObject("Block", scene);
        o.Transform.Position = position;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Cube;
        o.AddComponent<MeshRenderer>().material = new Material(color);
    }
}
