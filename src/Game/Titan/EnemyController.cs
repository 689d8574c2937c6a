using System.Numerics;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Slicing;
using Platform.Storage;
using Platform.Timing;
using Vintrel;
using Vintrel.StateMachine;

/// <summary>
/// The level's giant titan. It walks at the player, and when its attack timer runs out it either
/// throws a stone from a hand it still has or roars and leaps onto the spot where the player stood;
/// it strikes with a hand at a grappling player and shows its weak points while the player aims.
/// Its five states are stepped at every physics step; several steps are driven by hooks that its
/// animation clips call at marked frames. The controller holds the data, the set-up, the states and the
/// reactions to the player, and hands each job to its own collaborator: the walk (<see cref="TitanWalk"/>),
/// the attacks (<see cref="TitanAttacks"/>), the stones and slow motion (<see cref="TitanStonesAndSlowMotion"/>),
/// the slashes and the death (<see cref="TitanSlicingAndDeath"/>).
/// </summary>
public class EnemyController : Component
{
    private readonly TitanWalk walk;
    private readonly TitanSlicingAndDeath slicingAndDeath;
    private PlayerController? player;
    private HealthPoint? hpBar;
    private Animator? m_Animator;
    private LazyTransform? m_LazyTransform;

    /// <summary>The titan's weak points and their on-screen markers.</summary>
    public WeaknessPointHolder? weaknessPointHolder;

    /// <summary>The titan's bones, read by the player to fasten its ropes.</summary>
    public BoneContainer? boneContainer;

    private DragdollController? dragdollController;

    /// <summary>The slicer on the titan's own object that cuts its skinned model; found on creation.</summary>
    private SkinnedLimbSlicer? sliceable;

    /// <summary>Raised when the titan dies and when its scene object is destroyed.</summary>
    public event Action? OnTitanDeath;

    /// <summary>Raises <see cref="OnTitanDeath"/>.</summary>
    internal void RaiseTitanDeath() => OnTitanDeath?.Invoke();

    /// <summary>What the titan's sounds tell the player before an attack, so a screen can say it in words too.</summary>
    public enum Warning
    {
        /// <summary>The roar before a leap onto the spot where the player stands.</summary>
        Roar = 0,

        /// <summary>The heave of a stone raised for a throw.</summary>
        StoneWindUp = 1,

        /// <summary>The hand that will strike a grapple is readied.</summary>
        HandReady = 2,
    }

    /// <summary>Raised with each warning sound's meaning and the object it comes from, heard or not.</summary>
    public event Action<Warning, Transform>? WarningGiven;

    internal void Warn(Warning warning, Transform? from)
    {
        if (WarningGiven != null) WarningGiven.Invoke(warning, from ?? Transform);
    }

    /// <summary>The upper arm of the hand a blow would strike with: the right one unless only the left is left.</summary>
    internal Transform? StrikingArm() => (remainHand == RemainHand.Left ? leftArm : rightArm)?.Transform;

    /// <summary>A slash hits a weak point when it lands nearer than this to the point.</summary>
    public float weakPointRadius = 1f;

    /// <summary>Damage factor of a slash that hits a weak point.</summary>
    public float weakPointDamageMultiplier = 1.5f;

    /// <summary>The titan's skinned model; its mesh collider, when it has one, goes off at death.</summary>
    public SceneObject? sliceableModel;

    /// <summary>The landing-zone marker of the leap.</summary>
    public ParticleSystem? jumpingZone;

    /// <summary>
    /// The marker of a thrown stone's landing spot, so a player sees where not to stand: it follows the
    /// player from the moment the stone is raised, stays where the stone will land from the release to the
    /// impact; built for a kill radius of 1 and scaled to <see cref="impactRadiusOfStone"/>.
    /// </summary>
    public ParticleSystem? stoneZone;

    /// <summary>Draws a thrown stone's predicted arc as it flies; the landing marker goes where the arc comes down.</summary>
    public StoneArcPreview? stoneArc;

    /// <summary>The titan's voice: the source at its head, given the roar or the groan as they come.</summary>
    public ReferentialAudioSource? voice;

    /// <summary>Heard when the titan roars before a leap.</summary>
    public ReferentialSoundClip? roarClip;

    /// <summary>Heard when a slash hurts the titan.</summary>
    public ReferentialSoundClip? groanClip;

    /// <summary>Heard when the titan raises a stone to throw it: the wind-up's warning.</summary>
    public ReferentialSoundClip? heaveClip;

