using System.Numerics;
using Game.Content;
using Game.Content.UI;
using Platform.Input;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vintrel;
using Vintrel.Template;

namespace Game.Harness.Bot;

/// <summary>
/// A scripted player that plays the game only through the pointer, as a person does with the mouse:
/// it drags the floating joystick to run to the sword items and then the grappling item, keeps out
/// of the leap's landing ring and away from where a stone is coming down, taps the screen point where
/// the camera shows one of the titan's weak points (the hands first, then the neck) so the slash lands
/// on it, and once the game-over screen is up taps Next (or Replay after a loss). It reports every
/// level it finished with its frames and simulated seconds, and stops after <see cref="levelsToPlay"/>.
/// </summary>
public sealed class GameBot : Component
{
    // The bot's waits are in seconds of game time, not frames: counted in frames they would run out
    // eight times sooner at 480 frames a second than at 60, and the bot would tap again before its
    // rope had arrived.

    /// <summary>Seconds the bot waits after a tap on the titan for the rope to fly before tapping again.</summary>
    public const float RopeWaitSeconds = 1.5f;

    /// <summary>Seconds after which a tap the aim did not take (no rope left) is tried again.</summary>
    public const float MissedTapSeconds = 0.1f;

    /// <summary>Seconds the bot lets the camera swing into the aiming pose before its first tap.</summary>
    public const float AimSettleSeconds = 0.3f;

    /// <summary>Seconds the bot waits for its first choice of weak point to come into view before taking another.</summary>
    public const float PreferSeconds = 1f;

    /// <summary>Seconds the bot tries for a weak point its own look along the tap ray confirms before tapping the best one it sees.</summary>
    public const float ConfirmSeconds = 1.5f;

    /// <summary>Seconds the bot waits for any weak point to come into view before it taps the titan wherever it shows.</summary>
    public const float AnyPartSeconds = 3f;

    /// <summary>Turns, in degrees, tried in order for a clear way to run.</summary>
    private static readonly float[] ClearWayTurns = { 0f, 30f, -30f, 60f, -60f, 90f, -90f, 120f, -120f, 150f, -150f };

    /// <summary>The height above the feet at which the way ahead is looked along.</summary>
    private const float ClearanceHeight = 1f;

    /// <summary>Seconds between two workings-out of the route to the next item.</summary>
    public const float RouteInterval = 0.25f;

    /// <summary>How close a route's turn must come before the bot heads for the one after it.</summary>
    public const float WaypointReach = 1f;

    /// <summary>The aim looks at (2 × AimGrid + 1)² pixels around a weak point's screen position.</summary>
    public const int AimGrid = 3;

    /// <summary>Pixels between neighbouring pixels of the aim's grid.</summary>
    public const float AimGridStep = 6f;

    /// <summary>How far ahead the bot looks for the grappling item when it runs from danger or circles the titan.</summary>
    public const float LookAhead = 4f;

    /// <summary>How far from the titan the back-flip after a grapple may carry the player, with some to spare.</summary>
    public const float FlipReach = 46f;

    /// <summary>Seconds after the last blade the bot waits for the titan to stand where the back-flip stays on ground, before it grapples anyway.</summary>
    public const float FlipWaitLimit = 25f;

    /// <summary>How far inside the titan's hand reach the bot stands before grappling at a one-handed titan.</summary>
    public const float BlowReachSlack = 2f;

    /// <summary>How far from the grappling item the bot waits for a one-handed titan to come close.</summary>
    public const float WaitBesideItem = 4f;

    /// <summary>How far the way to a sword item keeps from the grappling item.</summary>
    public const float ItemClearance = 2.5f;

    /// <summary>The game whose levels are played; found in the scene when left empty.</summary>
    public StateGameController? gameController;

    /// <summary>Whether the bot plays; when off it keeps the finger up and lets the titan come.</summary>
    public bool fight = true;

    /// <summary>How many levels to finish before stopping; 0 plays on without end.</summary>
    public int levelsToPlay;

    /// <summary>What the bot plays with: the pointer, the keys or a gamepad, all through the scene's input layer.</summary>
    public BotControls controls = BotControls.Pointer;

    /// <summary>How well it plays: the expert reads the game's state, the others only the screen, a reaction time late.</summary>
    public BotSkill skill = BotSkill.Expert;

    /// <summary>Seed of the unsteadiness of a bot that plays as a person (its aim and steering error); the run's seed.</summary>
    public int seed;

