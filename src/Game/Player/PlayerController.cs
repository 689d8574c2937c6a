using System.Numerics;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;
using Vintrel;
using Vintrel.StateMachine;

/// <summary>
/// The player character: runs over the ground steered by the joystick and collects sword items
/// (a blade on each sword) and the grappling item (which starts the aiming), aims at the titan and
/// grapples on to it. Its three states step at the physics rate. The item trigger and the body
/// live on children of their own (the body even beside the player, moved there by the mover), so
/// their notifications come through relays: the item trigger's <see cref="TriggerEvent"/> and the
/// body's <see cref="ColliderEvent"/>. A contact with the titan's striking arms kills the player
/// in any state. Each state's work is done by a collaborator: <see cref="PlayerCollecting"/> (the run and
/// the pick-ups), <see cref="PlayerAiming"/> (the aim and the ropes), <see cref="PlayerFlight"/> (the flight,
/// the back-flip and the landing) and <see cref="PlayerAttack"/> (the slash and the hit); the controller
/// keeps the data, the states, the death and the victory.
/// </summary>
public class PlayerController : CharacterBase
{
    internal const string CanHookLayer = "CanHook";
    private const string AttackablePlayerTag = "AttackablePlayer";
    private const string VictoryTrigger = "Victory";
    private const float DeathForceFalloff = 5f;
    private const float DropExplosionForce = 10f;
    private const float ContactForceScale = 100f;

    /// <summary>Push of a blow that meets the player in flight, before <see cref="deathForce"/>.</summary>
    private const float FlightStrikePush = 0.3f;

    /// <summary>Makes the player's collaborators; a clone of the player gets its own.</summary>
    public PlayerController()
    {
        Collecting = new PlayerCollecting(this);
        Aiming = new PlayerAiming(this);
        Flight = new PlayerFlight(this);
        Attack = new PlayerAttack(this);
    }

    /// <summary>The run and the pick-ups.</summary>
    internal PlayerCollecting Collecting { get; }

    /// <summary>The aim at the titan and the ropes.</summary>
    internal PlayerAiming Aiming { get; }

    /// <summary>The flight, the back-flip and the landing.</summary>
    internal PlayerFlight Flight { get; }

    /// <summary>The slash and the hit.</summary>
    internal PlayerAttack Attack { get; }

    /// <summary>Raised once when the player dies.</summary>
    public static event Action? OnPlayerDeath
    {
        add => CurrentListeners.PlayerDeath += value;
        remove => CurrentListeners.PlayerDeath -= value;
    }

    /// <summary>Raised once for each hit that reached the titan: where, the health it took, and whether it cut a weak point.</summary>
    public static event Action<Vector3, float, bool>? OnTitanHit
    {
        add => CurrentListeners.TitanHit += value;
        remove => CurrentListeners.TitanHit -= value;
    }

    /// <summary>The listeners of the caller's scene: a component subscribes and unsubscribes in its own scene's callbacks.</summary>
    private static Listeners CurrentListeners => Scene.Current.GetOrCreateSceneComponent<Listeners>();

    /// <summary>Raised when <see cref="CurrentState"/> changes, after the new value is stored.</summary>
    public event Action<PlayerState>? OnStateChanged;

    /// <summary>The joystick whose normalised drag steers the player.</summary>
    public VirtualJoyStickSharedData? input;

    /// <summary>Value of the moving-blend animation float before the first frame.</summary>
    public float runAnimationBlend = 0.8f;

    /// <summary>Multiplier of the push that kills the player.</summary>
    public float deathForce = 150f;

    /// <summary>
    /// Longest push a death takes, before <see cref="deathForce"/>: a little more than the leap's. A
    /// contact kill's push (relative velocity × 100) was thousands of times more and flung the body
    /// out of the arena with the camera after it.
    /// </summary>
    public float maxDeathPush = 0.4f;

    /// <summary>What killed the player; <see cref="DeathCause.Unknown"/> while alive.</summary>
    public DeathCause CauseOfDeath { get; private set; }

    /// <summary>
    /// Pivot whose forward and right axes map the joystick's up and right into the world: the level's
    /// camera rig, so the player runs the way the view looks. It must not turn with the player.
    /// </summary>
    public SceneObject? camPivot;