    /// <summary>Heard when the titan readies its hand as the player takes aim, and when it swings it at a grappling player.</summary>
    public ReferentialSoundClip? swingClip;

    /// <summary>Played when the titan lands from a leap.</summary>
    public ParticleSystem? attackFX;

    /// <summary>Seconds the landing-zone marker takes to slide from the titan to the landing point.</summary>
    public float jumpingCastDuration = 1f;

    /// <summary>Seconds the leap lasts.</summary>
    public float jumpDuration = 2f;

    /// <summary>Height added to the leap's path at each progress value from 0 to 1.</summary>
    public AnimationCurve? jumpCurve;

    /// <summary>The delay before the normal state chooses an attack is drawn uniformly from [x, y] seconds.</summary>
    public Vector2 attackTimeRange = new(7f, 10f);

    /// <summary>
    /// Seconds added to the first attack's delay only, so a new player has time to read the screen
    /// before the titan's first stone or leap; 0 keeps the level's timing from the start.
    /// </summary>
    public float firstAttackGrace;

    /// <summary>
    /// The player's assist: the share of its own pace the titan keeps (0.7 to 1): its walk, its clips and the
    /// time between its attacks follow it.
    /// </summary>
    public float paceScale = 1f;

    /// <summary>The player's assist: seconds added to <see cref="firstAttackGrace"/>.</summary>
    public float extraGrace;

    /// <summary>True while any of the player's assists is set on this titan.</summary>
    public bool Assisted => paceScale < 1f || extraGrace > 0f || aimFollowSpeed > 0f;

    /// <summary>Walking speed in the normal state, units per second.</summary>
    public float movementSpeed = 5f;

    /// <summary>
    /// Flat distance from the player at which the walk stops short, for a titan that fights from afar;
    /// 0 walks all the way to where the player stood.
    /// </summary>
    public float keepDistance;

    /// <summary>Seconds of real time each slow-motion ramp takes.</summary>
    public float attackingScaleDuration = 1f;

    /// <summary>The time scale reached in slow motion.</summary>
    public float attackingTimeScale = 0.2f;

    /// <summary>
    /// The grapple's stone throw: taken when the player is farther than x (flat distance) as the
    /// titan turns on the grappling player; the stone leaves once the player is nearer than y.
    /// </summary>
    public Vector2 distanceAllowThrowStone = Vector2.Zero;

    /// <summary>Flat distance under which a pending hand blow strikes.</summary>
    public float distanceAllowHandAttack = 30f;

    /// <summary>Stone-to-player distance that starts (x) and ends (y) the slow motion of a watched stone.</summary>
    public Vector2 distanceToSlowMotion = Vector2.Zero;

    /// <summary>The stone shown in the left hand before a throw.</summary>
    public SceneObject? leftStone;

    /// <summary>The stone shown in the right hand before a throw.</summary>
    public SceneObject? rightStone;

    /// <summary>Horizontal speed of a thrown stone, units per second.</summary>
    public float initialXThrowingVelocity = 10f;

    /// <summary>
    /// Seconds a thrown stone flies at the least, however near the player stands: its flight is its flat
    /// distance over <see cref="initialXThrowingVelocity"/>, but never so short that a player standing in
    /// the pinned ring cannot run clear after seeing it stop. 0 leaves the flight to the distance alone.
    /// </summary>
    public float shortestStoneFlight;

    /// <summary>Height added to a stone's path at each progress value from 0 to 1.</summary>
    public AnimationCurve? throwStoneCurve;

    /// <summary>Kill radius around a landed stone.</summary>
    public float impactRadiusOfStone = 2f;

    /// <summary>Kill radius around the titan when it lands from a leap.</summary>
    public float impactRadiusOfJumping = 5f;

    /// <summary>Push given to a player killed by a stone.</summary>
    public float impactForceOfStone;

    /// <summary>Push given to a player killed by a landing.</summary>
    public float impactForceOfJumping;

    /// <summary>Lethal collider of the left upper arm, on during a left-hand blow.</summary>
    public SceneObject? leftArm;

    /// <summary>Lethal collider of the left forearm, on during a left-hand blow.</summary>
    public SceneObject? leftForeArm;

    /// <summary>Lethal collider of the right upper arm, on during a right-hand blow.</summary>
    public SceneObject? rightArm;

