using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;
using Vintrel;

/// <summary>
/// The level's camera rig. The rig object follows <see cref="followObject"/> and turns, on the
/// horizontal plane, towards <see cref="lookAtObject"/> (the titan), except while the player runs under
/// a held drag: then its heading stays put, so the run goes straight on screen where the drag points,
/// and once the drag ends it catches up with the titan over <see cref="headingCatchUpDelay"/>. The camera inside it copies the
/// local pose of <see cref="originalCam"/> every frame, and that reference object glides between
/// the running pose and the aiming pose. Three <see cref="LazyTransform"/>s do the smoothing: on the
/// rig, on the camera and on the reference object. A shake jitters the camera around the reference pose.
/// After everything has moved, the camera is kept inside the level's <see cref="ArenaBounds"/> (never
/// outside or behind a wall) and, when a part of the titan stands between it and the player, moves in
/// along the line of sight to just in front of that part, so the player is never hidden; a window narrower than 16:9 (4:3, portrait) widens the view so it
/// shows at least as much from side to side as a 16:9 one. A won level swings the rig to a view of the
/// player clear of the scenery (<c>ThreePersonViewCam.VictoryView.cs</c>); the aim, the slash and the win
/// are framed, and scenery in the way drawn see-through, by <c>ThreePersonViewCam.Framing.cs</c>.
/// </summary>
public partial class ThreePersonViewCam : Component
{
    private const float LookAtSearchRadius = 500f;
    private const float MinimumTurnDistance = 2f;
    private const float BlendDuration = 2f;
    private const float AimingPivotDelay = 0.1f;
    private const float AimingCamDelay = 0.5f;

    /// <summary>How near, in degrees, the heading must come to the titan's bearing for the catch-up to end.</summary>
    private const float CaughtUpAngle = 0.5f;

    /// <summary>How far inside the walls the camera stays, in units.</summary>
    public const float WallMargin = 0.6f;

    /// <summary>The widest the view is opened in a narrow window, in degrees (vertical).</summary>
    public const float WidestFieldOfView = 120f;

    private const float WideAspect = 16f / 9f;

    /// <summary>The point the camera must see: this far above the followed object's position (the chest).</summary>
    public const float SightHeight = 1f;

    /// <summary>How far in front of a titan part in the way the camera stops, and the nearest it comes to the player.</summary>
    private const float SightMargin = 0.4f;
    private const float NearestToPlayer = 1.5f;

    private readonly List<Collider> lookAtCandidates = new();

    /// <summary>What the rig follows: the player, then the ragdoll's root body after the player's death.</summary>
    public SceneObject? followObject;

    /// <summary>What the rig turns towards: the titan. Found by the rig when not set.</summary>
    public SceneObject? lookAtObject;

    /// <summary>Reference object whose local pose is the camera's target pose; carries a <see cref="LazyTransform"/>.</summary>
    public SceneObject? originalCam;

    /// <summary>The camera among the rig's children, found on creation; others aim and project through it.</summary>
    public Camera? mainCam;

    /// <summary>Reference camera whose local pose is the aiming pose; only its pose is used.</summary>
    public Camera? aimingCam;

    private LazyTransform? m_LazyTransform;
    private LazyTransform? camLazyTransform;
    private LazyTransform? originalLazyTransform;
    private Vector3 collectingCamPos;
    private Quaternion collectingCamRot;

    /// <summary>The rig's follow delay from which the blends start, in seconds.</summary>
    [Authored]
    private float aimingDelayTime = 0.5f;

    /// <summary>Shape of the two delay blends over their normalised time; a straight ramp unless authored.</summary>
    [Authored]
    private AnimationCurve jumpCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Length of a shake in seconds of scaled time; 0 means no shake.</summary>
    public float shakeDuration;

    private float shakeTime;

    /// <summary>Shake amplitude at the start of a shake, in units.</summary>
    public float shakeAmount = 0.7f;

    private float currentShakeAmount;

    /// <summary>The player's comfort setting: every shake's amplitude is multiplied by it (0 keeps the camera still).</summary>
    public float shakeScale = 1f;

    /// <summary>The player's comfort setting: the view angle at 16:9 in degrees in place of the camera's own; 0 keeps the camera's.</summary>
    public float comfortFieldOfView;

    /// <summary>
    /// Time constant, in seconds of scaled time, of the heading's turn back towards the titan after a
    /// held run: each frame closes 1 − e^(−frame time ÷ delay) of the gap, at any frame rate; 0 turns at once.
    /// </summary>
    public float headingCatchUpDelay = 0.5f;

