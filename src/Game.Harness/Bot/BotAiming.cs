using System.Numerics;
using Game.Content;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Harness.Bot;

/// <summary>
/// The bot's aim while the player aims: it orders the titan's weak points (the hand that does not strike
/// first), finds the pixel whose aim ray lands on one, and swings at it with a tap or, with the keys or a
/// pad, by stepping the weak-point choice and pressing the hook; a person's aim taps near a marker it sees,
/// a reaction time late and off by the hand's bot.Unsteadiness. Between swings it waits for the rope to fly.
/// </summary>
internal sealed class BotAiming
{
    private readonly GameBot bot;
    private readonly List<WeaknessPoint> targets = new();
    private Platform.Scenes.SceneObject? ropeBeforeTap;
    private float aimWait;
    private float aimingFor;

    public BotAiming(GameBot bot) => this.bot = bot;

    private Platform.Timing.Time Time => bot.Time;

    /// <summary>Not aiming: the next aim starts afresh, letting the view settle first.</summary>
    public void Reset()
    {
        aimWait = 0f;
        aimingFor = 0f;
    }

    /// <summary>
    /// Taps the screen where the camera shows a weak point: the left hand first (the titan strikes
    /// with its right while it has both), then the right, then the neck. Around each point's screen
    /// position it picks the pixel whose aim ray lands nearest the point on the titan's hookable parts,
    /// so the rope's anchor, where the slash cuts, is on it; a point no ray lands near enough to is
    /// passed over, unless none has been for a while.
    /// </summary>
    public void Aim(PlayerController player, EnemyController titan)
    {
        if (aimWait > 0f)
        {
            aimWait -= Time.DeltaTime;
            bool ropeFlew = player.rightRope != null && player.rightRope.target != ropeBeforeTap;
            if (ropeFlew || aimWait > GameBot.RopeWaitSeconds - GameBot.MissedTapSeconds) return;
            aimWait = 0f;
        }
        var cam = ThreePersonViewCam.Instance?.mainCam;
        var holder = titan.weaknessPointHolder;
        var world = PhysicsWorld.Of(bot.Scene);
        if (cam == null || holder == null || world == null) return;
        OrderTargets(holder);
        aimingFor += Time.DeltaTime;
        // As a person does, let the view settle into the aiming pose before the first tap.
        if (aimingFor < GameBot.AimSettleSeconds) return;
        if (bot.Limits != null)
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
            if (screen.Z <= 0f || screen.X < 0f || screen.Y < 0f || screen.X > bot.Input.ScreenWidth || screen.Y > bot.Input.ScreenHeight) continue;
            var (tap, miss) = BestPixel(world, cam, new Vector2(screen.X, screen.Y), point);
            // The first choice is waited for a little, as the titan's idle sway may bring it into view.
            if (miss < titan.weakPointRadius * 0.8f && (i == 0 || aimingFor > GameBot.PreferSeconds))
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
        if (fallback is { } best && aimingFor > GameBot.ConfirmSeconds) Hook(player, holder, fallbackPoint!, best);
        // Standing at the titan's feet, no weak point may be in view at all: tap wherever the titan shows.
        else if (fallback == null && aimingFor > GameBot.AnyPartSeconds && targets.Count > 0 && AnyHookablePixel(world, cam) is { } any)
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
        if (aimingFor < GameBot.AimSettleSeconds + bot.Limits!.ReactionSeconds) return;
        for (int i = 0; i < targets.Count; i++)
        {
            var screen = cam.WorldToScreenPoint(targets[i].Transform.Position);
            if (screen.Z <= 0f || screen.X < 0f || screen.Y < 0f || screen.X > bot.Input.ScreenWidth || screen.Y > bot.Input.ScreenHeight) continue;
            if (!bot.Sight.Sees(targets[i].Transform.Position) && aimingFor < GameBot.AnyPartSeconds) continue;
            var slip = bot.Unsteadiness.InsideUnitCircle * bot.Limits.AimErrorPixels;
            Hook(player, holder, targets[i], new Vector2(screen.X, screen.Y) + slip);
            aimWait += bot.Limits.ReactionSeconds;
            return;
        }
        var world = PhysicsWorld.Of(bot.Scene);
        if (aimingFor > GameBot.AnyPartSeconds && targets.Count > 0 && world != null && AnyHookablePixel(world, cam) is { } any) Hook(player, holder, targets[0], any);
    }

    /// <summary>The first pixel, on a coarse grid from the screen's centre outwards, whose aim ray meets the titan's hookable parts.</summary>
    private Vector2? AnyHookablePixel(PhysicsWorld world, Camera cam)
    {
        var origin = cam.Transform.Position;
        var centre = new Vector2(bot.Input.ScreenWidth, bot.Input.ScreenHeight) * 0.5f;
        float step = MathF.Max(8f, MathF.Min(bot.Input.ScreenWidth, bot.Input.ScreenHeight) / 24f);
        for (int ring = 0; ring <= 12; ring++)
        {
            for (int y = -ring; y <= ring; y++)
            {
                for (int x = -ring; x <= ring; x++)
                {
                    if (Math.Max(Math.Abs(x), Math.Abs(y)) != ring) continue;
                    var tap = centre + new Vector2(x, y) * step;
                    if (tap.X < 0f || tap.Y < 0f || tap.X > bot.Input.ScreenWidth || tap.Y > bot.Input.ScreenHeight) continue;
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
        if (bot.controls == BotControls.Pointer)
        {
            Tap(player, tap);
            return;
        }
        var taps = bot.Taps;
        if (Time.FrameCount <= taps.lastPressFrame + 1) return;
        taps.lastPressFrame = Time.FrameCount;
        if (holder.ChosenPoint != target)
        {
            taps.Press(Key.Tab, PadButton.RightBumper);
            return;
        }
        ropeBeforeTap = player.rightRope?.target;
        aimWait = GameBot.RopeWaitSeconds;
        taps.Press(Key.Space, PadButton.A);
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
        for (int y = -GameBot.AimGrid; y <= GameBot.AimGrid; y++)
        {
            for (int x = -GameBot.AimGrid; x <= GameBot.AimGrid; x++)
            {
                var tap = centre + new Vector2(x, y) * GameBot.AimGridStep;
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
        aimWait = GameBot.RopeWaitSeconds;
        bot.Taps.BeginTap(screen);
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
}