    /// <summary>Lethal collider of the right forearm, on during a right-hand blow.</summary>
    public SceneObject? rightForceArm;

    /// <summary>
    /// The normal state's choice: a draw in [0, 1] greater than this throws a stone (with a hand left),
    /// otherwise the titan roars and leaps; 1 or more means it always leaps.
    /// </summary>
    public float throwStonePercent;

    /// <summary>
    /// The grapple's stone choice: when the titan turns on a grappling player, a draw in [0, 1] greater
    /// than this throws a watched stone (with slow motion as it passes the player) instead of the hand
    /// blow, if the player is farther than <see cref="distanceAllowThrowStone"/>.x. The default 1 never
    /// takes it; lower it to make the grapple dangerous from afar.
    /// </summary>
    public float grappleStoneThreshold = 1f;

    /// <summary>Plans the walk round obstacles; without one the titan walks straight at its target.</summary>
    public NavigationAgent? navigationAgent;

    /// <summary>
    /// The player's assist: units a second the stone's aim may move after the player, so a player who keeps
    /// moving leaves it behind; 0 keeps the aim on the player.
    /// </summary>
    public float aimFollowSpeed;

    /// <summary>
    /// Seconds a throw called off by the player's aim may still release its stone (the throw clip's release
    /// comes about 1.25 s into the wind-up), so the ring keeps following until no stone can come.
    /// </summary>
    public const float CalledOffThrowSeconds = 1.4f;

    /// <summary>How much wider than the kill radius the following ring grows as it breathes, as a share of the radius.</summary>
    public const float WindUpPulse = 0.15f;

    private RemainHand remainHand = RemainHand.LoseAll;
    private float attackTimeStamp;
    private bool graceGiven;
    private readonly StateMachine.Controller stateController = new();
    private StateMachine.State? normalState;
    private StateMachine.State? roaringState;
    private StateMachine.State? jumpState;
    private StateMachine.State? attackState;
    private StateMachine.State? throwingState;
    private bool isActive;
    private Action<PlayerState>? onPlayerStateChanged;
    private Action? onDeath;

    /// <summary>Makes the titan's collaborators; a clone of the titan gets its own.</summary>
    public EnemyController()
    {
        walk = new TitanWalk(this);
        Attacks = new TitanAttacks(this);
        Stones = new TitanStonesAndSlowMotion(this);
        slicingAndDeath = new TitanSlicingAndDeath(this);
    }

    /// <summary>The leap, the hand blow, the lethal arms and the kill test.</summary>
    internal TitanAttacks Attacks { get; }

    /// <summary>The thrown stones and the slow motion.</summary>
    internal TitanStonesAndSlowMotion Stones { get; }

    /// <summary>The state the titan is in; none before its first frame.</summary>
    public StateMachine.State? CurrentState => stateController.CurrentState;

    /// <summary>Walking at the player and choosing the next attack.</summary>
    public StateMachine.State? NormalState => normalState;

    /// <summary>Raising a stone in the hand that is left.</summary>
    public StateMachine.State? ThrowingState => throwingState;

    /// <summary>Roaring while the landing-zone marker slides to the landing point.</summary>
    public StateMachine.State? RoaringState => roaringState;

    /// <summary>The leap.</summary>
    public StateMachine.State? JumpState => jumpState;

    /// <summary>Turning on the grappling player.</summary>
    public StateMachine.State? AttackState => attackState;

    /// <summary>The titan's health left; 0 before its health point is found.</summary>
    public float Health => hpBar?.CurrentHealth ?? 0f;

    /// <summary>The hands the titan still has.</summary>
    public RemainHand RemainingHands => remainHand;

    /// <summary>Game time from which the normal state may choose an attack; 0 when no choice is pending.</summary>
    public float AttackTimeStamp
    {
        get => attackTimeStamp;
        internal set => attackTimeStamp = value;
    }

    /// <summary>Whether the normal state walks; false while the player aims.</summary>
    public bool IsWalking => walk.normalStateIsMoving;

    /// <summary>True from just before the first frame until death: the states are stepped only then.</summary>
    public bool IsActive => isActive;

    /// <summary>Where the leap lands: the player's position when the roar began.</summary>
    public Vector3 JumpingTarget => Attacks.JumpingTarget;

    /// <summary>Whether the stone thrown next is watched for slow motion.</summary>
    public bool WatchesNextStone => Stones.checkStonePosToSlowMotion;

