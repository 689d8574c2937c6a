using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Player;

/// <summary>
/// The particle effects of the player's attack, built on the playable player's template: the warp
/// streaks (sparks and long <see cref="WarpStreaks"/> lines) that rush past the camera during the flight (placed ahead of the running camera, which
/// carries them from the set-up on), the dust puff of the take-off, the blade sweep of the slash (a
/// flat fan, played by the slash and grown by the blades), the sparks of an ordinary and of a
/// weak-point hit, the flash at the cut, and the streaks the swords' tips leave through the slash.
/// </summary>
public static class PlayerEffectsBuilder
{
    public const string WarpName = "Warp FX";
    public const string JumpName = "Jump Effect";
    public const string SlashName = "Slash Effect";
    public const string HitName = "Hit FX";
    public const string CriticalHitName = "Critical Hit FX";
    public const string TrailName = "Blade Trail";
    public const string FlashName = "Flash";

    private const int StreakCount = 40;

    private static readonly Material streakMaterial = new(Color.White, "Warp Streak");
    private static readonly Material trailMaterial = new(Color.White, "Blade Trail");

    /// <summary>Where the warp stands in the player's frame: twelve units ahead of the running camera, facing back at it.</summary>
    public static readonly Vector3 WarpPosition = CameraRigBuilder.RunningPosition + new Vector3(0f, -0.6f, 12f);

    /// <summary>Adds the six effects to <paramref name="root"/> and hands them to <paramref name="player"/>.</summary>
    public static void Add(SceneObject root, PlayerController player)
    {
        player.warpFX = Warp(root);
        player.jumpEffect = Jump(root);
        player.slashEffect = Slash(root);
        player.hitFX = Hit(root);
        player.criticalHitFX = CriticalHit(root);
        player.hitFlash = HitFlash(root);
    }

    /// <summary>One warm pale bloom that swells and fades in a seventh of a second of real time, so it shows while the hit holds time still.</summary>
    private static ParticleSystem HitFlash(SceneObject root)
    {
        var flash = System(root.Transform, FlashName, new Vector3(0f, 1.2f, 1f), Quaternion.Identity);
        Burst(flash, 1, 0.14f);
        flash.useUnscaledTime = true;
        flash.startSpeed = 0f;
        flash.startSize = 2.6f;
        flash.startColor = new Color(1f, 0.96f, 0.82f, 0.85f);
        flash.startColorOverLifetime = Color.White;
        flash.endColorOverLifetime = new Color(1f, 0.9f, 0.7f, 0f);
        flash.sizeOverLifetime = Grow(0.5f, 1.5f);
        flash.simulationSpace = ParticleSimulationSpace.World;
        flash.shapeAngle = 0f;
        flash.shapeRadius = 0f;
        flash.randomSeed = 19;
        return flash;
    }

    /// <summary>A streak behind each sword's tip through the slash: clear at its old end, pale steel-blue at the blade, never white.</summary>
    public static void AddTrails(SceneObject root, PlayerController player)
    {
        foreach (var sword in new[] { player.leftSword, player.rightSword })
        {
            if (sword == null) continue;
            var holder = PlayerBuilder.Child(root.Transform, TrailName, Vector3.Zero);
            var line = holder.AddComponent<LineRenderer>();
            line.useWorldSpace = true;
            line.startWidth = 0.05f;
            line.endWidth = 0.45f;
            line.startColor = new Color(0.55f, 0.75f, 1f, 0f);
            line.endColor = new Color(0.8f, 0.9f, 1f, 0.7f);
            line.material = trailMaterial;
            line.positionCount = 0;
            var trail = holder.AddComponent<BladeTrail>();
            trail.sword = sword;
            trail.line = line;
            player.bladeTrails.Add(trail);
        }
    }

    /// <summary>Pale sparks from a wide disc ahead of the camera flying back past it, among long speed lines; their speed follows the flight.</summary>
    private static ParticleSystem Warp(SceneObject root)
    {
        var warp = System(root.Transform, WarpName, WarpPosition, Rotations.LookRotation(-Vector3.UnitZ));
        warp.loop = true;
        warp.duration = 1f;
        warp.startLifetime = 0.45f;
        warp.startSpeed = PlayerBuilder.GrapplingSpeed;
        warp.startSize = 0.07f;
        warp.startColor = new Color(0.85f, 0.93f, 1f, 0.85f);
        warp.startColorOverLifetime = new Color(1f, 1f, 1f, 0.2f);
        warp.endColorOverLifetime = Color.White;
        warp.rateOverTime = 260f;
        warp.maxParticles = 200;
        warp.shapeAngle = 4f;
        warp.shapeRadius = 6.5f;
        warp.randomSeed = 11;
        for (int i = 0; i < StreakCount; i++)
        {
            var line = PlayerBuilder.Child(warp.Transform, "Streak", Vector3.Zero).AddComponent<LineRenderer>();
            line.useWorldSpace = false;
            line.startWidth = 0.015f;
            line.endWidth = 0.06f;
            line.startColor = new Color(0.8f, 0.9f, 1f, 0f);
            line.endColor = new Color(0.92f, 0.96f, 1f, 0.8f);
            line.material = streakMaterial;
            line.positionCount = 0;
        }
        warp.SceneObject.AddComponent<WarpStreaks>();
        return warp;
    }