    /// <summary>Raised when a level ends, with its result.</summary>
    public event Action<BotLevelResult>? LevelPlayed;

    private readonly ScriptedInput input = new();
    private IThreatSense threats = new ThreatWatch();
    private readonly ScreenSight sight = new();
    private PersonLimits? limits;
    private readonly Platform.GameRandom unsteadiness = new();
    private readonly List<(Vector3 Place, float SeenAt)> itemsSeen = new();
    private PlayGuide? guide;
    private float steerError;
    private float steerErrorUntil = float.NegativeInfinity;
    private readonly List<BotLevelResult> results = new();
    private readonly List<SceneObject> swords = new();
    private readonly List<WeaknessPoint> targets = new();
    private IJoystickDriver? driver;
    private int lastPressFrame = int.MinValue;
    private GameOverUI? gameOver;
    private SceneObject? grapplingItem;
    private DerivedLevelController? itemsOf;
    private GameSession? session;
    private bool reported;
    private bool buttonTapped;
    private int startFrame;
    private float startTime;

    private Vector2 tapPoint;
    private int tapStage;
    private SceneObject? ropeBeforeTap;
    private readonly NavigationPath route = new();
    private Vector3 routeGoal;
    private float routeAt = float.NegativeInfinity;
    private float aimWait;
    private float aimingFor;
    private float collectedAt = float.PositiveInfinity;
    private int slashes;
    private bool waitNearItem;
    private PlayerState lastPlayerState;

    /// <summary>The levels finished so far, in order.</summary>
    public IReadOnlyList<BotLevelResult> Results => results;

    /// <summary>True once <see cref="levelsToPlay"/> levels are finished (never with no limit).</summary>
    public bool Finished => levelsToPlay > 0 && results.Count >= levelsToPlay;

    /// <summary>True when every finished level was won.</summary>
    public bool AllWon
    {
        get
        {
            for (int i = 0; i < results.Count; i++)
            {
                if (!results[i].Won) return false;
            }
            return true;
        }
    }

    /// <summary>The pointer the bot holds: from its first frame the scene reads the pointer from here.</summary>
    public ScriptedInput Input => input;

    protected override void OnStart()
    {
        var screen = Scene!.Input;
        if (screen.ScreenWidth > 0 && screen.ScreenHeight > 0)
        {
            input.ScreenWidth = screen.ScreenWidth;
            input.ScreenHeight = screen.ScreenHeight;
        }
        // The window's input stays underneath for the screen size and the keys; a script's is replaced.
        var window = Scene.InputBackend is ScriptedInput or BotInput ? null : Scene.InputBackend;
        Scene.InputBackend = new BotInput(window, input, takesKeysAndPad: controls != BotControls.Pointer);
        driver = controls switch
        {
            BotControls.Keys => new KeyJoystickDriver(input),
            BotControls.Pad => new PadJoystickDriver(input),
            _ => new PointerJoystickDriver(input, JoystickBuilder.SharedData()),
        };
        gameController ??= Scene.FindObjectOfType<StateGameController>();
        gameOver = Scene.FindObjectOfType<GameOverUI>();
        limits = PersonLimits.For(skill);
        if (limits != null)
        {
            threats = new ScreenThreatWatch(sight, limits.ReactionSeconds);
            // The hand's unsteadiness has a source of its own, so the game's random draws (and a replay of the
            // run, which plays without the bot) stay as they are; one seed gives one game.
            unsteadiness.Seed(seed);
        }
    }

    protected override void OnUpdate()
    {
        if (driver == null || gameController == null || !gameController.IsAlive) return;
        TrackSession();
        if (StepTap()) return;
        switch (gameController.CurrentState)
        {
            case StateGameController.State.Playing:
                Play();
                break;
            case StateGameController.State.GameEnded:
                driver.Release();
                if (reported && !buttonTapped && !Finished) PressGameOverButton();
                break;
            default:
                driver.Release();
                break;
        }
    }