    /// <summary>Whether a thrown stone is in the air: from the release until it lands or meets cover.</summary>
    public bool StoneInFlight => Stones.StoneInFlight;

    /// <summary>
    /// The hand a player must keep clear of: the one that strikes if the player grapples now (the right
    /// unless only the left is left), while the player aims or grapples or that arm can still kill;
    /// <see cref="RemainHand.LoseAll"/> when no blow threatens.
    /// </summary>
    public RemainHand HandToFear => Attacks.HandToFear;

    /// <summary>The hand that would strike a grapple begun now: the right unless only the left is left; none without a hand or once dead.</summary>
    public RemainHand StrikingHand => Attacks.StrikingHand;

    /// <summary>Whether the arm of <paramref name="hand"/> (left or right) is lethal now.</summary>
    public bool ArmCanKill(RemainHand hand) => Attacks.ArmCanKill(hand);

    /// <summary>
    /// The push a kill at <paramref name="center"/> gives a player whose collider's nearest point is
    /// <paramref name="closestPoint"/>: away from the centre and half up, <paramref name="force"/> long.
    /// A player standing on the centre is pushed from a random point within one unit of it.
    /// </summary>
    public static Vector3 KillPush(Vector3 center, Vector3 closestPoint, float force) => TitanAttacks.KillPush(center, closestPoint, force);

    internal PlayerController Player => player ?? throw new InvalidOperationException("The titan has no player before its first frame.");

    /// <summary>The player, or null before the titan's first frame.</summary>
    internal PlayerController? PlayerIfKnown => player;

    internal Animator Anim => m_Animator!;

    internal LazyTransform Lazy => m_LazyTransform!;

    internal HealthPoint HealthPoint => hpBar!;

    internal DragdollController Dragdoll => dragdollController!;

    /// <summary>The slicer on the titan's own object that cuts its skinned model, if it has one.</summary>
    internal SkinnedLimbSlicer? Sliceable => sliceable;

    protected override void OnCreate()
    {
        dragdollController = GetComponent<DragdollController>();
        hpBar = GetComponent<HealthPoint>();
        m_Animator = GetComponent<Animator>();
        CheckAuthoredReferences();
        sliceable = GetComponent<SkinnedLimbSlicer>();
        m_LazyTransform = SceneObject.AddComponent<LazyTransform>();
        m_LazyTransform.delayTime = 0.2f;
        leftStone!.SetActive(false);
        rightStone!.SetActive(false);
        Attacks.EnableAttackablePlayerColliders(RemainHand.LoseAll);
    }

    protected override void OnStart()
    {
        var level = DerivedLevelController.Instance;
        if (level == null || !level.IsAlive || !Exists(level.player))
        {
            throw new ContentException(Name, "DerivedLevelController.player", "the level's player, handed to the titan by the level controller before the titan's first frame");
        }
        player = level.player;
        // The clips run at the assist's pace too, so every wind-up gives a slower titan's player longer.
        if (paceScale != 1f) Anim.speed = paceScale;
        onDeath ??= slicingAndDeath.Death;
        hpBar!.OutOfHealth += onDeath;
        isActive = true;
        DefineStates();
        walk.SetUpWalker();
        stateController.Start(normalState!);
        remainHand = weaknessPointHolder!.GetRemainHand();
        dragdollController!.Enabled = false;
        SubEvents();
    }

    protected override void OnFixedUpdate()
    {
        if (isActive) stateController.Update();
    }

    /// <summary>Animation hook at the end of the roar: the leap begins.</summary>
    public void OnEndRoaring() => stateController.Start(jumpState!);

    /// <summary>Animation hook at the end of the hurt reaction: back to walking.</summary>
    public void OnEndHurt() => stateController.Start(normalState!);

    /// <summary>Animation hook at the leap's take-off: starts the leap, replacing one still running.</summary>
    public void PlayJumpAttack() => Attacks.PlayJumpAttack();

    /// <summary>
    /// Animation hook at the landing: the kill test around the titan, cover within the landing radius
    /// shattered, the dust and the ground slam;
    /// 0.2 s of scaled time later the titan is back in its normal state.
    /// </summary>
    public void OnEndJumping() => Attacks.OnEndJumping();

    /// <summary>Animation hook of the left throw's release: throws a clone of the left hand's stone.</summary>
    public void OnThrowLeftStone() => Stones.Release(leftStone!);

