using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The player's attack at the end of a flight: the slash against the titan, and the hit at the slash's
/// marked frame that cuts the titan, scatters the blades, drops the gear, flashes and holds time still.
/// </summary>
internal sealed class PlayerAttack
{
    private const string EnemyTag = "Enemy";
    private const string GrapplingBool = "Grappling";
    private const string SlashTrigger = "Slash";
    private const float HitRadius = 5f;
    private static readonly Vector3 DroppedGearSize = new(0.55f, 0.2f, 0.35f);

    private readonly PlayerController player;
    private readonly List<Collider> hitColliders = new();
    private Action<Collider>? onSlashPointEntered;

    public PlayerAttack(PlayerController player) => this.player = player;

    /// <summary>Set once the current grapple has slashed.</summary>
    public bool slashed;

    /// <summary>Every blade collected and spent on a hit in this level.</summary>
    public int BladesUsed { get; private set; }

    private Transform Transform => player.Transform;

    /// <summary>The slash point's entries slash from now on, through one subscription however often the flight restarts.</summary>
    public void ListenToSlashPoint()
    {
        onSlashPointEntered ??= Slash;
        // Taken off first, so a flight restarted before its slash still slashes through one subscription.
        player.slashPoint!.OnTriggerEnterThis -= onSlashPointEntered;
        player.slashPoint.OnTriggerEnterThis += onSlashPointEntered;
    }

    /// <summary>The hit at the slash's marked frame; see <see cref="PlayerController.OnHitTheEnemy"/>.</summary>
    public void OnHitTheEnemy()
    {
        var titan = player.Titan;
        var slashPoint = player.slashPoint;
        var hitFX = player.hitFX;
        var criticalHitFX = player.criticalHitFX;
        var anchor = AnchorPosition();
        player.leftSword?.ExplodeBlades(anchor, player.bladeExplosionForce);
        player.rightSword?.ExplodeBlades(anchor, player.bladeExplosionForce);
        DropGear();
        bool critical = false;
        bool anyCritical = false;
        float healthBefore = Component.Exists(titan) ? titan!.Health : 0f;
        var world = PhysicsWorld.Of(player.Scene);
        if (world != null && Component.Exists(slashPoint) && Component.Exists(titan))
        {
            var slashPosition = slashPoint!.Transform.Position;
            int canHook = Layers.NameToLayer(PlayerController.CanHookLayer);
            float damage = -(player.damagePerBlade * (player.swordSegmentAmount + 1));
            world.OverlapSphere(slashPosition, HitRadius, hitColliders);
            for (int i = 0; i < hitColliders.Count; i++)
            {
                var collider = hitColliders[i];
                if (!collider.IsAlive || collider.SceneObject.Layer != canHook) continue;
                var point = collider.ClosestPointOnBounds(slashPosition);
                if (hitFX != null) hitFX.Transform.Position = point;
                if (criticalHitFX != null) criticalHitFX.Transform.Position = point;
                titan!.SliceAtPoint(anchor, damage, out critical);
                anyCritical |= critical;
            }
            hitColliders.Clear();
        }
        if (critical) criticalHitFX?.Play();
        else hitFX?.Play();
        Flash(anyCritical);
        // A killing hit is told as the health there was, not the overkill the slices add up to.
        float taken = Component.Exists(titan) ? healthBefore - MathF.Max(0f, titan!.Health) : 0f;
        player.Scene?.Time.Hold(taken > 0f && player.hitPauseEnabled ? anyCritical ? player.weakPointHitPause : player.hitPause : 0f);
        player.TPVCam?.ShakeCam(anyCritical ? player.weakPointKick : 1f);
        if (taken > 0f) player.Scene!.GetOrCreateSceneComponent<PlayerController.Listeners>().TitanHit?.Invoke(anchor, taken, anyCritical);
        BladesUsed += player.swordSegmentAmount;
        player.swordSegmentAmount = 0;
    }

    /// <summary>Blooms the flash where the hit's sparks are, larger on a weak point, as strong as the player's flashStrength says.</summary>
    private void Flash(bool weakPoint)
    {
        var hitFlash = player.hitFlash;
        if (hitFlash == null || player.flashStrength <= 0f) return;
        if (player.hitFX != null) hitFlash.Transform.Position = player.hitFX.Transform.Position;
        var c = hitFlash.startColor;
        hitFlash.startColor = new Color(c.R, c.G, c.B, Math.Clamp(player.flashOpacity * player.flashStrength, 0f, 1f));
        hitFlash.startSize = weakPoint ? player.flashSizes.Y : player.flashSizes.X;
        hitFlash.Play();
    }

    /// <summary>The slash point met <paramref name="other"/>: slashes when it belongs to the titan.</summary>
    private void Slash(Collider other) => Slash(other.SceneObject);

    /// <summary>
    /// The slash, once a flight, against an object tagged "Enemy": the ropes retract, the slash effect
    /// grows with the collected blades and plays, the warp stops and the camera returns to running.
    /// </summary>
    public void Slash(SceneObject other)
    {
        if (!other.CompareTag(EnemyTag) || slashed) return;
        slashed = true;
        var animator = player.Animator;
        var slashPoint = player.slashPoint;
        var slashEffect = player.slashEffect;
        var cam = player.TPVCam;
        animator!.SetTrigger(SlashTrigger);
        foreach (var trail in player.bladeTrails) trail.Sweep();
        player.rightRope!.RevokeRope();
        player.leftRope!.RevokeRope();
        if (onSlashPointEntered != null && Component.Exists(slashPoint)) slashPoint!.OnTriggerEnterThis -= onSlashPointEntered;
        if (slashEffect != null)
        {
            slashEffect.Transform.LocalScale = Vector3.One * (1f + player.scaleAmountPerBlade * player.swordSegmentAmount);
            slashEffect.Play();
        }
        player.warpFX?.Stop();
        if (cam != null)
        {
            cam.followObject = player.SceneObject;
            cam.TransitionFromAimingToCollecting();
            cam.FrameSlash();
        }
        animator.SetBool(GrapplingBool, false);
    }

    /// <summary>The gear falls off: a loose copy drops where it was worn, and vanishes on the ground; the worn gear hides.</summary>
    private void DropGear()
    {
        var grapplingGear = player.grapplingGear;
        if (!SceneObject.Exists(grapplingGear)) return;
        var gear = grapplingGear!.Transform;
        var root = Transform.Root;
        // A player at the top of its hierarchy would carry the dropped gear along; it goes to the scene's top level instead.
        var dropped = grapplingGear.Clone(player.Scene!, root == Transform ? null : root);
        dropped.Transform.SetPositionAndRotation(gear.Position, gear.Rotation);
        dropped.AddComponent<BoxCollider>().Size = DroppedGearSize;
        dropped.AddComponent<Rigidbody>();
        dropped.AddComponent<DestroyOnCollideWithGround>();
        grapplingGear.SetActive(false);
    }

    /// <summary>The anchor's position; where the slash point is when the anchor has gone with a cut-off part.</summary>
    private Vector3 AnchorPosition()
    {
        var grapplingTarget = player.Aiming.grapplingTarget;
        if (SceneObject.Exists(grapplingTarget)) return grapplingTarget!.Transform.Position;
        return Component.Exists(player.slashPoint) ? player.slashPoint!.Transform.Position : Transform.Position;
    }
}
