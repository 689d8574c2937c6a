using System.Collections;
using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;
using Vintrel;

/// <summary>
/// The player's grappling flight: carried along the two ropes' axis with the joystick steering it
/// sideways until the slash, then the back-flip and the landing that hands the player back to collecting.
/// </summary>
internal sealed class PlayerFlight
{
    private const string GroundLayer = "Ground";
    private const string GrapplingBool = "Grappling";
    private const string LandingTrigger = "Landing";
    private const float LandingProbeLength = 1.5f;

    /// <summary>Below this speed (m/s) after the back-flip the body counts as at rest.</summary>
    private const float RestSpeed = 0.05f;

    /// <summary>Seconds at rest after the back-flip after which the player lands wherever it lies (on the titan's body, say).</summary>
    private const float RestLandingTime = 0.5f;

    /// <summary>The frame rate the flight's steering gain stands for.</summary>
    private const float SteeringFramesPerSecond = 60f;

    private readonly PlayerController player;
    private Action<float>? onGrapplingSpeedFactor;

    public PlayerFlight(PlayerController player) => this.player = player;

    /// <summary>Set once the current grapple has started its back-flip.</summary>
    public bool backFliped;

    /// <summary>From the carrier point to the anchor, refreshed every frame of the flight.</summary>
    private Vector3 grapplingDirection;

    /// <summary>The carrier-to-anchor line of this frame, read-only: its length is how far the flight still has to go.</summary>
    public Vector3 GrapplingDirection => grapplingDirection;

    /// <summary>Speed of the flight this frame.</summary>
    public float currentGrapplingSpeed;

    /// <summary>The carrier point that travels along the rope axis during the flight; made on the first flight.</summary>
    public SceneObject? pointMoveAlongCenterAxis;

    /// <summary>The running grappling routine.</summary>
    private RoutineHandle GrapplingCoroutine;

    private Transform Transform => player.Transform;

    private Time Time => player.Time;

    /// <summary>The back-flip begins, at the slash's marked frame: the body turns dynamic, the flight stops and the landing is watched for.</summary>
    public void StartBackFlip()
    {
        if (backFliped) return;
        backFliped = true;
        foreach (var trail in player.bladeTrails) trail.EndSweep();
        if (player.Body != null) player.Body.IsKinematic = false;
    }

    /// <summary>The back-flip's push, at the slash's marked frame: the player turns to the bone it hung on and jumps back and up, away from it.</summary>
    public void AddForceToBackFlip()
    {
        var backFlipDirection = player.Aiming.backFlipDirection;
        var body = player.Body;
        if (backFlipDirection.LengthSquared() > 0f) player.TurnTo(Rotations.LookRotation(backFlipDirection, Vector3.UnitY));
        if (body != null)
        {
            body.Constraints |= RigidbodyConstraints.FreezeRotation;
            body.AddForce(-Mathx.SafeNormalize(backFlipDirection) * player.backFlipForce + Vector3.UnitY * player.backFlipUpwardForce, ForceMode.VelocityChange);
        }
        player.Animator?.SetBool(GrapplingBool, true);
    }

    /// <summary>How far below the feet the take-off looks for ground to raise dust from, in units.</summary>
    private const float DustReach = 1.5f;