    /// <summary>The grappling rope on the right of the gear.</summary>
    public Rope? rightRope;

    /// <summary>The grappling rope on the left of the gear.</summary>
    public Rope? leftRope;

    /// <summary>The sword in the right fist; gets each new blade first.</summary>
    public Sword? rightSword;

    /// <summary>The sword in the left fist.</summary>
    public Sword? leftSword;

    /// <summary>The streaks the swords' tips leave through a slash; drawn from the slash to the back-flip.</summary>
    public List<BladeTrail> bladeTrails = new();

    /// <summary>Trigger relay in front of the player; active only while grappling.</summary>
    public CollisionDetector? slashPoint;

    private EnemyController? titan;
    private PlayerState currentState = PlayerState.Collecting;

    /// <summary>Cruise speed of the flight, units per second.</summary>
    public float grapplingSpeed;

    /// <summary>Distance to the anchor at which the flight stops and slashes.</summary>
    public float reachToTargetLimit = 1f;

    /// <summary>Warp effect played during the flight; carried by the main camera.</summary>
    public ParticleSystem? warpFX;

    /// <summary>Flight speed at the start of the flight.</summary>
    public float startGrapplingPhaseSpeed = 10f;

    /// <summary>Seconds over which the flight speed ramps up to <see cref="grapplingSpeed"/>.</summary>
    public float startGrapplingPhaseDuration = 1f;

    /// <summary>Largest sideways steering offset during the flight.</summary>
    public float standardMovementRadius = 10f;

    /// <summary>Anchor distance at which the full steering offset is allowed.</summary>
    public float standardDistance = 50f;

    /// <summary>Joystick-to-steering gain during the flight, per sixtieth of a second of real time.</summary>
    public float controlGrapplingSensitivity = 0.1f;

    /// <summary>Backward velocity change of the back-flip.</summary>
    public float backFlipForce = 20f;

    /// <summary>Upward velocity change of the back-flip.</summary>
    public float backFlipUpwardForce = 5f;

    /// <summary>Factor from flight speed to the start speed of the warp particles.</summary>
    public float warpEffectSpeedMultiplier = 1f;

    /// <summary>Played when the grapple leaves the ground.</summary>
    public ParticleSystem? jumpEffect;

    private StateMachine.Controller? stateController;
    private StateMachine.State? collectingState;
    private StateMachine.State? aimingState;
    private StateMachine.State? grapplingState;

    /// <summary>The camera rig, taken before the first frame.</summary>
    internal ThreePersonViewCam? TPVCam;

    /// <summary>The blades collected since the last hit.</summary>
    internal int swordSegmentAmount;

    /// <summary>The blades collected since the last hit, as the heads-up display counts them.</summary>
    public int SwordSegmentAmount => swordSegmentAmount;

    /// <summary>Upper bound of the push that scatters the blades on a hit.</summary>
    public float bladeExplosionForce = 20f;

    /// <summary>Slash effect, scaled by the number of collected blades.</summary>
    public ParticleSystem? slashEffect;

    /// <summary>Effect of an ordinary hit on the titan.</summary>
    public ParticleSystem? hitFX;

    /// <summary>Effect of a hit on a weak point.</summary>
    public ParticleSystem? criticalHitFX;

    /// <summary>Growth of the slash effect per collected blade.</summary>
    public float scaleAmountPerBlade = 0.1f;

    /// <summary>Damage per blade of a hit; a hit counts the collected blades plus one.</summary>
    public float damagePerBlade = 10f;

    /// <summary>The grappling gear worn on the hips; shown from the grappling pick-up to the hit.</summary>
    public SceneObject? grapplingGear;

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
    public int BladesUsed => Attack.BladesUsed;

    private Action? onTitanDeath;
    private EnemyController? titanListened;
    private TriggerEvent? itemTrigger;
    private ColliderEvent? bodyContacts;
    private Action<Collider>? onItemEntered;
    private Action<Collision>? onBodyContact;

