using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.UI;

/// <summary>
/// The win confetti: one burst of small flakes in four colours thrown up in front of the camera,
/// drifting down under light gravity and fading out. A system per colour below one root, so
/// playing the root plays them all. Nothing plays until told to.
/// </summary>
public static class WinConfettiBuilder
{
    public const string Name = "Win Confetti";

    /// <summary>Flakes per colour.</summary>
    public const int FlakesPerColor = 45;

    private static readonly Color[] colors =
    [
        new(0.95f, 0.25f, 0.3f),
        new(1f, 0.85f, 0.2f),
        new(0.25f, 0.6f, 1f),
        new(0.35f, 0.9f, 0.4f),
    ];

    public static ParticleSystem Build(Scene scene)
    {
        var root = new SceneObject(Name, scene);
        root.SetActive(false);
        root.AddComponent<CameraFrontAnchor>();
        var system = Flakes(root);
        root.SetActive(true);
        return system;
    }

    /// <summary>The same burst as a part of a template, under <paramref name="parent"/> at <paramref name="localPosition"/>, thrown upwards.</summary>
    public static ParticleSystem BuildTemplatePart(Transform parent, Vector3 localPosition)
    {
        var root = SceneObject.CreateTemplate(Name);
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = localPosition;
        return Flakes(root);
    }

    /// <summary>A system per colour below <paramref name="root"/>, all thrown along the root's up axis.</summary>
    private static ParticleSystem Flakes(SceneObject root)
    {
        root.Transform.Rotation = Rotations.FromToRotation(Vector3.UnitZ, Vector3.UnitY);
        var system = Burst(root, colors[0], 1);
        for (int i = 1; i < colors.Length; i++)
        {
            var child = root.Scene != null ? new SceneObject(Name + " " + i, root.Scene) : SceneObject.CreateTemplate(Name + " " + i);
            child.Transform.SetParent(root.Transform, false);
            Burst(child, colors[i], i + 1);
        }
        return system;
    }

    private static ParticleSystem Burst(SceneObject owner, Color color, int seed)
    {
        var system = owner.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.loop = false;
        system.duration = 0.5f;
        system.rateOverTime = 0f;
        system.bursts.Add(new ParticleBurst(0f, FlakesPerColor));
        system.maxParticles = FlakesPerColor;
        system.startLifetime = 2.6f;
        system.startSpeed = 10f;
        system.startSize = 0.2f;
        system.startColor = color;
        system.gravityModifier = 0.45f;
        system.shapeAngle = 55f;
        system.shapeRadius = 0.4f;
        system.simulationSpace = ParticleSimulationSpace.World;
        system.endColorOverLifetime = new Color(1f, 1f, 1f, 0f);
        system.randomSeed = seed;
        return system;
    }
}
