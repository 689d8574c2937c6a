using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Items;

/// <summary>
/// The pick-up effect of an item: when the item is destroyed on its own (picked up), a short burst of
/// sparks in <see cref="color"/> flies up where it was. The burst is left beside the item, under the
/// item's parent, so it goes with the level. When the item goes because its whole level goes, no
/// burst is made.
/// </summary>
public class PickupBurst : Component
{
    /// <summary>Name of the scene object that carries the burst.</summary>
    public const string BurstName = "Pickup Burst";

    private const int SparkCount = 24;
    private const float Lifetime = 0.6f;

    /// <summary>Colour of the sparks.</summary>
    public Color color = Color.White;

    /// <summary>Height of the burst above the item's origin.</summary>
    public float height = 1f;

    protected override void OnDestroy()
    {
        var scene = Scene;
        var parent = Transform.Parent;
        if (scene == null || (parent != null && !parent.SceneObject.ActiveInHierarchy)) return;
        var burst = new SceneObject(BurstName, scene);
        burst.SetActive(false);
        burst.Transform.SetParent(parent, worldPositionStays: false);
        burst.Transform.SetPositionAndRotation(Transform.Position + Vector3.UnitY * height, Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ));
        var sparks = burst.AddComponent<ParticleSystem>();
        sparks.loop = false;
        sparks.duration = Lifetime;
        sparks.startLifetime = Lifetime;
        sparks.startSpeed = 5f;
        sparks.startSize = 0.18f;
        sparks.startColor = color;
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
        burst.SetActive(true);
    }
}