    /// <summary>The player's state; setting it raises <see cref="OnStateChanged"/> only on a real change.</summary>
    public PlayerState CurrentState
    {
        get => currentState;
        internal set
        {
            if (value == currentState) return;
            currentState = value;
            OnStateChanged?.Invoke(value);
        }
    }

    /// <summary>
    /// Kills the player once by <paramref name="cause"/>: the camera follows the ragdoll, which takes the push
    /// <paramref name="explosionForce"/> (at most <see cref="maxDeathPush"/> long) × <see cref="deathForce"/>
    /// at <paramref name="explosionPos"/>; the body stops, the swords fall, the level ends as lost and the
    /// player's routines stop.
    /// </summary>
    public void Death(Vector3 explosionPos, Vector3 explosionForce, DeathCause cause = DeathCause.Unknown)
    {
        if (isDeath) return;
        CauseOfDeath = cause;
        if (explosionForce.Length() > maxDeathPush) explosionForce = Mathx.SafeNormalize(explosionForce) * maxDeathPush;
        PlaySound(SoundManager.Instance?.punchHit);
        if (TPVCam != null && dragdollController?.RootRb != null) TPVCam.followObject = dragdollController.RootRb.SceneObject;
        isDeath = true;
        // A death in flight ends the flight's warp streaks at once, or they would run on over the loss card.
        warpFX?.Stop(clear: true);
        if (dragdollController != null)
        {
            dragdollController.Enabled = true;
            dragdollController.AddForce(explosionForce * deathForce, explosionPos, DeathForceFalloff, ForceMode.Impulse);
        }
        if (animator != null) animator.Enabled = false;
        if (m_Body != null) m_Body.IsKinematic = true;
        if (m_Collider != null) m_Collider.Enabled = false;
        DropWeapon();
        Scene!.GetOrCreateSceneComponent<Listeners>().PlayerDeath?.Invoke();
        LevelController()?.EndLevel(false);
        StopAllRoutines();
    }

    /// <summary>
    /// The hit, at the slash's marked frame: both swords scatter their blades from the anchor, the
    /// gear drops, the camera shakes, and every hookable titan collider within reach of the slash
    /// point takes one slice at the anchor, worth the collected blades plus one. The hit effect
    /// plays at the last collider met, the weak-point effect if the last slice cut a weak point. A hit
    /// that reached the titan holds game time still for a moment and kicks the camera, both more on a
    /// weak point, and is told to <see cref="OnTitanHit"/> listeners (the damage numbers).
    /// </summary>
    public void OnHitTheEnemy() => Attack.OnHitTheEnemy();

    /// <summary>The back-flip begins, at the slash's marked frame: the body turns dynamic, the flight stops and the landing is watched for.</summary>
    public void StartBackFlip() => Flight.StartBackFlip();

    /// <summary>The back-flip's push, at the slash's marked frame: the player turns to the bone it hung on and jumps back and up, away from it.</summary>
    public void AddForceToBackFlip() => Flight.AddForceToBackFlip();

    /// <summary>The victory: the player cheers and stops acting (the joystick is no longer read), and the level ends as won.</summary>
    public void Dance()
    {
        animator?.SetTrigger(VictoryTrigger);
        isActive = false;
        LevelController()?.EndLevel(true);
    }

    /// <summary>
    /// Set-up before the first frame. Every authored and level reference is checked first, so a
    /// badly assembled player fails here with a <see cref="ContentException"/> naming the part.
    /// </summary>
    protected override void OnStart()
    {
        var level = RequireParts();
        grapplingGear!.SetActive(false);
        TPVCam = ThreePersonViewCam.Instance;
        stateController = new StateMachine.Controller();
        animator!.SetFloat(movingBlendKey, runAnimationBlend);
        DefineStates();
        stateController.Start(collectingState!);
        if (warpFX != null) warpFX.Transform.SetParent(TPVCam!.mainCam!.Transform, worldPositionStays: true);
        titan = level.titan;
        dragdollController!.Enabled = false;
        ListenToRelays();
        ListenToTitanDeath();
    }

    protected override void OnFixedUpdate()
    {
        if (isDeath || !isActive) return;
        stateController?.Update();
    }