    /// <summary>Animation hook of the right throw's release: throws a clone of the right hand's stone.</summary>
    public void OnThrowRightStone() => Stones.Release(rightStone!);

    /// <summary>Ramps the time scale from 1 down to <see cref="attackingTimeScale"/> over <see cref="attackingScaleDuration"/> real seconds.</summary>
    public void OnStartSlowMotion() => Stones.OnStartSlowMotion();

    /// <summary>
    /// Switches both arm pairs off and ramps the time scale from <see cref="attackingTimeScale"/> back up to 1;
    /// does nothing before the first <see cref="OnStartSlowMotion"/>.
    /// </summary>
    public void OnEndSlowMotion() => Stones.OnEndSlowMotion();

    /// <summary>
    /// One slash landing at <paramref name="pos"/> with <paramref name="damage"/> (a health change, so
    /// negative). A slash nearer than <see cref="weakPointRadius"/> to a remaining weak point cuts the
    /// model there and deals <see cref="weakPointDamageMultiplier"/> times the damage; a point still under
    /// armour takes the damage but loses a layer of armour instead of being cut. Works on a dead
    /// titan too: the damage then raises no second death.
    /// </summary>
    public void SliceAtPoint(Vector3 pos, float damage, out bool isWeakPoint) => slicingAndDeath.SliceAtPoint(pos, damage, out isWeakPoint);

    /// <summary>
    /// Replaces the skinned model by a static mesh baked from its current pose, for a titan that no
    /// longer moves. Nothing in the fight calls it; a model without a skinned renderer is left as it is.
    /// </summary>
    public void CreateMeshRendererObject() => slicingAndDeath.CreateMeshRendererObject();

    /// <summary>The titan goes (also when its level is unloaded without it dying): listeners are told all the same.</summary>
    protected override void OnDestroy() => slicingAndDeath.OnDestroy();

    /// <summary>Back to the normal state: after a landing, and once a stone has left the hand.</summary>
    internal void ReturnToNormal() => stateController.Start(normalState!);

    /// <summary>Death: the states are no longer stepped.</summary>
    internal void Deactivate() => isActive = false;

    /// <summary>The hands left, read again from the weak points after a slash.</summary>
    internal void UpdateRemainingHands() => remainHand = weaknessPointHolder!.GetRemainHand();

    /// <summary>Stops listening for the health running out.</summary>
    internal void StopHearingDeath()
    {
        if (hpBar != null) hpBar.OutOfHealth -= onDeath;
    }

    private void CheckAuthoredReferences()
    {
        Require(m_Animator, nameof(m_Animator), "an Animator on the titan's own object");
        Require(hpBar, nameof(hpBar), "a HealthPoint on the titan's own object");
        Require(dragdollController, nameof(dragdollController), "a DragdollController on the titan's own object");
        Require(weaknessPointHolder, nameof(weaknessPointHolder), "the titan's WeaknessPointHolder");
        Require(leftStone, nameof(leftStone), "the stone held in the left hand");
        Require(rightStone, nameof(rightStone), "the stone held in the right hand");
        Require(leftArm, nameof(leftArm), "the left upper arm's lethal collider object");
        Require(leftForeArm, nameof(leftForeArm), "the left forearm's lethal collider object");
        Require(rightArm, nameof(rightArm), "the right upper arm's lethal collider object");
        Require(rightForceArm, nameof(rightForceArm), "the right forearm's lethal collider object");
        Require(jumpingZone, nameof(jumpingZone), "the leap's landing-zone marker (a ParticleSystem)");
        Require(stoneZone, nameof(stoneZone), "the thrown stone's landing-spot marker (a ParticleSystem)");
        Require(attackFX, nameof(attackFX), "the landing's effect (a ParticleSystem)");
        Require(jumpCurve, nameof(jumpCurve), "the leap's height curve");
        Require(throwStoneCurve, nameof(throwStoneCurve), "the thrown stone's height curve");
    }

    private void Require(object? reference, string field, string expected)
    {
        bool present = reference switch
        {
            null => false,
            SceneObject sceneObject => sceneObject.IsAlive,
            Component component => component.IsAlive,
            _ => true,
        };
        if (!present) throw new ContentException(Name, "EnemyController." + field, expected);
    }

    private void SubEvents()
    {
        onPlayerStateChanged ??= OnPlayerStateChanged;
        Player.OnStateChanged += onPlayerStateChanged;
    }