    /// <summary>Seconds of scaled time a run holds the camera's heading outright: a run to an item takes less.</summary>
    public float heldHeadingSeconds = 3f;

    /// <summary>
    /// Degrees the titan's bearing may stray from the heading held by a run longer than
    /// <see cref="heldHeadingSeconds"/> before the heading eases after it, so the titan stays in view however long the run.
    /// </summary>
    public float heldTitanAngle = 30f;

    private float heldFor;

    private Quaternion heading;
    private bool holding;
    private bool catchingUp;
    private SceneObject? runnerObject;
    private PlayerController? runner;
    private float shakeStrength = 1f;
    private float baseFieldOfView = -1f;
    private ArenaBounds? arena;
    private RoutineHandle transitionCamPivotCoroutine;
    private RoutineHandle transitionCamCoroutine;
    private int lookAtMask;

    /// <summary>The shake's amplitude now, in units; 0 when no shake runs.</summary>
    public float ShakeAmplitude => shakeTime > 0f ? currentShakeAmount * shakeScale : 0f;

    /// <summary>The live rig of the level: the first one created; a later one destroys itself.</summary>
    public static ThreePersonViewCam? Instance
    {
        get => Scene.Current.GetSceneComponent<ThreePersonViewCam>();
        private set => Scene.Current.SetSceneComponent(value);
    }

    /// <summary>Starts a shake of <see cref="shakeDuration"/> seconds at <see cref="shakeAmount"/>; a new one restarts it.</summary>
    public void ShakeCam() => ShakeCam(1f);

    /// <summary>A shake <paramref name="strength"/> times as strong and as long as <see cref="ShakeCam()"/>'s: a harder hit kicks the camera more.</summary>
    public void ShakeCam(float strength)
    {
        shakeTime = shakeDuration * strength;
        currentShakeAmount = shakeAmount * strength;
        shakeStrength = strength;
    }

    /// <summary>
    /// Glides the camera to the aiming pose with a 0.5-second delay while the rig's following
    /// tightens from <see cref="aimingDelayTime"/> towards 0.1 over two seconds.
    /// </summary>
    public void SwitchToAimingCam()
    {
        if (!transitionCamPivotCoroutine.IsEmpty) StopRoutine(transitionCamPivotCoroutine);
        transitionCamPivotCoroutine = StartRoutine(CommonCoroutine.LerpAnimation(BlendDuration, jumpCurve, TightenPivotDelay));
        if (originalLazyTransform == null) return;
        originalLazyTransform.delayTime = AimingCamDelay;
        if (aimingCam == null) return;
        originalLazyTransform.LocalPosition = aimingCam.Transform.LocalPosition;
        originalLazyTransform.LocalRotation = aimingCam.Transform.LocalRotation;
    }

    /// <summary>
    /// Glides the camera back to the running pose, both the camera's and the rig's delays blending
    /// to 0 over two seconds.
    /// </summary>
    public void TransitionFromAimingToCollecting()
    {
        if (!transitionCamCoroutine.IsEmpty) StopRoutine(transitionCamCoroutine);
        if (!transitionCamPivotCoroutine.IsEmpty) StopRoutine(transitionCamPivotCoroutine);
        transitionCamCoroutine = StartRoutine(CommonCoroutine.LerpAnimation(BlendDuration, jumpCurve, ReleaseDelays));
        if (originalLazyTransform == null) return;
        originalLazyTransform.LocalPosition = collectingCamPos;
        originalLazyTransform.LocalRotation = collectingCamRot;
    }

    /// <summary>Jumps back to the running pose: the rig follows without delay, no blend routine runs.</summary>
    public void SwitchToCollectingCam()
    {
        if (m_LazyTransform != null) m_LazyTransform.delayTime = 0f;
        if (originalLazyTransform == null) return;
        originalLazyTransform.LocalPosition = collectingCamPos;
        originalLazyTransform.LocalRotation = collectingCamRot;
    }

    protected override void OnCreate()
    {
        if (Instance is { } existing && existing != this && existing.IsAlive && existing.Scene == Scene) SceneObject.Destroy();
        else Instance = this;
        mainCam = GetComponentInChildren<Camera>();
        m_LazyTransform = GetComponent<LazyTransform>();
        camLazyTransform = mainCam?.GetComponent<LazyTransform>();
        originalLazyTransform = originalCam?.GetComponent<LazyTransform>();
        int layer = Layers.NameToLayer("CanHook");
        lookAtMask = layer < 0 ? 0 : 1 << layer;
    }