    protected override void OnDestroy()
    {
        if (itemTrigger != null) itemTrigger.OnTriggerEnteredEvent -= onItemEntered;
        if (bodyContacts != null) bodyContacts.OnColliderEnteredEvent -= onBodyContact;
        StopListening();
    }

    private void DefineStates()
    {
        collectingState = new StateMachine.State(new StateMachine.ActionBehaviour(Collecting.EnterCollecting, null, Collecting.StepCollecting));
        aimingState = new StateMachine.State(new StateMachine.ActionBehaviour(Aiming.EnterAiming, null, Aiming.StepAiming));
        grapplingState = new StateMachine.State(new StateMachine.ActionBehaviour(Flight.EnterGrappling, null, null));
    }

    internal void StartCollectingState() => stateController!.Start(collectingState!);

    internal void StartAimingState() => stateController!.Start(aimingState!);

    internal void StartGrapplingState() => stateController!.Start(grapplingState!);

    /// <summary>The titan of the level, taken before the first frame.</summary>
    internal EnemyController? Titan => titan;

    internal Animator? Animator => animator;

    internal Rigidbody? Body => m_Body;

    internal ForceBasedCharacterController? Mover => characterController;

    /// <summary>Turns the player (and the body it follows) to <paramref name="rotation"/>.</summary>
    internal void TurnTo(Quaternion rotation) => SetWorldRotation(rotation);

    /// <summary>The ground direction an upward drag runs: the camera's heading when the drag began, or its heading now without a drag.</summary>
    public Vector3 SteeringForward => Collecting.SteeringForward;

    /// <summary>The ground direction a drag to the right runs, taken like <see cref="SteeringForward"/>.</summary>
    public Vector3 SteeringRight => Collecting.SteeringRight;

    /// <summary>Picks up the item whose trigger the player's item volume entered, only while collecting.</summary>
    private void OnItemEntered(Collider other)
    {
        if (other.SceneObject.CompareTag(AttackablePlayerTag) && m_Body != null && m_Body.IsKinematic)
        {
            StruckInFlight(other);
            return;
        }
        if (stateController?.CurrentState != collectingState) return;
        Collecting.PickUp(other.SceneObject);
    }

    /// <summary>A contact of the body with the titan's striking arm kills the player, pushed along the contact.</summary>
    private void OnBodyContact(Collision collision)
    {
        if (!collision.SceneObject.CompareTag(AttackablePlayerTag)) return;
        var explosionPos = collision.Collider.ClosestPointOnBounds(Transform.Position);
        Death(explosionPos, collision.RelativeVelocity * ContactForceScale, DeathCause.ArmTouch);
    }

    /// <summary>
    /// The titan's striking arm meets a flying player. The flying body is kinematic like the titan's bones,
    /// and two kinematic bodies make no contact, so the item volume (which does see kinematic colliders)
    /// stands in for the body here; the push is the gentle one of the titan's other blows.
    /// </summary>
    private void StruckInFlight(Collider arm)
    {
        var explosionPos = arm.ClosestPointOnBounds(Transform.Position);
        Death(explosionPos, Mathx.SafeNormalize(Transform.Position - explosionPos + Vector3.UnitY * 0.5f) * FlightStrikePush, DeathCause.HandBlow);
    }

    /// <summary>Scatters the blades of both swords, then lets both swords fall free as loose physics pieces.</summary>
    private void DropWeapon()
    {
        var position = Transform.Position;
        leftSword?.ExplodeBlades(position, DropExplosionForce);
        rightSword?.ExplodeBlades(position, DropExplosionForce);
        Drop(leftSword);
        Drop(rightSword);
    }

    private void Drop(Sword? sword)
    {
        if (!Exists(sword)) return;
        var swordObject = sword!.SceneObject;
        swordObject.AddComponent<BoxCollider>();
        var root = Transform.Root;
        // A player at the top of its hierarchy would carry its swords along; they go to the scene's top level instead.
        swordObject.Transform.SetParent(root == Transform ? null : root, worldPositionStays: true);
        swordObject.AddComponent<Rigidbody>();
        swordObject.AddComponent<DestroyBelowDepth>();
    }

