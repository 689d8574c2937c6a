using System.Collections;
using System.Numerics;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;
using Vintrel;

/// <summary>
/// The player's attack: aiming at the titan, the grappling flight along the two ropes with the
/// joystick steering it sideways, the slash, the hit that cuts the titan and scatters the blades,
/// the back-flip and the landing that hands the player back to collecting; and the victory once
/// the titan is dead and the player is back on its feet.
/// </summary>
public partial class PlayerController
{
    private const string CanHookLayer = "CanHook";
    private const string GroundLayer = "Ground";
    private const string EnemyTag = "Enemy";
    private const string GrapplingBool = "Grappling";
    private const string SlashTrigger = "Slash";
    private const string LandingTrigger = "Landing";
    private const float AimPointDepth = 10f;
    private const float AimRayLength = 200f;
    private const float RopeAnchorShare = 0.2f;
    private const float LandingProbeLength = 1.5f;

    /// <summary>Below this speed (m/s) after the back-flip the body counts as at rest.</summary>
    private const float RestSpeed = 0.05f;

    /// <summary>Seconds at rest after the back-flip after which the player lands wherever it lies (on the titan's body, say).</summary>
    private const float RestLandingTime = 0.5f;
    private const float HitRadius = 5f;

    /// <summary>The frame rate the flight's steering gain stands for.</summary>
    private const float SteeringFramesPerSecond = 60f;
    private static readonly Vector3 DroppedGearSize = new(0.55f, 0.2f, 0.35f);

    private readonly List<Collider> hitColliders = new();

    /// <summary>Raised once for each hit that reached the titan: where, the health it took, and whether it cut a weak point.</summary>
    public static event Action<Vector3, float, bool>? OnTitanHit
    {
        add => CurrentListeners.TitanHit += value;
        remove => CurrentListeners.TitanHit -= value;
    }

    /// <summary>Real seconds game time holds still on an ordinary hit: the hit pause.</summary>
    public float hitPause = 0.06f;

    /// <summary>Real seconds game time holds still on a hit that cuts a weak point (a hand's severs it).</summary>
    public float weakPointHitPause = 0.16f;

    /// <summary>The player's comfort setting: false lets a hit go on without holding game time still.</summary>
    public bool hitPauseEnabled = true;

    /// <summary>How much harder than an ordinary hit's the camera kicks on a weak point.</summary>
    public float weakPointKick = 2f;

    /// <summary>The bright bloom at the cut, played on real time so it shows through the hit pause.</summary>
    public ParticleSystem? hitFlash;

    /// <summary>How strongly the cut flashes: 1 as designed, 0 for none; the flash's opacity is scaled by it.</summary>
    public float flashStrength = 1f;

    /// <summary>The flash's opacity at full strength.</summary>
    public float flashOpacity = 0.85f;

    /// <summary>The flash's size on an ordinary cut and on a weak point, in units.</summary>
    public Vector2 flashSizes = new(2.6f, 4.4f);

    /// <summary>Every blade collected and spent on a hit in this level.</summary>
    public int BladesUsed { get; private set; }
    private Action<Collider>? onSlashPointEntered;
    private Action<float>? onGrapplingSpeedFactor;
    private Func<bool>? rightRopeArrived;
    private Action? onRightRopeArrived;
    private Action? onTitanDeath;
    private RoutineHandle ropeWait;
    private EnemyController? titanListened;