    /// <summary>Starts the clock when a level begins and reports it when it ends.</summary>
    private void TrackSession()
    {
        var current = gameController!.CurrentSession;
        var state = gameController.CurrentState;
        if (state == StateGameController.State.Playing && current != null && current != session)
        {
            session = current;
            reported = false;
            buttonTapped = false;
            startFrame = Time.FrameCount;
            startTime = Time.Elapsed;
            itemsOf = null;
            aimWait = 0f;
            aimingFor = 0f;
            collectedAt = float.PositiveInfinity;
            slashes = 0;
            lastPlayerState = PlayerState.Collecting;
            itemsSeen.Clear();
        }
        if (state != StateGameController.State.GameEnded || session == null || current != session || reported) return;
        reported = true;
        int index = gameController.LevelStorage?.GetLevelIndex(session.LevelAsset) ?? -1;
        var result = new BotLevelResult(index, session.LevelController.IsVictory(), Time.FrameCount - startFrame, Time.Elapsed - startTime, slashes,
            session.LevelController is DerivedLevelController { player: { } player } ? player.CauseOfDeath : DeathCause.Unknown);
        results.Add(result);
        LevelPlayed?.Invoke(result);
    }

    /// <summary>Once the screen has faded in, taps Next after a win, Replay after a loss.</summary>
    private void PressGameOverButton()
    {
        if (gameOver == null || !gameOver.IsAlive) return;
        var group = gameOver.GetComponent<CanvasGroup>();
        if (group != null && group.Alpha < 1f) return;
        var button = session!.LevelController.IsVictory() ? gameOver.nextButton : gameOver.replayButton;
        if (button == null || !button.SceneObject.ActiveInHierarchy) return;
        if (controls != BotControls.Pointer)
        {
            PressWithMenuKeys(button);
            return;
        }
        var rect = button.GetComponent<RectTransform>();
        if (rect == null) return;
        buttonTapped = true;
        BeginTap(rect.ScreenRect.Center);
    }

    /// <summary>
    /// Walks the menu focus to <paramref name="button"/> with the arrows (or the d-pad) and presses it with
    /// Enter (or A), one press every other frame so each is seen before the next.
    /// </summary>
    private void PressWithMenuKeys(Button button)
    {
        if (Time.FrameCount <= lastPressFrame + 1) return;
        var navigator = Scene!.FindObjectOfType<MenuNavigator>();
        if (navigator == null) return;
        lastPressFrame = Time.FrameCount;
        var focused = navigator.Focused;
        if (focused == button)
        {
            buttonTapped = true;
            Press(Key.Enter, PadButton.A);
            return;
        }
        if (focused == null)
        {
            Press(Key.Down, PadButton.DpadDown);
            return;
        }
        var offset = CentreOf(button) - CentreOf(focused);
        if (MathF.Abs(offset.X) >= MathF.Abs(offset.Y)) Press(offset.X > 0f ? Key.Right : Key.Left, offset.X > 0f ? PadButton.DpadRight : PadButton.DpadLeft);
        else Press(offset.Y > 0f ? Key.Up : Key.Down, offset.Y > 0f ? PadButton.DpadUp : PadButton.DpadDown);
    }

    private static Vector2 CentreOf(Component control) => control.SceneObject.GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;

    /// <summary>A quick press of <paramref name="key"/>, or of <paramref name="button"/> when the bot plays with a pad.</summary>
    private void Press(Key key, PadButton button)
    {
        if (controls == BotControls.Pad) input.TapPadButton(button);
        else input.TapKey(key);
    }

    private void Play()
    {
        var level = DerivedLevelController.Instance;
        if (level == null || !level.IsAlive || level.player == null || !level.player.IsAlive || level.titan == null || !level.titan.IsAlive)
        {
            driver!.Release();
            return;
        }
        var player = level.player;
        // Every grapple ends in a slash at the titan.
        if (player.CurrentState == PlayerState.Grappling && lastPlayerState != PlayerState.Grappling) slashes++;
        lastPlayerState = player.CurrentState;
        LookAtScreen();
        threats.Watch(level.titan);
        threats.Update(player.Transform.Position, Time.Elapsed);
        if (!fight)
        {
            driver!.Release();
            return;
        }
        // Once the grappling item is gone the level may bring its items back for another try: look again.
        if (itemsOf != level || grapplingItem == null || !grapplingItem.IsAlive) FindItems(level);
        switch (player.CurrentState)
        {
            case PlayerState.Collecting:
                Collect(player, level.titan);
                break;
            case PlayerState.Aiming:
                driver!.Release();
                Aim(player, level.titan);
                break;
            default:
                driver!.Release();
                break;
        }
    }

