using Game.Content.UI;
using Platform.Input;
using Platform.Scenes;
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
/// The bot holds the tuning and the reports; its parts do the work: <see cref="BotMenus"/>,
/// <see cref="BotRouting"/>, <see cref="BotThreats"/>, <see cref="BotAiming"/> and <see cref="BotTaps"/>.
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
    private readonly ScreenSight sight = new();
    private PersonLimits? limits;
    private readonly Platform.GameRandom unsteadiness = new();
    private readonly List<BotLevelResult> results = new();
    private readonly BotMenus menus;
    private readonly BotRouting routing;
    private readonly BotAiming aiming;
    private IJoystickDriver? driver;
    private GameSession? session;
    private bool reported;
    private int startFrame;
    private float startTime;
    private int slashes;
    private PlayerState lastPlayerState;

    /// <summary>Makes the bot's parts: the menus, the routing, the threats, the aiming and the taps.</summary>
    public GameBot()
    {
        Taps = new BotTaps(this);
        Threats = new BotThreats(this);
        menus = new BotMenus(this);
        routing = new BotRouting(this);
        aiming = new BotAiming(this);
    }

    /// <summary>The finger: taps and key or button presses.</summary>
    internal BotTaps Taps { get; }

    /// <summary>The titan's attacks the bot knows of, and the dangers of a grapple.</summary>
    internal BotThreats Threats { get; }

    /// <summary>How the bot steers; set when it starts.</summary>
    internal IJoystickDriver? Driver => driver;

    /// <summary>A person's limits when the bot plays as one; null for the expert.</summary>
    internal PersonLimits? Limits => limits;

    /// <summary>The hand's unsteadiness, a random source of its own.</summary>
    internal Platform.GameRandom Unsteadiness => unsteadiness;

    /// <summary>What a person playing sees on the screen.</summary>
    internal ScreenSight Sight => sight;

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
        menus.gameOver = Scene.FindObjectOfType<GameOverUI>();
        limits = PersonLimits.For(skill);
        if (limits != null)
        {
            Threats.Sense = new ScreenThreatWatch(sight, limits.ReactionSeconds);
            // The hand's unsteadiness has a source of its own, so the game's random draws (and a replay of the
            // run, which plays without the bot) stay as they are; one seed gives one game.
            unsteadiness.Seed(seed);
        }
    }

    protected override void OnUpdate()
    {
        if (driver == null || gameController == null || !gameController.IsAlive) return;
        TrackSession();
        if (Taps.StepTap()) return;
        switch (gameController.CurrentState)
        {
            case StateGameController.State.Playing:
                Play();
                break;
            case StateGameController.State.GameEnded:
                driver.Release();
                if (reported && !menus.buttonTapped && !Finished) menus.PressGameOverButton(session!);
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
            menus.buttonTapped = false;
            startFrame = Time.FrameCount;
            startTime = Time.Elapsed;
            routing.NewLevel();
            aiming.Reset();
            slashes = 0;
            lastPlayerState = PlayerState.Collecting;
        }
        if (state != StateGameController.State.GameEnded || session == null || current != session || reported) return;
        reported = true;
        int index = gameController.LevelStorage?.GetLevelIndex(session.LevelAsset) ?? -1;
        var result = new BotLevelResult(index, session.LevelController.IsVictory(), Time.FrameCount - startFrame, Time.Elapsed - startTime, slashes,
            session.LevelController is DerivedLevelController { player: { } player } ? player.CauseOfDeath : DeathCause.Unknown);
        results.Add(result);
        LevelPlayed?.Invoke(result);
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
        routing.LookAtScreen();
        Threats.Sense.Watch(level.titan);
        Threats.Sense.Update(player.Transform.Position, Time.Elapsed);
        if (!fight)
        {
            driver!.Release();
            return;
        }
        routing.LookForItems(level);
        switch (player.CurrentState)
        {
            case PlayerState.Collecting:
                aiming.Reset();
                routing.Collect(player, level.titan);
                break;
            case PlayerState.Aiming:
                driver!.Release();
                aiming.Aim(player, level.titan);
                break;
            default:
                driver!.Release();
                break;
        }
    }
}