    /// <summary>
    /// The hit, at the slash's marked frame: both swords scatter their blades from the anchor, the
    /// gear drops, the camera shakes, and every hookable titan collider within reach of the slash
    /// point takes one slice at the anchor, worth the collected blades plus one. The hit effect
    /// plays at the last collider met, the weak-point effect if the last slice cut a weak point. A hit
    /// that reached the titan holds game time still for a moment and kicks the camera, both more on a
    /// weak point, and is told to <see cref="OnTitanHit"/> listeners (the damage numbers).
    /// </summary>
    public void OnHitTheEnemy()
    {
        var anchor = AnchorPosition();
        leftSword?.ExplodeBlades(anchor, bladeExplosionForce);
        rightSword?.ExplodeBlades(anchor, bladeExplosionForce);
        DropGear();
        bool critical = false;
        bool anyCritical = false;
        float healthBefore = Exists(titan) ? titan!.Health : 0f;
        var world = PhysicsWorld.Of(Scene);
        if (world != null && Exists(slashPoint) && Exists(titan))
        {
            var slashPosition = slashPoint!.Transform.Position;
            int canHook = Layers.NameToLayer(CanHookLayer);
            float damage = -(damagePerBlade * (swordSegmentAmount + 1));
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
        float taken = Exists(titan) ? healthBefore - MathF.Max(0f, titan!.Health) : 0f;
        Scene?.Time.Hold(taken > 0f && hitPauseEnabled ? anyCritical ? weakPointHitPause : hitPause : 0f);
        TPVCam?.ShakeCam(anyCritical ? weakPointKick : 1f);
        if (taken > 0f) Scene!.GetOrCreateSceneComponent<Listeners>().TitanHit?.Invoke(anchor, taken, anyCritical);
        BladesUsed += swordSegmentAmount;
        swordSegmentAmount = 0;
    }

    /// <summary>Blooms the flash where the hit's sparks are, larger on a weak point, as strong as <see cref="flashStrength"/> says.</summary>
    private void Flash(bool weakPoint)
    {
        if (hitFlash == null || flashStrength <= 0f) return;
        if (hitFX != null) hitFlash.Transform.Position = hitFX.Transform.Position;
        var c = hitFlash.startColor;
        hitFlash.startColor = new Color(c.R, c.G, c.B, Math.Clamp(flashOpacity * flashStrength, 0f, 1f));
        hitFlash.startSize = weakPoint ? flashSizes.Y : flashSizes.X;
        hitFlash.Play();
    }

    /// <summary>The back-flip begins, at the slash's marked frame: the body turns dynamic, the flight stops and the landing is watched for.</summary>
    public void StartBackFlip()
    {
        if (backFliped) return;
        backFliped = true;
        foreach (var trail in bladeTrails) trail.EndSweep();
        if (m_Body != null) m_Body.IsKinematic = false;
    }

    /// <summary>The back-flip's push, at the slash's marked frame: the player turns to the bone it hung on and jumps back and up, away from it.</summary>
    public void AddForceToBackFlip()
    {
        if (backFlipDirection.LengthSquared() > 0f) SetWorldRotation(Rotations.LookRotation(backFlipDirection, Vector3.UnitY));
        if (m_Body != null)
        {
            m_Body.Constraints |= RigidbodyConstraints.FreezeRotation;
            m_Body.AddForce(-Mathx.SafeNormalize(backFlipDirection) * backFlipForce + Vector3.UnitY * backFlipUpwardForce, ForceMode.VelocityChange);
        }
        animator?.SetBool(GrapplingBool, true);
    }

    /// <summary>
    /// The aiming step: face the titan, and on a tap on one of its hookable parts fire both ropes at the
    /// bone nearest the tapped point; the hook key (Space or Enter) fires them at the chosen weak point
    /// instead. The flight begins once the right rope has arrived. A newer tap replaces a pending one,
    /// so the flight begins once.
    /// </summary>
    private void StepAiming()
    {
        FaceTitan();
        var input = Scene!.Input;
        // Read at a physics step, a press is the one since the previous step: a tap or a key in a
        // frame without a step still counts, once.
        if (InputMapping.HookWentDown(input) && titan!.weaknessPointHolder?.ChosenPoint is { } point)
        {
            HookAt(point.Transform.Position);
            return;
        }
        // A press on a button (the pause button) is not a tap on the titan.
        var screen = input.PointerPressPosition;
        if (!input.PointerWentDown || UiScene.For(Scene!).Raycast(screen) != null) return;
        var cam = TPVCam!.mainCam!;
        var through = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, AimPointDepth));
        var origin = cam.Transform.Position;
        var world = PhysicsWorld.Of(Scene);
        if (world == null || !world.Raycast(origin, through - origin, out var hit, AimRayLength, MaskOf(CanHookLayer))) return;
        HookAt(hit.Point);
    }

    /// <summary>Fires both ropes at the titan's bone nearest <paramref name="point"/>, anchored between the point and the bone.</summary>
    private void HookAt(Vector3 point)
    {
        var bone = titan!.boneContainer?.GetClosestBone(point);
        if (bone == null) return;
        var bonePosition = bone.Transform.Position;
        var position = Transform.Position;
        rightRope!.ShootRope(bone, Vector3.Lerp(point + rightRope.Transform.Position - position, bonePosition, RopeAnchorShare));
        leftRope!.ShootRope(bone, Vector3.Lerp(point + leftRope.Transform.Position - position, bonePosition, RopeAnchorShare));
        SoundManager.CueAt(static s => s.ropeFire, position);
        grapplingTarget = new SceneObject("Grappling Target", Scene);
        grapplingTarget.Transform.Position = point;
        grapplingTarget.Transform.SetParent(bone.Transform, worldPositionStays: true);
        backFlipDirection = Flat(bonePosition - position);
        if (ropeWait.IsRunning) StopRoutine(ropeWait);
        rightRopeArrived ??= () => rightRope!.completeShootingRope;
        onRightRopeArrived ??= OnRightRopeArrived;
        ropeWait = StartRoutine(CommonCoroutine.WaitUntil(rightRopeArrived, onRightRopeArrived));
    }

    private void OnRightRopeArrived()
    {
        PlayTakeOffDust();
        SoundManager.CueAt(static s => s.ropeArrive, Transform.Position);
        stateController!.Start(grapplingState!);
    }

    /// <summary>How far below the feet the take-off looks for ground to raise dust from, in units.</summary>
    private const float DustReach = 1.5f;

    /// <summary>
    /// The take-off's dust, tinted by the ground it rises from (pale on snow, grey on stone, brown on
    /// earth): the colour of the drawn piece under the feet, lightened a little, keeping the effect's own
    /// opacity. A take-off with no ground under the feet raises none.
    /// </summary>
    private void PlayTakeOffDust()
    {
        if (jumpEffect == null) return;
        var world = PhysicsWorld.Of(Scene);
        var feet = Transform.Position + new Vector3(0f, 0.5f, 0f);
        if (world == null || !world.Raycast(feet, -Vector3.UnitY, out var hit, DustReach + 0.5f, MaskOf(GroundLayer))) return;
        var renderer = hit.Collider.SceneObject.GetComponent<MeshRenderer>() ?? hit.Collider.SceneObject.GetComponentInChildren<MeshRenderer>();
        if (renderer?.material != null)
        {
            var ground = renderer.material.Color;
            float alpha = jumpEffect.startColor.A;
            var lighter = Color.Lerp(ground, Color.White, 0.25f);
            jumpEffect.startColor = new Color(lighter.R, lighter.G, lighter.B, alpha);
        }
        jumpEffect.Play();
    }

    /// <summary>The grappling enter action: the slash point's entries slash, the flight starts.</summary>
    private void EnterGrappling()
    {
        onSlashPointEntered ??= Slash;
        // Taken off first, so a flight restarted before its slash still slashes through one subscription.
        slashPoint!.OnTriggerEnterThis -= onSlashPointEntered;
        slashPoint.OnTriggerEnterThis += onSlashPointEntered;
        StartGrappling();
        CurrentState = PlayerState.Grappling;
    }

    private void StartGrappling()
    {
        if (!GrapplingCoroutine.IsEmpty) StopRoutine(GrapplingCoroutine);
        GrapplingCoroutine = StartRoutine(Grappling());
    }

    /// <summary>One flight: carried along the rope axis until the slash, then the back-flip until ground is close below.</summary>
    private IEnumerator Grappling()
    {
        float horizontal = 0f;
        float vertical = 0f;
        slashed = false;
        backFliped = false;
        animator!.SetBool(GrapplingBool, true);
        slashPoint!.SceneObject.SetActive(true);
        m_Body!.IsKinematic = true;
        warpFX?.Play();
        SoundManager.CueAt(static s => s.flight, Transform.Position);
        currentGrapplingSpeed = grapplingSpeed;
        var warpModule = warpFX;
        if (!SceneObject.Exists(pointMoveAlongCenterAxis))
        {
            pointMoveAlongCenterAxis = new SceneObject("Point Move Along Center Axis", Scene);
            pointMoveAlongCenterAxis.Transform.Position = Transform.Position;
            pointMoveAlongCenterAxis.Transform.SetParent(Transform.Root, worldPositionStays: true);
        }
        var carrier = pointMoveAlongCenterAxis!.Transform;
        carrier.Position = Transform.Position;
        onGrapplingSpeedFactor ??= SetGrapplingSpeed;
        StartRoutine(CommonCoroutine.LerpFactor(startGrapplingPhaseDuration, onGrapplingSpeedFactor));
        int ground = MaskOf(GroundLayer);
        float atRest = 0f;
        while (true)
        {
            bool resting = backFliped && m_Body != null && !m_Body.IsKinematic && m_Body.Velocity.LengthSquared() < RestSpeed * RestSpeed;
            atRest = resting ? atRest + Time.DeltaTime : 0f;
            // A back-flip that ends lying on something that is not ground (the crouching titan's back)
            // lands too once the body is still, or the flight would never end.
            if (backFliped && (atRest >= RestLandingTime || (PhysicsWorld.Of(Scene) is { } world
                && world.Raycast(Transform.Position, -Vector3.UnitY, out _, LandingProbeLength, ground))))
            {
                animator.SetBool(GrapplingBool, false);
                animator.SetTrigger(LandingTrigger);
                SoundManager.CueAt(static s => s.landing, Transform.Position);
                stateController!.Start(collectingState!);
                yield break;
            }
            if (SceneObject.Exists(grapplingTarget))
            {
                var anchor = grapplingTarget!.Transform.Position;
                grapplingDirection = anchor - carrier.Position;
                if (!backFliped)
                {
                    if (Vector3.Distance(Transform.Position, anchor) > reachToTargetLimit) FlightStep(carrier, warpModule, ref horizontal, ref vertical);
                    else if (!slashed) Slash(titan!.SceneObject);
                }
            }
            yield return null;
        }
    }

    /// <summary>
    /// Moves the carrier on along the rope axis and puts the player on a disc around it, offset by the
    /// steering accumulated from the joystick; the disc shrinks as the anchor nears.
    /// </summary>
    private void FlightStep(Transform carrier, ParticleSystem? warpModule, ref float horizontal, ref float vertical)
    {
        carrier.Position += Mathx.SafeNormalize(grapplingDirection) * currentGrapplingSpeed * Time.DeltaTime;
        carrier.Rotation = Rotations.LookRotation(grapplingDirection, Vector3.UnitY);
        if (warpModule != null) warpModule.startSpeed = currentGrapplingSpeed * warpEffectSpeedMultiplier;
        float maxLength = Mathx.Lerp(0f, standardMovementRadius, Math.Clamp(grapplingDirection.Length() / standardDistance, 0f, 1f));
        // The steering gathers over real time, as much in a second at any frame rate (the gain was
        // tuned at 60 frames a second), and not at all while time stands still.
        float frames = Time.DeltaTime > 0f ? Time.UnscaledDeltaTime * SteeringFramesPerSecond : 0f;
        horizontal += input!.NormalizedDrag.X * controlGrapplingSensitivity * frames;
        vertical += input.NormalizedDrag.Y * controlGrapplingSensitivity * frames;
        var offset = carrier.Right * horizontal * maxLength + carrier.Up * vertical * maxLength;
        if (offset.Length() > maxLength) offset = Mathx.SafeNormalize(offset) * maxLength;
        SetFlightPosition(carrier.Position + offset);
        var flat = Flat(grapplingDirection);
        if (flat.LengthSquared() > 0f) SetWorldRotation(Rotations.LookRotation(flat, Vector3.UnitY));
    }

    private void SetGrapplingSpeed(float factor) =>
        currentGrapplingSpeed = Mathx.Lerp(startGrapplingPhaseSpeed, grapplingSpeed, Math.Clamp(factor, 0f, 1f));

    /// <summary>The slash point met <paramref name="other"/>: slashes when it belongs to the titan.</summary>
    private void Slash(Collider other) => Slash(other.SceneObject);

    /// <summary>
    /// The slash, once a flight, against an object tagged "Enemy": the ropes retract, the slash effect
    /// grows with the collected blades and plays, the warp stops and the camera returns to running.
    /// </summary>
    private void Slash(SceneObject other)
    {
        if (!other.CompareTag(EnemyTag) || slashed) return;
        slashed = true;
        animator!.SetTrigger(SlashTrigger);
        foreach (var trail in bladeTrails) trail.Sweep();
        rightRope!.RevokeRope();
        leftRope!.RevokeRope();
        if (onSlashPointEntered != null && Exists(slashPoint)) slashPoint!.OnTriggerEnterThis -= onSlashPointEntered;
        if (slashEffect != null)
        {
            slashEffect.Transform.LocalScale = Vector3.One * (1f + scaleAmountPerBlade * swordSegmentAmount);
            slashEffect.Play();
        }
        warpFX?.Stop();
        if (TPVCam != null)
        {
            TPVCam.followObject = SceneObject;
            TPVCam.TransitionFromAimingToCollecting();
            TPVCam.FrameSlash();
        }
        animator.SetBool(GrapplingBool, false);
    }

    /// <summary>The titan died: once the player is collecting again (landed), it dances.</summary>
    private void OnTitanDeath()
    {
        StopListening();
        if (!SceneObject.ActiveInHierarchy) return;
        StartRoutine(CommonCoroutine.WaitUntil(() => currentState == PlayerState.Collecting, Dance));
    }

    /// <summary>The last step of the set-up: the titan's death is listened to.</summary>
    private void ListenToTitanDeath()
    {
        onTitanDeath ??= OnTitanDeath;
        titanListened = titan;
        titan!.OnTitanDeath += onTitanDeath;
    }

    private void StopListening()
    {
        if (titanListened != null && onTitanDeath != null) titanListened.OnTitanDeath -= onTitanDeath;
        titanListened = null;
    }

    /// <summary>The gear falls off: a loose copy drops where it was worn, and vanishes on the ground; the worn gear hides.</summary>
    private void DropGear()
    {
        if (!SceneObject.Exists(grapplingGear)) return;
        var gear = grapplingGear!.Transform;
        var root = Transform.Root;
        // A player at the top of its hierarchy would carry the dropped gear along; it goes to the scene's top level instead.
        var dropped = grapplingGear.Clone(Scene!, root == Transform ? null : root);
        dropped.Transform.SetPositionAndRotation(gear.Position, gear.Rotation);
        dropped.AddComponent<BoxCollider>().Size = DroppedGearSize;
        dropped.AddComponent<Rigidbody>();
        dropped.AddComponent<DestroyOnCollideWithGround>();
        grapplingGear.SetActive(false);
    }

    /// <summary>The anchor's position; where the slash point is when the anchor has gone with a cut-off part.</summary>
    private Vector3 AnchorPosition()
    {
        if (SceneObject.Exists(grapplingTarget)) return grapplingTarget!.Transform.Position;
        return Exists(slashPoint) ? slashPoint!.Transform.Position : Transform.Position;
    }

    /// <summary>Face the titan, turning only about the vertical.</summary>
    private void FaceTitan()
    {
        var flat = Flat(titan!.Transform.Position - Transform.Position);
        if (flat.LengthSquared() > 0f) SetWorldRotation(Rotations.LookRotation(flat, Vector3.UnitY));
    }

    /// <summary>
    /// Puts the player at <paramref name="position"/>. A player that follows a body of its own moves
    /// that body by the same amount, so the follow constraint keeps the player there.
    /// </summary>
    private void SetFlightPosition(Vector3 position)
    {
        var shift = position - Transform.Position;
        if (m_Body != null && m_Body.IsAlive && m_Body.SceneObject != SceneObject) m_Body.Transform.Position += shift;
        Transform.Position = position;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static int MaskOf(string layerName)
    {
        int layer = Layers.NameToLayer(layerName);
        return layer < 0 ? 0 : 1 << layer;
    }
}
