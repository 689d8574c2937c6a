using System.Numerics;
using Platform.Navigation;
using Platform.Physics;
using Platform.Scenes;
using Vintrel;

/// <summary>
/// Cover in the arena that a player can hide behind: a crate, a column or an ice column that stops a
/// titan's stone and shatters, through its <see cref="DestructibleObject"/>, when a stone or the titan's
/// leap landing hits it or a ragdoll falls on it hard enough. A running player (not a ragdoll) never
/// breaks it. Its pieces burst away from the blow; the walkable surfaces of its level are baked afresh
/// at their next use, so routes stop going round cover that is gone.
/// </summary>
public class Cover : Component
{
    /// <summary>Speed, units per second, at which a ragdoll's body must meet the cover to shatter it.</summary>
    public float ragdollImpactSpeed = 3f;

    /// <summary>Speed given to each piece away from the blow, half of it upwards.</summary>
    public float pieceBurstSpeed = 5f;

    private DestructibleObject? destructible;
    private Vector3 blowFrom;
    private readonly List<NavigationSurface> surfaces = new();

    /// <summary>Whether the cover has shattered (or has nothing to shatter into).</summary>
    public bool IsBroken => destructible == null || destructible.IsBroken;

    /// <summary>Shatters the cover by a blow from <paramref name="from"/>; a second blow does nothing.</summary>
    public void Shatter(Vector3 from)
    {
        if (IsBroken) return;
        blowFrom = from;
        destructible!.DestructObject();
    }

    /// <summary>The first whole cover that a sphere at <paramref name="centre"/> touches, or null.</summary>
    public static Cover? Touching(Scene? scene, Vector3 centre, float radius, List<Collider> buffer)
    {
        var world = PhysicsWorld.Of(scene);
        if (world == null) return null;
        world.OverlapSphere(centre, radius, buffer, hitTriggers: false);
        Cover? found = null;
        for (int i = 0; i < buffer.Count && found == null; i++)
        {
            var cover = buffer[i].GetComponentInParent<Cover>();
            if (cover != null && !cover.IsBroken) found = cover;
        }
        buffer.Clear();
        return found;
    }

    /// <summary>Shatters every cover a sphere at <paramref name="centre"/> touches, each by a blow from the centre.</summary>
    public static void ShatterWithin(Scene? scene, Vector3 centre, float radius, List<Collider> buffer)
    {
        for (var cover = Touching(scene, centre, radius, buffer); cover != null; cover = Touching(scene, centre, radius, buffer))
        {
            cover.Shatter(centre);
        }
    }

    protected override void OnCreate()
    {
        destructible = GetComponent<DestructibleObject>();
        if (destructible != null) destructible.OnDestructObject += Burst;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var body = collision.Rigidbody;
        if (body == null || body.IsKinematic) return;
        var ragdoll = body.SceneObject.GetComponentInParent<DragdollController>();
        if (ragdoll == null || !ragdoll.Enabled || collision.RelativeVelocity.Length() < ragdollImpactSpeed) return;
        Shatter(body.Transform.Position);
    }

    private void Burst()
    {
        var cells = destructible!.CellRigidbodies;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (!cell.IsAlive) continue;
            var away = cell.Transform.Position - blowFrom;
            away.Y = 0f;
            var direction = Vector3.Normalize((away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitX) + 0.5f * Vector3.UnitY);
            cell.AddForce(direction * pieceBurstSpeed, ForceMode.VelocityChange);
        }
        Transform.Root.SceneObject.GetComponentsInChildren(surfaces, includeInactive: false);
        for (int i = 0; i < surfaces.Count; i++) surfaces[i].Forget();
        surfaces.Clear();
    }
}
