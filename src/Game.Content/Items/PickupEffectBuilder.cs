using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Items;

/// <summary>The spark burst every pick-up plays, one template shared by the items' <see cref="ItemFXSpawner"/>s.</summary>
public static class PickupEffectBuilder
{
    /// <summary>Name of the scene object that carries a burst.</summary>
    public const string BurstName = "Pickup Burst";

    private const int SparkCount = 24;
    private const float Lifetime = 0.6f;
    private const float SparkSpeed = 5f;

    private static ParticleSystem? template;

    /// <summary>The burst: two dozen sparks flung up in a cone, falling and fading over 0.6 s; inactive, to be copied.</summary>
    public static ParticleSystem Template => template ??= Build();

    private static ParticleSystem Build()
    {
        var burst = SceneObject.CreateTemplate(BurstName);
        burst.SetActive(false);
        var sparks = burst.AddComponent<ParticleSystem>();
        sparks.loop = false;
        sparks.duration = Lifetime;
        sparks.startLifetime = Lifetime;
        sparks.startSpeed = SparkSpeed;
        sparks.startSize = 0.18f;
        sparks.startColorOverLifetime = Color.White;
        sparks.endColorOverLifetime = new Color(1f, 1f, 1f, 0f);
        sparks.gravityModifier = 0.8f;
        sparks.simulationSpace = ParticleSimulationSpace.World;
        sparks.maxParticles = SparkCount;
        sparks.rateOverTime = 0f;
        sparks.bursts.Add(new ParticleBurst(0f, SparkCount));
        sparks.shapeAngle = 60f;
        sparks.shapeRadius = 0.3f;
        sparks.randomSeed = 7;
        return sparks;
    }
}