    protected override void OnStart()
    {
        ListenForTheEnd();
        if (mainCam == null) return;
        collectingCamPos = mainCam.Transform.LocalPosition;
        collectingCamRot = mainCam.Transform.LocalRotation;
    }

    protected override void OnUpdate()
    {
        if (lookAtObject == null) FindLookAtObject();
        if (followObject == null) return;
        var followPosition = followObject.Transform.Position;
        if (m_LazyTransform != null) m_LazyTransform.Position = followPosition;
        if (victoryHeading != null && m_LazyTransform != null)
        {
            HoldVictoryHeading();
            PoseCamera(Time.DeltaTime);
            return;
        }
        if (lookAtObject == null) return;
        var flat = Mathx.FlatOffset(followPosition, lookAtObject.Transform.Position);
        if (flat.Length() > MinimumTurnDistance && m_LazyTransform != null) TurnTowards(Directed(Rotations.LookRotation(flat, Vector3.UnitY)), Time.DeltaTime);
        PoseCamera(Time.DeltaTime);
    }

    /// <summary>Whether the followed player runs under a held drag (or the run keys): the rig then keeps its heading.</summary>
    public bool HoldsHeading
    {
        get
        {
            if (followObject != runnerObject)
            {
                runnerObject = followObject;
                runner = followObject?.GetComponent<PlayerController>();
            }
            return runner != null && runner.IsAlive && runner.CurrentState == PlayerState.Collecting && runner.input is { Dragging: true };
        }
    }

    /// <summary>
    /// Turns the rig towards the titan's bearing <paramref name="towardsTitan"/>: through its smoother as
    /// before (the aiming pose and the flight face the titan), except that the heading is held where it
    /// points while the player runs under a drag and eased back to the bearing after one. Held and eased
    /// headings are written to the rig itself, so the smoother's own arrival tolerance, which swallows the
    /// small steps of a high frame rate, cannot make the ease faster there.
    /// </summary>
    private void TurnTowards(Quaternion towardsTitan, float frameTime)
    {
        if (HoldsHeading)
        {
            // Held where the rig points now, not where it was still turning to: the player's run takes
            // the rig's heading at the drag's start, so the two agree and the run does not bend.
            if (!holding)
            {
                heading = Transform.Rotation;
                heldFor = 0f;
            }
            holding = catchingUp = true;
            heldFor += frameTime;
            // A long run (circling the titan) must not lose it: past heldHeadingSeconds, once its bearing is
            // more than heldTitanAngle off the held heading, the heading eases towards it again.
            if (heldFor > heldHeadingSeconds && Rotations.Angle(heading, towardsTitan) > heldTitanAngle)
                heading = Quaternion.Slerp(heading, towardsTitan, 1f - MathF.Exp(-frameTime / headingCatchUpDelay));
            PointRig(heading);
            return;
        }
        holding = false;
        if (catchingUp && runner != null && runner.CurrentState == PlayerState.Collecting && headingCatchUpDelay > 0f)
        {
            heading = Quaternion.Slerp(heading, towardsTitan, 1f - MathF.Exp(-frameTime / headingCatchUpDelay));
            if (Rotations.Angle(heading, towardsTitan) > CaughtUpAngle)
            {
                PointRig(heading);
                return;
            }
        }
        catchingUp = false;
        m_LazyTransform!.Rotation = towardsTitan;
    }

    private void PointRig(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        m_LazyTransform!.Rotation = rotation;
    }

    protected override void OnLateUpdate()
    {
        if (mainCam == null) return;
        if (baseFieldOfView < 0f) baseFieldOfView = mainCam.fieldOfView;
        mainCam.fieldOfView = FieldOfViewFor(comfortFieldOfView > 0f ? comfortFieldOfView : baseFieldOfView, mainCam.Aspect);
        arena ??= Transform.Root.SceneObject.GetComponent<ArenaBounds>();
        if (arena != null)
        {
            var at = mainCam.Transform.Position;
            var inside = arena.Clamp(at, WallMargin);
            if (inside != at) mainCam.Transform.Position = inside;
        }
        KeepPlayerInSight();
        Direct(mainCam.fieldOfView);
        CameraPlaced?.Invoke();
    }

    /// <summary>Raised at the end of the rig's late update, once the camera stands where it is drawn from: screen-space UI placed by the camera's view can follow it there.</summary>
    public event Action? CameraPlaced;

