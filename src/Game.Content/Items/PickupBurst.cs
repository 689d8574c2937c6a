using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Items;

/// <summary>
/// The pick-up effect of an item: when the item is destroyed on its own (picked up), a short burst of
/// sparks in <see cref="color"/> flies up where it was. The burst is taken from the
/// <see cref="PickupBurstPool"/> beside the item, under the item's parent, so it goes with the level.
/// When the item goes because its whole level goes, no burst is played.
/// </summary>
public class PickupBurst : Component
{
    /// <summary>Name of the scene object that carries the burst.</summary>
    public const string BurstName = "Pickup Burst";

    /// <summary>Colour of the sparks.</summary>
    public Color color = Color.White;

    /// <summary>Height of the burst above the item's origin.</summary>
    public float height = 1f;

    private PickupBurstPool? pool;

    protected override void OnStart()
    {
        pool = PickupBurstPool.For(Scene!, Transform.Parent);
        pool.Warm();
    }

    protected override void OnDestroy()
    {
        var scene = Scene;
        var parent = Transform.Parent;
        if (scene == null || (parent != null && !parent.SceneObject.ActiveInHierarchy)) return;
        if (pool == null || !pool.SceneObject.IsAlive || pool.SceneObject.IsDestroyPending || pool.Transform.Parent != parent) pool = PickupBurstPool.For(scene, parent);
        pool.Play(Transform.Position + Vector3.UnitY * height, color);
    }
}
