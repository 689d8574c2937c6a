using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The pick-up effect of an item: when the item is destroyed on its own (picked up), a copy of
/// <see cref="pickUpFX"/> bursts in <see cref="color"/> where it was. The copies come from the
/// <see cref="PickupBurstPool"/> beside the item, under the item's parent, so they go with the level and
/// are reused. When the item goes because its whole level goes, no effect is played.
/// </summary>
public class ItemFXSpawner : Component
{
    /// <summary>The burst played at a pick-up; it is copied, never played itself.</summary>
    public ParticleSystem? pickUpFX;

    /// <summary>Colour of the sparks.</summary>
    public Color color = Color.White;

    /// <summary>Height of the burst above the item's origin.</summary>
    public float height = 1f;

    private PickupBurstPool? pool;

    protected override void OnStart()
    {
        if (pickUpFX == null) return;
        pool = PickupBurstPool.For(Scene!, Transform.Parent, pickUpFX);
        pool.Warm();
    }

    protected override void OnDestroy()
    {
        var scene = Scene;
        var parent = Transform.Parent;
        if (pickUpFX == null || scene == null || (parent != null && !parent.SceneObject.ActiveInHierarchy)) return;
        if (pool == null || !pool.SceneObject.IsAlive || pool.SceneObject.IsDestroyPending || pool.Transform.Parent != parent)
            pool = PickupBurstPool.For(scene, parent, pickUpFX);
        pool.Play(Transform.Position + Vector3.UnitY * height, color);
    }
}