    /// <summary>A titan part between the camera and the followed object: the camera moves in to just in front of it.</summary>
    private void KeepPlayerInSight()
    {
        if (followObject == null || lookAtMask == 0 || PhysicsWorld.Of(Scene) is not { } physics) return;
        var sight = SightPoint;
        var toCamera = mainCam!.Transform.Position - sight;
        float distance = toCamera.Length();
        if (distance <= NearestToPlayer) return;
        // A ray that starts inside a part (the player at the titan's feet) has nothing between it and the camera.
        if (!physics.Raycast(sight, toCamera, out var hit, distance, lookAtMask) || hit.Distance < SightMargin) return;
        mainCam.Transform.Position = sight + toCamera / distance * MathF.Max(NearestToPlayer, hit.Distance - SightMargin);
    }

    /// <summary>The point of the followed object the camera keeps in sight.</summary>
    public Vector3 SightPoint => (followObject?.Transform.Position ?? Vector3.Zero) + new Vector3(0f, SightHeight, 0f);

    /// <summary>
    /// The vertical view angle that shows, at <paramref name="aspect"/>, as much from side to side as
    /// <paramref name="wideFieldOfView"/> does at 16:9; unchanged for 16:9 and wider, at most <see cref="WidestFieldOfView"/>.
    /// </summary>
    public static float FieldOfViewFor(float wideFieldOfView, float aspect)
    {
        if (!(aspect > 0f) || aspect >= WideAspect) return wideFieldOfView;
        float halfWide = MathF.Tan(wideFieldOfView * 0.5f * Rotations.Deg2Rad) * WideAspect / aspect;
        return MathF.Min(WidestFieldOfView, 2f * MathF.Atan(halfWide) * Rotations.Rad2Deg);
    }

    protected override void OnDestroy()
    {
        StopListeningForTheEnd();
        RestoreScenery();
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Writes the camera's local pose from the reference object, jittered while a shake lasts. The
    /// amplitude falls in a straight line from shakeAmount to nothing over shakeDuration, whatever
    /// the frame rate: a fixed step off it each frame would run through zero and grow the other way,
    /// the more the more frames a shake spans. A frame of frozen time leaves the shake as it is.
    /// </summary>
    private void PoseCamera(float frameTime)
    {
        if (camLazyTransform == null || originalCam == null) return;
        posedThisFrame = true;
        var reference = originalCam.Transform;
        if (shakeTime > 0f)
        {
            // The draw is made at any strength, so a run plays the same whatever the player's shake setting.
            camLazyTransform.LocalPosition = reference.LocalPosition + Services.Random.InsideUnitSphere * (currentShakeAmount * shakeScale);
            camLazyTransform.LocalRotation = Tilted(reference.LocalRotation);
            if (frameTime <= 0f) return;
            shakeTime -= frameTime;
            currentShakeAmount = shakeAmount * shakeStrength * Math.Max(0f, shakeTime / (shakeDuration * shakeStrength));
            return;
        }
        shakeTime = 0f;
        camLazyTransform.LocalPosition = reference.LocalPosition;
        camLazyTransform.LocalRotation = Tilted(reference.LocalRotation);
    }

    /// <summary>The first collider on "CanHook" tagged "Enemy" near the rig becomes the look-at object.</summary>
    private void FindLookAtObject()
    {
        var physics = PhysicsWorld.Of(Scene);
        if (physics == null || lookAtMask == 0) return;
        physics.OverlapSphere(Transform.Position, LookAtSearchRadius, lookAtCandidates, lookAtMask);
        for (int i = 0; i < lookAtCandidates.Count; i++)
        {
            if (!lookAtCandidates[i].CompareTag("Enemy")) continue;
            lookAtObject = lookAtCandidates[i].SceneObject;
            break;
        }
        lookAtCandidates.Clear();
    }

    /// <summary>One step of the pivot's blend, <paramref name="shaped"/> being the blend's progress along the camera's curve.</summary>
    private void TightenPivotDelay(float shaped)
    {
        if (m_LazyTransform != null) m_LazyTransform.delayTime = Mathx.Lerp(aimingDelayTime, AimingPivotDelay, shaped);
    }

    /// <summary>One step of the release of both delays, <paramref name="shaped"/> being the blend's progress along the camera's curve.</summary>
    private void ReleaseDelays(float shaped)
    {
        if (originalLazyTransform != null) originalLazyTransform.delayTime = Mathx.Lerp(aimingDelayTime, 0f, shaped);
        if (m_LazyTransform != null) m_LazyTransform.delayTime = Mathx.Lerp(m_LazyTransform.delayTime, 0f, shaped);
    }
}