    private void ListenToRelays()
    {
        onItemEntered ??= OnItemEntered;
        onBodyContact ??= OnBodyContact;
        itemTrigger!.OnTriggerEnteredEvent += onItemEntered;
        bodyContacts!.OnColliderEnteredEvent += onBodyContact;
    }

    internal static void PlaySound(Sound? sound) => SoundManager.Instance?.PlaySound(sound, false, true, 1f);

    private static DerivedLevelController? LevelController()
    {
        var level = DerivedLevelController.Instance;
        return Exists(level) ? level : null;
    }

    /// <summary>
    /// Checks the parts the player cannot play without and finds the relays of its item trigger
    /// (on its own object first, then its children) and of its body; returns the level controller.
    /// </summary>
    private DerivedLevelController RequireParts()
    {
        if (input == null) throw Missing(nameof(input), "the joystick's shared data (VirtualJoyStickSharedData)");
        if (!SceneObject.Exists(camPivot)) throw Missing(nameof(camPivot), "a camera pivot scene object");
        // The player turns to face each drag: a pivot that turns with it would spin it round on a sideways drag.
        if (camPivot!.Transform == Transform || camPivot.Transform.IsChildOf(Transform))
            throw Missing(nameof(camPivot), "a camera pivot outside the player's own hierarchy (the level's camera rig), which does not turn with the player");
        if (!Exists(rightRope)) throw Missing(nameof(rightRope), "the right grappling rope (Rope)");
        if (!Exists(leftRope)) throw Missing(nameof(leftRope), "the left grappling rope (Rope)");
        if (!Exists(rightSword)) throw Missing(nameof(rightSword), "the right sword (Sword)");
        if (!Exists(leftSword)) throw Missing(nameof(leftSword), "the left sword (Sword)");
        if (!Exists(slashPoint)) throw Missing(nameof(slashPoint), "the slash point's relay (CollisionDetector)");
        if (!SceneObject.Exists(grapplingGear)) throw Missing(nameof(grapplingGear), "the grappling gear scene object");
        if (!Exists(characterController)) throw Missing(nameof(characterController), "a ForceBasedCharacterController on the player");
        if (!Exists(dragdollController) || dragdollController!.RootRb == null)
            throw Missing(nameof(dragdollController), "a DragdollController with its root body on the player");
        if (!Exists(animator)) throw Missing(nameof(animator), "an Animator on the player");
        if (!Exists(m_Body)) throw Missing(nameof(m_Body), "a Rigidbody on the player or its mover's body");
        if (!Exists(m_Collider)) throw Missing(nameof(m_Collider), "a collider on the player's body");
        bodyContacts = m_Collider!.GetComponent<ColliderEvent>();
        if (bodyContacts == null) throw Missing(nameof(m_Collider), "a ColliderEvent beside the body's collider, relaying its contacts");
        itemTrigger = GetComponentInChildren<TriggerEvent>();
        if (itemTrigger == null) throw Missing("itemTrigger", "an item trigger with a TriggerEvent on the player or a child");
        var rig = ThreePersonViewCam.Instance;
        if (!Exists(rig)) throw Missing(nameof(TPVCam), "a camera rig (ThreePersonViewCam) in the scene");
        if (!Exists(rig!.mainCam)) throw Missing(nameof(TPVCam), "a camera inside the camera rig");
        var level = LevelController();
        if (level == null) throw Missing(nameof(titan), "a level controller (DerivedLevelController) in the scene");
        if (!Exists(level.titan)) throw Missing(nameof(titan), "the level controller's titan (EnemyController)");
        return level;
    }

    private ContentException Missing(string field, string expected) =>
        new(SceneObject.Name, nameof(PlayerController) + "." + field, expected);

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

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    internal static int MaskOf(string layerName)
    {
        int layer = Layers.NameToLayer(layerName);
        return layer < 0 ? 0 : 1 << layer;
    }

    /// <summary>
    /// Who listens to the player's static events, kept per game in its services, so that the players of two
    /// games (two tests at once) do not reach each other's listeners.
    /// </summary>
    public sealed class Listeners
    {
        public Action<Vector3, float, bool>? TitanHit;

        public Action? PlayerDeath;
    }
}
