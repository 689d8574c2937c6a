using System.Numerics;
using Game.Content;
using Game.Content.UI;
using Platform.Navigation;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Harness.Bot;

/// <summary>
/// Where the bot runs while the player collects: to the nearest safe sword item it knows of, then to the
/// grappling item once grappling is safe, out of any danger first, along walkable routes round pillars and
/// walls and never over the grappling item by chance; with nothing to run to, it circles the titan. Playing
/// as a person it knows an item only once it has seen it on the screen (or the play guide points to it),
/// and its steering drifts.
/// </summary>
internal sealed class BotRouting
{
    /// <summary>Turns, in degrees, tried in order for a clear way to run.</summary>
    private static readonly float[] ClearWayTurns = { 0f, 30f, -30f, 60f, -60f, 90f, -90f, 120f, -120f, 150f, -150f };

    /// <summary>The height above the feet at which the way ahead is looked along.</summary>
    private const float ClearanceHeight = 1f;

    private readonly GameBot bot;
    private readonly List<(Vector3 Place, float SeenAt)> itemsSeen = new();
    private PlayGuide? guide;
    private float steerError;
    private float steerErrorUntil = float.NegativeInfinity;
    private readonly List<SceneObject> swords = new();
    private SceneObject? grapplingItem;
    private DerivedLevelController? itemsOf;
    private readonly NavigationPath route = new();
    private Vector3 routeGoal;
    private float routeAt = float.NegativeInfinity;
    private float collectedAt = float.PositiveInfinity;
    private bool waitNearItem;

    public BotRouting(GameBot bot) => this.bot = bot;

    private Platform.Timing.Time Time => bot.Time;

    private Scene? Scene => bot.Scene;

    private BotThreats Threats => bot.Threats;

    /// <summary>A new level: its items are looked for again and nothing of them is remembered.</summary>
    public void NewLevel()
    {
        itemsOf = null;
        collectedAt = float.PositiveInfinity;
        itemsSeen.Clear();
    }

    /// <summary>Once the grappling item is gone the level may bring its items back for another try: look again.</summary>
    public void LookForItems(DerivedLevelController level)
    {
        if (itemsOf != level || grapplingItem == null || !grapplingItem.IsAlive) FindItems(level);
    }

    /// <summary>Runs to the nearest sword item, then to the grappling item, out of any danger first.</summary>
    public void Collect(PlayerController player, EnemyController titan)
    {
        if (player.camPivot == null)
        {
            bot.Driver!.Release();
            return;
        }
        var pivot = player.camPivot.Transform;
        var position = player.Transform.Position;
        float now = Time.Elapsed;
        if (Threats.DangerAt(position, now) is { } danger)
        {
            var away = position - danger;
            away.Y = 0f;
            if (away.LengthSquared() < 0.01f) away = pivot.Right;
            Steer(player, position, AroundGrapplingItem(position, position + ClearWay(position, Vector3.Normalize(away)) * GameBot.LookAhead));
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
            var spot = item + (fromItem.LengthSquared() > 1e-6f ? Vector3.Normalize(fromItem) : pivot.Right) * GameBot.WaitBesideItem;
            if (Platform.Mathematics.Mathx.FlatOffset(position, spot).LengthSquared() > 1f) Steer(player, position, AroundGrapplingItem(position, Waypoint(position, spot, now)));
            else bot.Driver!.Release();
            return;
        }
        // Nothing to run to yet: circle the titan, so a stone or a leap aimed now finds nobody there.
        var toTitan = Platform.Mathematics.Mathx.FlatOffset(position, titan.Transform.Position);
        var round = toTitan.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(toTitan.Z, 0f, -toTitan.X)) : pivot.Right;
        Steer(player, position, AroundGrapplingItem(position, position + ClearWay(position, round) * GameBot.LookAhead));
    }

    /// <summary>Steers towards <paramref name="target"/>, off by the hand's drift when the bot plays as a person.</summary>
    private void Steer(PlayerController player, Vector3 position, Vector3 target)
    {
        if (bot.Limits != null)
        {
            float now = Time.Elapsed;
            if (now >= steerErrorUntil || now < steerErrorUntil - PersonLimits.SteerDriftSeconds)
            {
                steerError = bot.Unsteadiness.Range(-bot.Limits.SteerErrorDegrees, bot.Limits.SteerErrorDegrees) * MathF.PI / 180f;
                steerErrorUntil = now + PersonLimits.SteerDriftSeconds;
            }
            target = position + Vector3.Transform(target - position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerError));
        }
        bot.Driver!.SteerTowards(player, position, target);
    }

    /// <summary>
    /// Playing as a person, looks at the screen: every item shown and not hidden is remembered from then
    /// on (items come back to the same places), and the eyes follow the camera the player sees through.
    /// </summary>
    public void LookAtScreen()
    {
        if (bot.Limits == null) return;
        bot.Sight.Camera = ThreePersonViewCam.Instance?.mainCam;
        bot.Sight.World = PhysicsWorld.Of(Scene);
        bot.Sight.ScreenWidth = bot.Input.ScreenWidth;
        bot.Sight.ScreenHeight = bot.Input.ScreenHeight;
        float now = Time.Elapsed;
        for (int i = 0; i < swords.Count; i++) Remember(swords[i], now);
        if (grapplingItem != null) Remember(grapplingItem, now);
    }

    private void Remember(SceneObject item, float now)
    {
        if (!item.IsAlive || !item.ActiveInHierarchy || Seen(item.Transform.Position) >= 0) return;
        if (bot.Sight.Sees(item.Transform.Position + Vector3.UnitY * 0.6f)) itemsSeen.Add((item.Transform.Position, now));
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
        if (bot.Limits == null) return true;
        guide ??= Scene!.FindObjectOfType<PlayGuide>();
        if (guide != null && guide.IsAlive && guide.MarkedItem == item) return true;
        int seen = Seen(item.Transform.Position);
        return seen >= 0 && now - itemsSeen[seen].SeenAt >= bot.Limits.ReactionSeconds;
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
            if (!world.Raycast(from, way, out _, GameBot.LookAhead + 1f, 1 << GameLayers.Ground)) return way;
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
        if (now - routeAt > GameBot.RouteInterval || now < routeAt || Vector3.DistanceSquared(goal, routeGoal) > 1f)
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
            if (offset.LengthSquared() > GameBot.WaypointReach * GameBot.WaypointReach) return i == corners.Length - 1 ? goal : corners[i];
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
        if (lateral.LengthSquared() >= GameBot.ItemClearance * GameBot.ItemClearance) return target;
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
            if (!Known(sword, now) || Threats.DangerAt(at, now) != null) continue;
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
        if (!Threats.Calm || Threats.DangerAt(itemAt, now) != null) return null;
        if (now - collectedAt >= GameBot.FlipWaitLimit) return grapplingItem;
        if (!Threats.FlipLandsOnGround(itemAt)) return null;
        // Waiting for the titan's blow to be spent, or for it to come too near to throw at the grapple, is an
        // expert's trick, read off the titan's reach.
        if (bot.Limits == null && (!BotThreats.BlowSpentOnArrival(itemAt) || !BotThreats.GrappleStoneOutOfReach(itemAt)))
        {
            waitNearItem = true;
            return null;
        }
        return grapplingItem;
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
}