    /// <summary>Runs to the nearest sword item, then to the grappling item, out of any danger first.</summary>
    private void Collect(PlayerController player, EnemyController titan)
    {
        aimWait = 0f;
        aimingFor = 0f;
        if (player.camPivot == null)
        {
            driver!.Release();
            return;
        }
        var pivot = player.camPivot.Transform;
        var position = player.Transform.Position;
        float now = Time.Elapsed;
        if (threats.DangerAt(position, now) is { } danger)
        {
            var away = position - danger;
            away.Y = 0f;
            if (away.LengthSquared() < 0.01f) away = pivot.Right;
            Steer(player, position, AroundGrapplingItem(position, position + ClearWay(position, Vector3.Normalize(away)) * LookAhead));
            return;
        }
        var target = NextItem(position, now);
        if (target != null)
        {
            var waypoint = Waypoint(position, target.Transform.Position, now);
            Steer(player, position, target == grapplingItem ? waypoint : AroundGrapplingItem(position, waypoint));
            return;
        }
        // Waiting for a one-handed titan to come within its reach: stand by the grappling item, not on it.
        if (waitNearItem && grapplingItem != null && grapplingItem.IsAlive)
        {
            var item = grapplingItem.Transform.Position;
            var fromItem = Platform.Mathematics.Mathx.FlatOffset(item, position);
            var spot = item + (fromItem.LengthSquared() > 1e-6f ? Vector3.Normalize(fromItem) : pivot.Right) * WaitBesideItem;
            if (Platform.Mathematics.Mathx.FlatOffset(position, spot).LengthSquared() > 1f) Steer(player, position, AroundGrapplingItem(position, Waypoint(position, spot, now)));
            else driver!.Release();
            return;
        }
        // Nothing to run to yet: circle the titan, so a stone or a leap aimed now finds nobody there.
        var toTitan = Platform.Mathematics.Mathx.FlatOffset(position, titan.Transform.Position);
        var round = toTitan.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(toTitan.Z, 0f, -toTitan.X)) : pivot.Right;
        Steer(player, position, AroundGrapplingItem(position, position + ClearWay(position, round) * LookAhead));
    }

    /// <summary>Steers towards <paramref name="target"/>, off by the hand's drift when the bot plays as a person.</summary>
    private void Steer(PlayerController player, Vector3 position, Vector3 target)
    {
        if (limits != null)
        {
            float now = Time.Elapsed;
            if (now >= steerErrorUntil || now < steerErrorUntil - PersonLimits.SteerDriftSeconds)
            {
                steerError = unsteadiness.Range(-limits.SteerErrorDegrees, limits.SteerErrorDegrees) * MathF.PI / 180f;
                steerErrorUntil = now + PersonLimits.SteerDriftSeconds;
            }
            target = position + Vector3.Transform(target - position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerError));
        }
        driver!.SteerTowards(player, position, target);
    }

    /// <summary>
    /// Playing as a person, looks at the screen: every item shown and not hidden is remembered from then
    /// on (items come back to the same places), and the eyes follow the camera the player sees through.
    /// </summary>
    private void LookAtScreen()
    {
        if (limits == null) return;
        sight.Camera = ThreePersonViewCam.Instance?.mainCam;
        sight.World = PhysicsWorld.Of(Scene);
        sight.ScreenWidth = input.ScreenWidth;
        sight.ScreenHeight = input.ScreenHeight;
        float now = Time.Elapsed;
        for (int i = 0; i < swords.Count; i++) Remember(swords[i], now);
        if (grapplingItem != null) Remember(grapplingItem, now);
    }

    private void Remember(SceneObject item, float now)
    {
        if (!item.IsAlive || !item.ActiveInHierarchy || Seen(item.Transform.Position) >= 0) return;
        if (sight.Sees(item.Transform.Position + Vector3.UnitY * 0.6f)) itemsSeen.Add((item.Transform.Position, now));
    }

    /// <summary>The index of the remembered place at <paramref name="place"/>, or -1.</summary>
    private int Seen(Vector3 place)
    {
        for (int i = 0; i < itemsSeen.Count; i++)
        {
            if (Vector3.DistanceSquared(itemsSeen[i].Place, place) < 1f) return i;
        }
        return -1;
    }

    /// <summary>
    /// Whether the bot knows where <paramref name="item"/> is: always for the expert; otherwise once seen a
    /// reaction time ago, or while the play guide's marker points the way to it.
    /// </summary>
    private bool Known(SceneObject item, float now)
    {
        if (limits == null) return true;
        guide ??= Scene!.FindObjectOfType<PlayGuide>();
        if (guide != null && guide.IsAlive && guide.MarkedItem == item) return true;
        int seen = Seen(item.Transform.Position);
        return seen >= 0 && now - itemsSeen[seen].SeenAt >= limits.ReactionSeconds;
    }

    /// <summary>
    /// The direction nearest <paramref name="wanted"/> (turned by up to 150 degrees either way) in which
    /// nothing stands within reach at body height: running from a stone into a pillar or a wall ends
    /// the run there.
    /// </summary>
    private Vector3 ClearWay(Vector3 position, Vector3 wanted)
    {
        var world = PhysicsWorld.Of(Scene);
        if (world == null) return wanted;
        var from = position + Vector3.UnitY * ClearanceHeight;
        for (int i = 0; i < ClearWayTurns.Length; i++)
        {
            var way = Vector3.Transform(wanted, Quaternion.CreateFromAxisAngle(Vector3.UnitY, ClearWayTurns[i] * MathF.PI / 180f));
            if (!world.Raycast(from, way, out _, LookAhead + 1f, 1 << GameLayers.Ground)) return way;
        }
        return wanted;
    }

    /// <summary>
    /// Where to steer for now on the way to <paramref name="goal"/>: the next turn of a walkable route
    /// round pillars, rocks and walls (a straight line would run into them and stay there), worked
    /// out a few times a second; the goal itself where the level has no walkable surface or the
    /// player stands off it.
    /// </summary>
    private Vector3 Waypoint(Vector3 position, Vector3 goal, float now)
    {
        if (now - routeAt > RouteInterval || now < routeAt || Vector3.DistanceSquared(goal, routeGoal) > 1f)
        {
            routeAt = now;
            routeGoal = goal;
            var surface = NavigationSurface.Find(Scene, position);
            if (surface == null || !surface.CalculatePath(position, goal, route)) route.Clear();
        }
        var corners = route.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            var offset = Platform.Mathematics.Mathx.FlatOffset(position, corners[i]);
            if (offset.LengthSquared() > WaypointReach * WaypointReach) return i == corners.Length - 1 ? goal : corners[i];
        }
        return goal;
    }

    /// <summary>
    /// Where to head for on the way from <paramref name="position"/> to <paramref name="target"/> so as
    /// not to run over the grappling item, which would end the collecting before every blade is in, or
    /// stop the player to aim while an attack is under way.
    /// </summary>
    private Vector3 AroundGrapplingItem(Vector3 position, Vector3 target)
    {
        if (grapplingItem == null || !grapplingItem.IsAlive) return target;
        var way = target - position;
        way.Y = 0f;
        float length = way.Length();
        if (length < 0.01f) return target;
        var dir = way / length;
        var toItem = grapplingItem.Transform.Position - position;
        toItem.Y = 0f;
        float along = Vector3.Dot(toItem, dir);
        if (along <= 0f || along >= length) return target;
        var lateral = toItem - dir * along;
        if (lateral.LengthSquared() >= ItemClearance * ItemClearance) return target;
        var aside = lateral.LengthSquared() > 1e-6f ? -Vector3.Normalize(lateral) : new Vector3(dir.Z, 0f, -dir.X);
        return position + dir + aside * 1.5f;
    }

    /// <summary>The nearest safe sword item; with none left, the grappling item when it is safe to stop there and aim.</summary>
    private SceneObject? NextItem(Vector3 position, float now)
    {
        waitNearItem = false;
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        bool swordsLeft = false;
        for (int i = swords.Count - 1; i >= 0; i--)
        {
            var sword = swords[i];
            if (!sword.IsAlive)
            {
                swords.RemoveAt(i);
                continue;
            }
            swordsLeft = true;
            var at = sword.Transform.Position;
            if (!Known(sword, now) || threats.DangerAt(at, now) != null) continue;
            float distance = Vector3.DistanceSquared(position, at);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = sword;
            }
        }
        if (best != null || swordsLeft)
        {
            collectedAt = float.PositiveInfinity;
            return best;
        }
        if (float.IsPositiveInfinity(collectedAt)) collectedAt = now;
        if (grapplingItem == null || !grapplingItem.IsAlive || !Known(grapplingItem, now)) return null;
        var itemAt = grapplingItem.Transform.Position;
        if (!threats.Calm || threats.DangerAt(itemAt, now) != null) return null;
        if (now - collectedAt >= FlipWaitLimit) return grapplingItem;
        if (!FlipLandsOnGround(itemAt)) return null;
        // Waiting for the titan's blow to be spent, or for it to come too near to throw at the grapple, is an
        // expert's trick, read off the titan's reach.
        if (limits == null && (!BlowSpentOnArrival(itemAt) || !GrappleStoneOutOfReach(itemAt)))
        {
            waitNearItem = true;
            return null;
        }
        return grapplingItem;
    }

    /// <summary>
    /// Whether a grapple from <paramref name="from"/> meets the hand blow already swung: the titan swings
    /// as soon as a grappling player is within its hand's reach, so a grapple from inside that reach
    /// draws the blow at once and it is over when the player arrives, while one from outside meets the
    /// arm in mid-swing. With both hands the blow comes from the right and the bot flies to the left
    /// hand, so only a titan down to one hand is waited for.
    /// </summary>
    private bool BlowSpentOnArrival(Vector3 from)
    {
        var titan = DerivedLevelController.Instance?.titan;
        if (titan == null || titan.RemainingHands is RemainHand.Both or RemainHand.LoseAll) return true;
        float reach = titan.distanceAllowHandAttack - BlowReachSlack;
        return Platform.Mathematics.Mathx.FlatOffset(titan.Transform.Position, from).LengthSquared() < reach * reach;
    }

    /// <summary>
    /// Whether a grapple from <paramref name="from"/> starts too near the titan for it to throw a stone at the
    /// flying player: that stone is raised as the grapple begins and lands where the player is as it leaves the
    /// hand, next to the titan, while the player slashes and flips and cannot run. A titan that never throws at
    /// a grapple needs no waiting for.
    /// </summary>
    private bool GrappleStoneOutOfReach(Vector3 from)
    {
        var titan = DerivedLevelController.Instance?.titan;
        if (titan == null || titan.grappleStoneThreshold >= 1f || titan.RemainingHands == RemainHand.LoseAll) return true;
        float reach = titan.distanceAllowThrowStone.X - BlowReachSlack;
        return Platform.Mathematics.Mathx.FlatOffset(titan.Transform.Position, from).LengthSquared() < reach * reach;
    }

    /// <summary>
    /// Whether the back-flip after a grapple from <paramref name="from"/> comes down on ground: the
    /// player jumps back from the titan about <see cref="FlipReach"/> units, so a titan standing
    /// between the player and open space would send it over the edge. Read before stopping to aim,
    /// as a person glances at where the flip will go.
    /// </summary>
    private bool FlipLandsOnGround(Vector3 from)
    {
        var titan = DerivedLevelController.Instance?.titan;
        var world = PhysicsWorld.Of(Scene);
        if (titan == null || world == null) return true;
        var back = Platform.Mathematics.Mathx.FlatOffset(titan.Transform.Position, from);
        if (back.LengthSquared() < 1e-6f) return true;
        var landing = titan.Transform.Position + Vector3.Normalize(back) * FlipReach;
        return world.Raycast(landing + Vector3.UnitY * 50f, -Vector3.UnitY, out _, 100f, 1 << GameLayers.Ground);
    }

    /// <summary>
    /// Taps the screen where the camera shows a weak point: the left hand first (the titan strikes
    /// with its right while it has both), then the right, then the neck. Around each point's screen
    /// position it picks the pixel whose aim ray lands nearest the point on the titan's hookable parts,
    /// so the rope's anchor, where the slash cuts, is on it; a point no ray lands near enough to is
    /// passed over, unless none has been for a while.
    /// </summary>
    private void Aim(PlayerController player, EnemyController titan)
    {
        if (aimWait > 0f)
        {
            aimWait -= Time.DeltaTime;
            bool ropeFlew = player.rightRope != null && player.rightRope.target != ropeBeforeTap;
            if (ropeFlew || aimWait > RopeWaitSeconds - MissedTapSeconds) return;
            aimWait = 0f;
        }
        var cam = ThreePersonViewCam.Instance?.mainCam;
        var holder = titan.weaknessPointHolder;
        var world = PhysicsWorld.Of(Scene);
        if (cam == null || holder == null || world == null) return;
        OrderTargets(holder);
        aimingFor += Time.DeltaTime;
        // As a person does, let the view settle into the aiming pose before the first tap.
        if (aimingFor < AimSettleSeconds) return;
        if (limits != null)
        {
            AimAtMarker(player, holder, cam);
            return;
        }
        Vector2? fallback = null;
        WeaknessPoint? fallbackPoint = null;
        float fallbackMiss = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            var point = targets[i].Transform.Position;
            var screen = cam.WorldToScreenPoint(point);
            if (screen.Z <= 0f || screen.X < 0f || screen.Y < 0f || screen.X > input.ScreenWidth || screen.Y > input.ScreenHeight) continue;
            var (tap, miss) = BestPixel(world, cam, new Vector2(screen.X, screen.Y), point);
            // The first choice is waited for a little, as the titan's idle sway may bring it into view.
            if (miss < titan.weakPointRadius * 0.8f && (i == 0 || aimingFor > PreferSeconds))
            {
                Hook(player, holder, targets[i], tap);
                return;
            }
            if (miss < fallbackMiss)
            {
                fallbackMiss = miss;
                fallback = tap;
                fallbackPoint = targets[i];
            }
        }
        if (fallback is { } best && aimingFor > ConfirmSeconds) Hook(player, holder, fallbackPoint!, best);
        // Standing at the titan's feet, no weak point may be in view at all: tap wherever the titan shows.
        else if (fallback == null && aimingFor > AnyPartSeconds && targets.Count > 0 && AnyHookablePixel(world, cam) is { } any)
        {
            Hook(player, holder, targets[0], any);
        }
    }

    /// <summary>
    /// A person's aim: a reaction time after the view has settled, a tap near the first weak point whose
    /// marker shows on the screen, off by the hand's unsteadiness; the titan wherever it shows if no marker does.
    /// </summary>
    private void AimAtMarker(PlayerController player, WeaknessPointHolder holder, Camera cam)
    {
        if (aimingFor < AimSettleSeconds + limits!.ReactionSeconds) return;
        for (int i = 0; i < targets.Count; i++)
        {
            var screen = cam.WorldToScreenPoint(targets[i].Transform.Position);
            if (screen.Z <= 0f || screen.X < 0f || screen.Y < 0f || screen.X > input.ScreenWidth || screen.Y > input.ScreenHeight) continue;
            if (!sight.Sees(targets[i].Transform.Position) && aimingFor < AnyPartSeconds) continue;
            var slip = unsteadiness.InsideUnitCircle * limits.AimErrorPixels;
            Hook(player, holder, targets[i], new Vector2(screen.X, screen.Y) + slip);
            aimWait += limits.ReactionSeconds;
            return;
        }
        var world = PhysicsWorld.Of(Scene);
        if (aimingFor > AnyPartSeconds && targets.Count > 0 && world != null && AnyHookablePixel(world, cam) is { } any) Hook(player, holder, targets[0], any);
    }

    /// <summary>The first pixel, on a coarse grid from the screen's centre outwards, whose aim ray meets the titan's hookable parts.</summary>
    private Vector2? AnyHookablePixel(PhysicsWorld world, Camera cam)
    {
        var origin = cam.Transform.Position;
        var centre = new Vector2(input.ScreenWidth, input.ScreenHeight) * 0.5f;
        float step = MathF.Max(8f, MathF.Min(input.ScreenWidth, input.ScreenHeight) / 24f);
        for (int ring = 0; ring <= 12; ring++)
        {
            for (int y = -ring; y <= ring; y++)
            {
                for (int x = -ring; x <= ring; x++)
                {
                    if (Math.Max(Math.Abs(x), Math.Abs(y)) != ring) continue;
                    var tap = centre + new Vector2(x, y) * step;
                    if (tap.X < 0f || tap.Y < 0f || tap.X > input.ScreenWidth || tap.Y > input.ScreenHeight) continue;
                    var through = cam.ScreenToWorldPoint(new Vector3(tap.X, tap.Y, 10f));
                    if (world.Raycast(origin, through - origin, out _, 200f, 1 << GameLayers.CanHook)) return tap;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Swings at <paramref name="target"/>: a tap at <paramref name="tap"/> with the pointer; with the keys
    /// or a pad, the weak-point choice is stepped on (one press every other frame, so each is seen) until
    /// it is the target, then the hook is pressed.
    /// </summary>
    private void Hook(PlayerController player, WeaknessPointHolder holder, WeaknessPoint target, Vector2 tap)
    {
        if (controls == BotControls.Pointer)
        {
            Tap(player, tap);
            return;
        }
        if (Time.FrameCount <= lastPressFrame + 1) return;
        lastPressFrame = Time.FrameCount;
        if (holder.ChosenPoint != target)
        {
            Press(Key.Tab, PadButton.RightBumper);
            return;
        }
        ropeBeforeTap = player.rightRope?.target;
        aimWait = RopeWaitSeconds;
        Press(Key.Space, PadButton.A);
    }

    /// <summary>
    /// Of the pixels on a small grid around <paramref name="centre"/>, the one whose aim ray (as the
    /// player casts it) lands nearest <paramref name="point"/>, with that distance; infinity when no ray lands.
    /// </summary>
    private static (Vector2 Tap, float Miss) BestPixel(PhysicsWorld world, Camera cam, Vector2 centre, Vector3 point)
    {
        var best = centre;
        float bestMiss = float.PositiveInfinity;
        var origin = cam.Transform.Position;
        for (int y = -AimGrid; y <= AimGrid; y++)
        {
            for (int x = -AimGrid; x <= AimGrid; x++)
            {
                var tap = centre + new Vector2(x, y) * AimGridStep;
                var through = cam.ScreenToWorldPoint(new Vector3(tap.X, tap.Y, 10f));
                if (!world.Raycast(origin, through - origin, out var hit, 200f, 1 << GameLayers.CanHook)) continue;
                float miss = Vector3.Distance(hit.Point, point);
                if (miss < bestMiss)
                {
                    bestMiss = miss;
                    best = tap;
                }
            }
        }
        return (best, bestMiss);
    }

    private void Tap(PlayerController player, Vector2 screen)
    {
        ropeBeforeTap = player.rightRope?.target;
        aimWait = RopeWaitSeconds;
        BeginTap(screen);
    }

    /// <summary>
    /// The remaining weak points, each group in the holder's order. With both hands the left hand's
    /// come first, since the titan strikes with its right. With one hand left that hand is the one
    /// that strikes, and a rope aimed at it flies into the blow: the other points come first and the
    /// last hand only when none of them can be reached.
    /// </summary>
    private void OrderTargets(WeaknessPointHolder holder)
    {
        targets.Clear();
        var points = holder.WeaknessPoints;
        bool left = HasTarget(points, WeakPointType.LeftHand);
        bool right = HasTarget(points, WeakPointType.RightHand);
        if (left && right)
        {
            AddTargets(points, WeakPointType.LeftHand);
            AddTargets(points, WeakPointType.RightHand);
            AddTargets(points, WeakPointType.Normal);
            return;
        }
        AddTargets(points, WeakPointType.Normal);
        AddTargets(points, WeakPointType.LeftHand);
        AddTargets(points, WeakPointType.RightHand);
    }

    private static bool HasTarget(IReadOnlyList<WeaknessPoint> points, WeakPointType type)
    {
        for (int i = 0; i < points.Count; i++)
        {
            if (points[i].myType == type) return true;
        }
        return false;
    }

    private void AddTargets(IReadOnlyList<WeaknessPoint> points, WeakPointType type)
    {
        for (int i = 0; i < points.Count; i++)
        {
            if (points[i].myType == type) targets.Add(points[i]);
        }
    }

    /// <summary>The level's sword items and its grappling item, found once per level.</summary>
    private void FindItems(DerivedLevelController level)
    {
        itemsOf = level;
        swords.Clear();
        grapplingItem = null;
        foreach (var child in level.Transform.Children)
        {
            if (child.SceneObject.Tag == "SwordItem") swords.Add(child.SceneObject);
            else if (child.SceneObject.Tag == "GrapplingItem") grapplingItem = child.SceneObject;
        }
    }

    /// <summary>Starts a tap: the finger is lifted first if it is down, then goes down on the point for one frame.</summary>
    private void BeginTap(Vector2 screen)
    {
        tapPoint = screen;
        tapStage = 1;
        StepTap();
    }

    /// <summary>Advances a tap in progress; true while it holds the pointer this frame.</summary>
    private bool StepTap()
    {
        switch (tapStage)
        {
            case 1:
                if (input.PointerHeld)
                {
                    input.Release();
                    return true;
                }
                input.Press(tapPoint);
                tapStage = 2;
                return true;
            case 2:
                input.Release();
                tapStage = 0;
                return true;
            default:
                return false;
        }
    }
}