    internal void UnSubEvents()
    {
        if (player != null && onPlayerStateChanged != null) player.OnStateChanged -= onPlayerStateChanged;
    }

    private void DefineStates()
    {
        normalState = new StateMachine.State(new StateMachine.ActionBehaviour(EnterNormal, ExitNormal, StepNormal));
        throwingState = new StateMachine.State(new StateMachine.ActionBehaviour(EnterThrowing, Nothing, Nothing));
        roaringState = new StateMachine.State(new StateMachine.ActionBehaviour(Attacks.EnterRoaring, Nothing, Nothing));
        jumpState = new StateMachine.State(new StateMachine.ActionBehaviour(Attacks.EnterJump, Nothing, Nothing));
        attackState = new StateMachine.State(new StateMachine.ActionBehaviour(Attacks.EnterAttack, Nothing, Nothing));
    }

    private static void Nothing()
    {
    }

    private void EnterNormal()
    {
        // A hand blow cut short by "ForceIdle" never reaches the clip's arms-off hook: walking arms never kill.
        Attacks.EnableAttackablePlayerColliders(RemainHand.LoseAll);
        Stones.SetTimeScaleNormal();
        attackTimeStamp = Time.Elapsed + Services.Random.Range(attackTimeRange.X, attackTimeRange.Y) / MathF.Max(paceScale, 0.1f);
        if (!graceGiven)
        {
            graceGiven = true;
            attackTimeStamp += firstAttackGrace + extraGrace;
        }
        Anim.SetTrigger("ForceIdle");
        walk.Begin(Player.Transform.Position);
        if (Exists(jumpingZone)) jumpingZone!.SceneObject.SetActive(false);
    }

    private void StepNormal()
    {
        walk.Step();
        ChooseAttack();
    }

    private void ChooseAttack()
    {
        if (Player.CurrentState != PlayerState.Collecting || !(attackTimeStamp > 0f) || !(Time.Elapsed - attackTimeStamp > 0f)) return;
        float r = Services.Random.Range(0f, 1f);
        if (r > throwStonePercent && remainHand != RemainHand.LoseAll) stateController.Start(throwingState!);
        else stateController.Start(roaringState!);
    }

    private void ExitNormal()
    {
        attackTimeStamp = 0f;
        walk.End();
    }

    private void EnterThrowing()
    {
        Lazy.Rotation = FacingPlayer();
        if (remainHand == RemainHand.Left || remainHand == RemainHand.Both) Stones.RaiseStone(leftStone!, "Left_Hand_Throw");
        else Stones.RaiseStone(rightStone!, "Right_Hand_Throw");
    }

    /// <summary>
    /// Plays <paramref name="line"/> from the titan's voice, through the sound manager's effects group and
    /// muted with its effects, so the sound switch silences the titan as it does every other effect.
    /// </summary>
    internal void Say(ReferentialSoundClip? line)
    {
        var effects = SoundManager.Instance?.sfxSource;
        if (!Exists(voice) || line == null || voice!.Source == null || effects == null) return;
        var source = voice.Source;
        source.output = effects.output;
        source.mute = effects.mute;
        SoundManager.HearFromAfar(source);
        voice.Clip = line;
        source.Play();
    }

    /// <summary>
    /// The facing along the flat offset to the player; the titan's current facing when the player is
    /// straight above or below it, where a look along no direction would snap the titan round to +Z.
    /// </summary>
    internal Quaternion FacingPlayer()
    {
        var flat = Mathx.FlatOffset(Transform.Position, Player.Transform.Position);
        return flat.LengthSquared() > 1e-8f ? Rotations.LookRotation(flat, Vector3.UnitY) : Transform.Rotation;
    }

    private void OnPlayerStateChanged(PlayerState state)
    {
        switch (state)
        {
            case PlayerState.Aiming:
                // The hand that will strike a grapple is readied, heard as well as seen (its glow).
                if (remainHand != RemainHand.LoseAll)
                {
                    Say(swingClip);
                    Warn(Warning.HandReady, StrikingArm());
                }
                weaknessPointHolder!.ShowPoints();
                stateController.Start(normalState!);
                walk.normalStateIsMoving = false;
                leftStone!.SetActive(false);
                rightStone!.SetActive(false);
                break;
            case PlayerState.Grappling:
                weaknessPointHolder!.HidePoints();
                if (remainHand != RemainHand.LoseAll) stateController.Start(attackState!);
                break;
        }
    }
}
