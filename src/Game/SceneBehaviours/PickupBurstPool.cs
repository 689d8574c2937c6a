using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel.Utils;

/// <summary>
/// The spark bursts of a level's pick-ups, copies of one <see cref="ItemFXSpawner.pickUpFX"/> made once
/// and reused: a pick-up takes a resting burst from
/// an <see cref="ObjectPooling{T}"/>, plays it beside the item, and the burst goes back to rest under
/// this object when its sparks have died. The pool is made when the level's first item starts, so the
/// first pick-up builds nothing; bursts that come and go with every item (and every respawned one) cost
/// no new objects, components or particle buffers.
/// </summary>
public class PickupBurstPool : Component
{
    /// <summary>Name of the object that holds the resting bursts, a child of the items' parent.</summary>
    public const string PoolName = "Pickup Burst Pool";

    private readonly List<ParticleSystem> playing = new();
    private ObjectPooling<ParticleSystem>? pool;
    private ParticleSystem? effect;

    /// <summary>Bursts resting, ready for the next pick-ups.</summary>
    public int RestingCount => pool?.Count ?? 0;

    /// <summary>Bursts now playing.</summary>
    public int PlayingCount => playing.Count;

    /// <summary>The burst this pool copies.</summary>
    public ParticleSystem? Effect => effect;

    /// <summary>
    /// The pool of <paramref name="effect"/> for the items under <paramref name="parent"/> (the scene's top
    /// level when null), made on first use.
    /// </summary>
    public static PickupBurstPool For(Scene scene, Transform? parent, ParticleSystem effect)
    {
        var found = parent != null ? Find(parent.Children, effect) : Find(scene.Roots, effect);
        if (found != null) return found;
        var holder = new SceneObject(PoolName, scene);
        holder.Transform.SetParent(parent, worldPositionStays: false);
        found = holder.AddComponent<PickupBurstPool>();
        found.effect = effect;
        return found;
    }

    /// <summary>Plays a burst of <paramref name="color"/> sparks flying up from <paramref name="position"/>, beside this pool.</summary>
    public void Play(Vector3 position, Color color)
    {
        var sparks = Pool.Get();
        var burst = sparks.SceneObject;
        burst.Transform.SetParent(Transform.Parent, worldPositionStays: false);
        burst.Transform.SetPositionAndRotation(position, Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ));
        sparks.startColor = color;
        burst.SetActive(true);
        playing.Add(sparks);
    }

    /// <summary>Makes the first batch of resting bursts now, so the first pick-up does not.</summary>
    public void Warm()
    {
        if (Pool.Count == 0) Pool.Add(Pool.Get());
    }

    protected override void OnUpdate()
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var sparks = playing[i];
            if (!sparks.SceneObject.IsAlive)
            {
                playing.RemoveAt(i);
                continue;
            }
            if (sparks.isPlaying) continue;
            playing.RemoveAt(i);
            Pool.Add(sparks);
        }
    }

    private ObjectPooling<ParticleSystem> Pool => pool ??= new ObjectPooling<ParticleSystem>(Make, Discard, Reset, Rest);

    private static PickupBurstPool? Find(IReadOnlyList<Transform> candidates, ParticleSystem effect)
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].SceneObject.Name != PoolName) continue;
            var pool = candidates[i].SceneObject.GetComponent<PickupBurstPool>();
            if (pool != null && pool.effect == effect) return pool;
        }
        return null;
    }

    private static PickupBurstPool? Find(IReadOnlyList<SceneObject> candidates, ParticleSystem effect)
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].Name != PoolName) continue;
            var pool = candidates[i].GetComponent<PickupBurstPool>();
            if (pool != null && pool.effect == effect) return pool;
        }
        return null;
    }

    private ParticleSystem Make()
    {
        var burst = effect!.SceneObject.Clone(Transform);
        burst.SetActive(false);
        return burst.GetComponent<ParticleSystem>()!;
    }

    private static void Discard(ParticleSystem sparks) => sparks.SceneObject.Destroy();

    private static void Reset(ParticleSystem sparks) => sparks.Clear();

    /// <summary>A burst put to rest is switched off and kept under the pool, out of the level's list of objects.</summary>
    private void Rest(ParticleSystem sparks)
    {
        sparks.SceneObject.SetActive(false);
        sparks.Transform.SetParent(Transform, worldPositionStays: false);
    }
}