    /// <summary>A brown-grey puff at the feet, spreading low and fading.</summary>
    private static ParticleSystem Jump(SceneObject root)
    {
        var dust = System(root.Transform, JumpName, new Vector3(0f, 0.1f, 0f), Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ));
        Burst(dust, 36, 0.8f);
        dust.startSpeed = 3.5f;
        dust.startSize = 0.55f;
        dust.startColor = new Color(0.62f, 0.56f, 0.47f, 0.8f);
        dust.startColorOverLifetime = Color.White;
        dust.endColorOverLifetime = new Color(1f, 1f, 1f, 0f);
        dust.sizeOverLifetime = Grow(1f, 2.4f);
        dust.gravityModifier = 0.15f;
        dust.simulationSpace = ParticleSimulationSpace.World;
        dust.shapeAngle = 85f;
        dust.shapeRadius = 0.45f;
        dust.randomSeed = 5;
        return dust;
    }

    /// <summary>
    /// The blade sweep in front of the chest: a few bright sparks around a flat, wide fan of steel-blue
    /// streaks (a child squashed to a horizontal slice, so the fan reads as an arc). It moves with the
    /// player; the slash scales it, and with it the fan.
    /// </summary>
    private static ParticleSystem Slash(SceneObject root)
    {
        var slash = System(root.Transform, SlashName, new Vector3(0f, 1.2f, 0.5f), Quaternion.Identity);
        Burst(slash, 14, 0.3f);
        slash.startSpeed = 6f;
        slash.startSize = 0.12f;
        slash.startColor = Color.White;
        slash.startColorOverLifetime = Color.White;
        slash.endColorOverLifetime = new Color(1f, 1f, 1f, 0f);
        slash.shapeAngle = 40f;
        slash.speedStretch = 0.04f;
        slash.randomSeed = 3;

        var arc = System(slash.Transform, "Arc", Vector3.Zero, Quaternion.Identity);
        arc.Transform.LocalScale = new Vector3(2.2f, 0.1f, 1.2f);
        Burst(arc, 160, 0.32f);
        arc.startSpeed = 11f;
        arc.startSize = 0.3f;
        arc.startColor = new Color(0.85f, 0.95f, 1f);
        arc.startColorOverLifetime = Color.White;
        arc.endColorOverLifetime = new Color(0.5f, 0.8f, 1f, 0f);
        arc.sizeOverLifetime = Grow(1f, 0.35f);
        arc.shapeAngle = 80f;
        arc.shapeRadius = 0.3f;
        arc.randomSeed = 4;
        return slash;
    }

    /// <summary>Orange-yellow sparks thrown all round, falling, each drawn as a streak along its flight.</summary>
    private static ParticleSystem Hit(SceneObject root)
    {
        var hit = System(root.Transform, HitName, new Vector3(0f, 1.2f, 1f), Quaternion.Identity);
        Burst(hit, 70, 0.6f);
        hit.startSpeed = 11f;
        hit.startSize = 0.25f;
        hit.startColor = new Color(1f, 0.92f, 0.6f);
        hit.startColorOverLifetime = Color.White;
        hit.endColorOverLifetime = new Color(1f, 0.4f, 0.1f, 0f);
        hit.gravityModifier = 1f;
        hit.simulationSpace = ParticleSimulationSpace.World;
        hit.shapeAngle = 180f;
        hit.shapeRadius = 0.3f;
        hit.speedStretch = 0.035f;
        hit.randomSeed = 9;
        return hit;
    }

    /// <summary>A weak-point cut: a large red burst with slower, bigger gold embers inside it.</summary>
    private static ParticleSystem CriticalHit(SceneObject root)
    {
        var critical = System(root.Transform, CriticalHitName, new Vector3(0f, 1.2f, 1f), Quaternion.Identity);
        Burst(critical, 120, 0.8f);
        critical.startSpeed = 16f;
        critical.startSize = 0.3f;
        critical.startColor = new Color(1f, 0.16f, 0.1f);
        critical.startColorOverLifetime = Color.White;
        critical.endColorOverLifetime = new Color(0.6f, 0.05f, 0.02f, 0f);
        critical.gravityModifier = 0.6f;
        critical.simulationSpace = ParticleSimulationSpace.World;
        critical.shapeAngle = 180f;
        critical.shapeRadius = 0.5f;
        critical.speedStretch = 0.03f;
        critical.randomSeed = 13;

        var embers = System(critical.Transform, "Embers", Vector3.Zero, Quaternion.Identity);
        Burst(embers, 50, 1.1f);
        embers.startSpeed = 6f;
        embers.startSize = 0.8f;
        embers.startColor = new Color(1f, 0.82f, 0.25f);
        embers.startColorOverLifetime = Color.White;
        embers.endColorOverLifetime = new Color(1f, 0.6f, 0.1f, 0f);
        embers.sizeOverLifetime = Grow(1f, 0.2f);
        embers.gravityModifier = 0.2f;
        embers.simulationSpace = ParticleSimulationSpace.World;
        embers.shapeAngle = 180f;
        embers.shapeRadius = 0.3f;
        embers.randomSeed = 17;
        return critical;
    }

    /// <summary>One burst at the start of a single cycle; the system waits to be played.</summary>
    private static void Burst(ParticleSystem system, int count, float lifetime)
    {
        system.loop = false;
        system.duration = lifetime;
        system.startLifetime = lifetime;
        system.rateOverTime = 0f;
        system.maxParticles = count;
        system.bursts.Add(new ParticleBurst(0f, count));
    }

    private static AnimationCurve Grow(float from, float to) => AnimationCurve.Linear(0f, from, 1f, to);

    private static ParticleSystem System(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var child = PlayerBuilder.Child(parent, name, position);
        child.Transform.LocalRotation = rotation;
        var system = child.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        return system;
    }
}