    /// <summary>
    /// The take-off's dust, tinted by the ground it rises from (pale on snow, grey on stone, brown on
    /// earth): the colour of the drawn piece under the feet, lightened a little, keeping the effect's own
    /// opacity. A take-off with no ground under the feet raises none.
    /// </summary>
    public void PlayTakeOffDust()
    {
        var jumpEffect = player.jumpEffect;
        if (jumpEffect == null) return;
        var world = PhysicsWorld.Of(player.Scene);
        var feet = Transform.Position + new Vector3(0f, 0.5f, 0f);
        if (world == null || !world.Raycast(feet, -Vector3.UnitY, out var hit, DustReach + 0.5f, PlayerController.MaskOf(GroundLayer))) return;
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
    public void EnterGrappling()
    {
        player.Attack.ListenToSlashPoint();
        StartGrappling();
        player.CurrentState = PlayerState.Grappling;
    }

    private void StartGrappling()
    {
        if (!GrapplingCoroutine.IsEmpty) player.StopRoutine(GrapplingCoroutine);
        GrapplingCoroutine = player.StartRoutine(Grappling());
    }

    /// <summary>One flight: carried along the rope axis until the slash, then the back-flip until ground is close below.</summary>
    private IEnumerator Grappling()
    {
        var animator = player.Animator;
        var attack = player.Attack;
        float horizontal = 0f;
        float vertical = 0f;
        attack.slashed = false;
        backFliped = false;
        animator!.SetBool(GrapplingBool, true);
        player.slashPoint!.SceneObject.SetActive(true);
        player.Body!.IsKinematic = true;
        player.warpFX?.Play();
        SoundManager.CueAt(static s => s.flight, Transform.Position);
        currentGrapplingSpeed = player.grapplingSpeed;
        var warpModule = player.warpFX;
        if (!SceneObject.Exists(pointMoveAlongCenterAxis))
        {
            pointMoveAlongCenterAxis = new SceneObject("Point Move Along Center Axis", player.Scene);
            pointMoveAlongCenterAxis.Transform.Position = Transform.Position;
            pointMoveAlongCenterAxis.Transform.SetParent(Transform.Root, worldPositionStays: true);
        }
        var carrier = pointMoveAlongCenterAxis!.Transform;
        carrier.Position = Transform.Position;
        onGrapplingSpeedFactor ??= SetGrapplingSpeed;
        player.StartRoutine(CommonCoroutine.LerpFactor(player.startGrapplingPhaseDuration, onGrapplingSpeedFactor));
        int ground = PlayerController.MaskOf(GroundLayer);
        float atRest = 0f;
        while (true)
        {
            var body = player.Body;
            bool resting = backFliped && body != null && !body.IsKinematic && body.Velocity.LengthSquared() < RestSpeed * RestSpeed;
            atRest = resting ? atRest + Time.DeltaTime : 0f;
            // A back-flip that ends lying on something that is not ground (the crouching titan's back)
            // lands too once the body is still, or the flight would never end.
            if (backFliped && (atRest >= RestLandingTime || (PhysicsWorld.Of(player.Scene) is { } world
                && world.Raycast(Transform.Position, -Vector3.UnitY, out _, LandingProbeLength, ground))))
            {
                animator.SetBool(GrapplingBool, false);
                animator.SetTrigger(LandingTrigger);
                SoundManager.CueAt(static s => s.landing, Transform.Position);
                player.StartCollectingState();
                yield break;
            }
            var grapplingTarget = player.Aiming.grapplingTarget;
            if (SceneObject.Exists(grapplingTarget))
            {
                var anchor = grapplingTarget!.Transform.Position;
                grapplingDirection = anchor - carrier.Position;
                if (!backFliped)
                {
                    if (Vector3.Distance(Transform.Position, anchor) > player.reachToTargetLimit) FlightStep(carrier, warpModule, ref horizontal, ref vertical);
                    else if (!attack.slashed) attack.Slash(player.Titan!.SceneObject);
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
        if (warpModule != null) warpModule.startSpeed = currentGrapplingSpeed * player.warpEffectSpeedMultiplier;
        float maxLength = Mathx.Lerp(0f, player.standardMovementRadius, Math.Clamp(grapplingDirection.Length() / player.standardDistance, 0f, 1f));
        // The steering gathers over real time, as much in a second at any frame rate (the gain was
        // tuned at 60 frames a second), and not at all while time stands still.
        float frames = Time.DeltaTime > 0f ? Time.UnscaledDeltaTime * SteeringFramesPerSecond : 0f;
        var input = player.input;
        horizontal += input!.NormalizedDrag.X * player.controlGrapplingSensitivity * frames;
        vertical += input.NormalizedDrag.Y * player.controlGrapplingSensitivity * frames;
        var offset = carrier.Right * horizontal * maxLength + carrier.Up * vertical * maxLength;
        if (offset.Length() > maxLength) offset = Mathx.SafeNormalize(offset) * maxLength;
        SetFlightPosition(carrier.Position + offset);
        var flat = PlayerController.Flat(grapplingDirection);
        if (flat.LengthSquared() > 0f) player.TurnTo(Rotations.LookRotation(flat, Vector3.UnitY));
    }

    private void SetGrapplingSpeed(float factor) =>
        currentGrapplingSpeed = Mathx.Lerp(player.startGrapplingPhaseSpeed, player.grapplingSpeed, Math.Clamp(factor, 0f, 1f));

    /// <summary>
    /// Puts the player at <paramref name="position"/>. A player that follows a body of its own moves
    /// that body by the same amount, so the follow constraint keeps the player there.
    /// </summary>
    private void SetFlightPosition(Vector3 position)
    {
        var body = player.Body;
        var shift = position - Transform.Position;
        if (body != null && body.IsAlive && body.SceneObject != player.SceneObject) body.Transform.Position += shift;
        Transform.Position = position;
    }
}
