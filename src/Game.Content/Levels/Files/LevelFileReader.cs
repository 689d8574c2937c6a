using System.Globalization;
using System.Numerics;
using Platform.Data;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Content.Levels;

/// <summary>
/// Reads a level file strictly: an unknown key, prefab or field, a value of the wrong type or outside
/// its range, a missing grappling item or a place outside the arena is a <see cref="ContentException"/>
/// naming the file, the JSON path and what was expected there. Comments and trailing commas are allowed;
/// a key given twice is not. A level file holds:
/// <list type="bullet">
/// <item>"name": the level's name;</item>
/// <item>"arena": "size" [width, depth], optional "groundColor" [r, g, b], "walls" { "height", "color", "visible" },
/// "dressing" { "grass", "flowers", "pebbles" } (clumps scattered over the ground, each 0 to 200)
/// ("walls" may be "round": a ring as wide as the arena's shorter side, everything placed inside it)
/// and "decoration": rocks { "prefab": "Rock", "position" [x, z], "size" [x, y, z], "turn", "color" } and pillars
/// { "prefab": "Pillar", "position", "radius", "height", "color" } and the theme's props { "prefab": one of
/// <see cref="PropBuilder.Prefabs"/>, "position", "turn", "scale" (0.5 to 3), "color" }, and "placers": rows or grids of like pieces
/// { "prefab": "Rock", "Tree" or "Pillar", "center" [x, z], "size" [width, depth], "spacing" [x, z], optional
/// "pieceSize" [width, height, depth] and "color" }, one piece on every point of the box's grid, and "cover": pieces that
/// stop stones and shatter { "prefab": "Crate", "Column" or "IceColumn", "position" [x, z], "turn" };</item>
/// <item>optional "light": "sunElevation" (degrees above the horizon), "sunAzimuth" (degrees clockwise from +z seen
/// from above), "sunColor", "sunIntensity", and the shadowless light of the "sky", the "ground" and the "fill", each [r, g, b];</item>
/// <item>optional "sky": "top" and "horizon" colours, "clouds" (0 to 1), "fog" [start, end] in units from the camera,
/// "distance" (the land on the horizon: Hills, Mountains or Cliffs) and its "distanceColor";</item>
/// <item>"player": "start" [x, z] and field values by component ("PlayerController", "ForceBasedCharacterController");</item>
/// <item>"titan": "start" [x, z], optional "facing" in degrees, optional "variant" (the kind of titan: Brute, Runt, Ironclad
/// or Slinger), and field values ("EnemyController", "HealthPoint") set after the variant's own;</item>
/// <item>"items": { "prefab": "SwordItem" or "GrapplingItem", "position" [x, z] } and goals { "prefab": "Goal", "position", "size" [x, y, z] };</item>
/// <item>optional "creatures": { "prefab": "Goat", "position" [x, z], "patrol" [[x, z], ...] }, each place clear of the rocks and pillars.</item>
/// </list>
/// The fields a level may set and their ranges are in <see cref="LevelFieldOverrides"/>.
/// </summary>
public sealed class LevelFileReader
{
    public const string SwordItem = "SwordItem";
    public const string GrapplingItem = "GrapplingItem";
    public const string Goal = "Goal";
    public const string Rock = "Rock";
    public const string Pillar = "Pillar";
    public const string Tree = "Tree";

    /// <summary>Most pieces one placer may set down.</summary>
    public const int MaxPiecesPerPlacer = 64;

    /// <summary>How close to the walls a start, an item or a goal may stand.</summary>
    public const float WallMargin = 2f;

    private static readonly string[] RootKeys = ["name", "arena", "light", "sky", "player", "titan", "items", "creatures"];
    private static readonly string[] LightKeys = ["sunElevation", "sunAzimuth", "sunColor", "sunIntensity", "sky", "ground", "fill"];
    private static readonly string[] SkyKeys = ["top", "horizon", "clouds", "fog", "distance", "distanceColor"];
    private static readonly string[] CreatureKeys = ["prefab", "position", "patrol"];
    private static readonly string[] ArenaKeys = ["size", "groundColor", "walls", "dressing", "decoration", "placers", "cover"];
    private static readonly string[] CoverKeys = ["prefab", "position", "turn"];
    private static readonly string[] DressingKeys = ["grass", "flowers", "pebbles"];
    private static readonly string[] WallKeys = ["height", "color", "visible", "round"];
    private static readonly string[] RockKeys = ["prefab", "position", "size", "turn", "color"];
    private static readonly string[] PillarKeys = ["prefab", "position", "radius", "height", "color"];
    private static readonly string[] PlacerKeys = ["prefab", "center", "size", "spacing", "pieceSize", "color"];
    private static readonly string[] PlacerPrefabs = [Rock, Tree, Pillar];
    private static readonly string[] ItemKeys = ["prefab", "position"];
    private static readonly string[] GoalKeys = ["prefab", "position", "size"];
    private static readonly string[] ItemPrefabs = [SwordItem, GrapplingItem, Goal];
    private static readonly string[] PropKeys = ["prefab", "position", "turn", "scale", "color"];
    private static readonly string[] DecorationPrefabs = [Rock, Pillar, .. PropBuilder.Prefabs];
    private static readonly Color rockColor = new(0.5f, 0.48f, 0.45f);

    private readonly List<(Vector2 Position, float Reach, string Path)> placedPieces = new();
    private Vector2 arenaSize;
    private List<DecorationPiece> decoration = [];
    private bool roundArena;

    /// <summary>The largest level file read, in bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// Reads the level file at <paramref name="path"/> (which must stay inside <paramref name="folder"/> when
    /// one is given); a missing, unreadable, oversized or non-UTF-8 file is a <see cref="ContentException"/> too.
    /// </summary>
    public static LevelDefinition ReadFile(string path, string? folder = null)
    {
        if (path.Length == 0) throw new ContentException("\"\"", "", "the path of a level file, not an empty one");
        string full = Path.GetFullPath(path);
        string shown = ShownText.Cut(full, 200);
        if (!System.IO.File.Exists(full) && !Directory.Exists(full)) throw new ContentException(shown, "", "a level file; there is none");
        string expected = $"a readable level file of UTF-8 text, at most {RegularFile.Size(MaxFileBytes)}";
        return Read(ContentFile.ReadAllText(full, MaxFileBytes, expected, folder, shown), full);
    }

    /// <summary>Reads level-file text; <paramref name="file"/> names it in the messages.</summary>
    public static LevelDefinition Read(string json, string file) =>
        StrictJson.Read(json, ContentException.FaultIn(file), root => new LevelFileReader().Level(root.Object(RootKeys)), allowCommentsAndTrailingCommas: true);

    private LevelDefinition Level(StrictObject root)
    {
        string name = Name(root.Required("name"));
        var arena = Arena(root.Required("arena").Object(ArenaKeys));
        var player = root.Required("player").Object(Keys(["start"], LevelFieldOverrides.Player));
        var titan = root.Required("titan").Object(Keys(["start", "facing", "variant"], LevelFieldOverrides.Titan));
        return new LevelDefinition
        {
            Name = name,
            Arena = arena,
            Look = Look(root),
            PlayerStart = Ground(player.Required("start")),
            PlayerOverrides = Overrides(player, LevelFieldOverrides.Player),
            TitanStart = Ground(titan.Required("start")),
            TitanFacing = titan.TryGet("facing", out var facing) ? facing.Number(-360f, 360f) : null,
            TitanVariant = titan.TryGet("variant", out var variant) ? variant.Choice(Titan.TitanVariants.Names) : Titan.TitanVariants.Brute,
            TitanOverrides = TitanOverrides(titan),
            Items = Items(root.Required("items")),
            Creatures = root.TryGet("creatures", out var creatures) ? Creatures(creatures) : [],
        };
    }

    /// <summary>The level's light and sky; what the file leaves out keeps the default look.</summary>
    private static LevelLook Look(StrictObject root)
    {
        var look = new LevelLook();
        var light = root.TryGet("light", out var lightValue) ? lightValue.Object(LightKeys) : (StrictObject?)null;
        var sky = root.TryGet("sky", out var skyValue) ? skyValue.Object(SkyKeys) : (StrictObject?)null;
        var fog = new Vector2(look.FogStart, look.FogEnd);
        if (sky is { } skyObject && skyObject.TryGet("fog", out var range))
        {
            fog = Pair(range, 0f, 2000f);
            if (fog.X >= fog.Y) throw range.Fault(Invariant($"a range [start, end] with start below end; found [{fog.X}, {fog.Y}]"));
        }
        return new LevelLook
        {
            SunElevation = light?.Number("sunElevation", look.SunElevation, 5f, 90f) ?? look.SunElevation,
            SunAzimuth = light?.Number("sunAzimuth", look.SunAzimuth, -360f, 360f) ?? look.SunAzimuth,
            SunColor = OptionalColour(light, "sunColor", look.SunColor),
            SunIntensity = light?.Number("sunIntensity", look.SunIntensity, 0.2f, 2f) ?? look.SunIntensity,
            SkyLight = OptionalColour(light, "sky", look.SkyLight),
            GroundLight = OptionalColour(light, "ground", look.GroundLight),
            FillLight = OptionalColour(light, "fill", look.FillLight),
            SkyColor = OptionalColour(sky, "top", look.SkyColor),
            HorizonColor = OptionalColour(sky, "horizon", look.HorizonColor),
            Clouds = sky?.Number("clouds", look.Clouds, 0f, 1f) ?? look.Clouds,
            FogStart = fog.X,
            FogEnd = fog.Y,
            Distance = sky is { } kind && kind.TryGet("distance", out var distance) ? distance.Choice(HorizonBuilder.Kinds) : look.Distance,
            DistanceColor = OptionalColour(sky, "distanceColor", look.DistanceColor),
        };
    }

    private static Color OptionalColour(StrictObject? owner, string key, Color fallback) =>
        owner is { } present && present.TryGet(key, out var value) ? Colour(value) : fallback;

    private List<CreaturePlacement> Creatures(StrictValue creatures)
    {
        var placed = new List<CreaturePlacement>();
        foreach (var entry in creatures.Array(0, 8))
        {
            var (creature, prefab) = Prefab(entry, Game.Content.Creatures.CreatureBuilder.Prefabs);
            creature.Only(CreatureKeys);
            var position = Clear(creature.Required("position"));
            var patrol = new List<Vector2>();
            foreach (var waypoint in creature.Required("patrol").Array(2, 12))
            {
                patrol.Add(Clear(waypoint));
            }
            placed.Add(new CreaturePlacement(prefab, position, patrol));
        }
        return placed;
    }

    private ArenaDefinition Arena(StrictObject arena)
    {
        var defaults = new ArenaDefinition();
        var size = Pair(arena.Required("size"), 20f, 200f);
        var ground = arena.TryGet("groundColor", out var groundColor) ? Colour(groundColor) : defaults.GroundColor;
        float wallHeight = defaults.WallHeight;
        var wallColor = defaults.WallColor;
        bool wallsVisible = true;
        bool round = false;
        if (arena.TryGet("walls", out var wallsValue))
        {
            var walls = wallsValue.Object(WallKeys);
            wallHeight = walls.Number("height", wallHeight, 1f, 20f);
            if (walls.TryGet("color", out var colour)) wallColor = Colour(colour);
            wallsVisible = walls.Bool("visible", true);
            round = walls.Bool("round", false);
        }
        // Everything placed from here on is checked against this arena's bounds.
        arenaSize = size;
        roundArena = round;
        var decoration = new List<DecorationPiece>();
        if (arena.TryGet("decoration", out var pieces))
        {
            foreach (var piece in pieces.Array(0, 64)) decoration.Add(Decoration(piece));
        }
        this.decoration = decoration;
        var placers = new List<DecorationPlacer>();
        if (arena.TryGet("placers", out var placerList))
        {
            foreach (var placer in placerList.Array(0, 16)) placers.Add(Placer(placer));
        }
        var cover = new List<CoverPlacement>();
        if (arena.TryGet("cover", out var coverList))
        {
            foreach (var piece in coverList.Array(0, 24)) cover.Add(Cover(piece));
        }
        var dressing = SetDressing.None;
        if (arena.TryGet("dressing", out var scatteredValue))
        {
            var scattered = scatteredValue.Object(DressingKeys);
            dressing = new SetDressing(
                scattered.Integer("grass", 0, 0, SetDressing.MaxClumps),
                scattered.Integer("flowers", 0, 0, SetDressing.MaxClumps),
                scattered.Integer("pebbles", 0, 0, SetDressing.MaxClumps));
        }
        return new ArenaDefinition
        {
            Size = size,
            Dressing = dressing,
            GroundColor = ground,
            WallHeight = wallHeight,
            WallColor = wallColor,
            WallsVisible = wallsVisible,
            RoundWalls = round,
            Decoration = decoration,
            Placers = placers,
            Cover = cover,
        };
    }

    /// <summary>A piece of cover inside the arena, clear of the walls; remembered so starts and items keep clear of it.</summary>
    private CoverPlacement Cover(StrictValue value)
    {
        var (element, prefab) = Prefab(value, CoverBuilder.Prefabs);
        element.Only(CoverKeys);
        var position = Flat(element.Required("position"), WallMargin);
        var size = CoverBuilder.SizeOf(prefab);
        placedPieces.Add((position, new Vector2(size.X, size.Z).Length() / 2f + 1f, element.Path));
        return new CoverPlacement(prefab, position, element.Number("turn", 0f, -360f, 360f));
    }

    /// <summary>A placer whose every piece stands inside the arena; the pieces are remembered so starts and items keep clear of them.</summary>
    private DecorationPlacer Placer(StrictValue value)
    {
        var (element, prefab) = Prefab(value, PlacerPrefabs);
        element.Only(PlacerKeys);
        var center = Flat(element.Required("center"), 0f);
        var sizeValue = element.Required("size");
        var size = Pair(sizeValue, 0f, 200f);
        var spacing = Pair(element.Required("spacing"), 1f, 100f);
        var pieceSize = element.TryGet("pieceSize", out var piece) ? Triple(piece, 0.2f, 40f) : PlacedDecoration.DefaultPieceSize(prefab);
        var colour = element.TryGet("color", out var c) ? Colour(c) : PlacedDecoration.DefaultColor(prefab);
        var placer = new DecorationPlacer(prefab, center, size, spacing, pieceSize, colour);
        var positions = placer.PiecePositions();
        if (positions.Count < 1 || positions.Count > MaxPiecesPerPlacer)
        {
            throw sizeValue.Fault(Invariant($"a box holding 1 to {MaxPiecesPerPlacer} pieces at its spacing; found {positions.Count}"));
        }
        float halfX = arenaSize.X / 2f;
        float halfZ = arenaSize.Y / 2f;
        float reach = new Vector2(pieceSize.X, pieceSize.Z).Length() / 2f + 1f;
        foreach (var position in positions)
        {
            if (MathF.Abs(position.X) > halfX || MathF.Abs(position.Y) > halfZ)
            {
                throw sizeValue.Fault(
                    Invariant($"a box inside the arena, x from {-halfX} to {halfX} and z from {-halfZ} to {halfZ}; a piece falls at [{position.X}, {position.Y}]"));
            }
            placedPieces.Add((position, reach, Invariant($"{element.Path}'s piece at [{position.X}, {position.Y}]")));
        }
        return placer;
    }

    private DecorationPiece Decoration(StrictValue value)
    {
        var (piece, prefab) = Prefab(value, DecorationPrefabs);
        if (prefab != Rock && prefab != Pillar)
        {
            piece.Only(PropKeys);
            float scale = piece.Number("scale", 1f, 0.5f, 3f);
            return new DecorationPiece(prefab, Flat(piece.Required("position"), 0f), PropBuilder.SizeOf(prefab) * scale,
                piece.Number("turn", 0f, -360f, 360f), piece.TryGet("color", out var tint) ? Colour(tint) : PropBuilder.DefaultColor(prefab));
        }
        bool rock = prefab == Rock;
        piece.Only(rock ? RockKeys : PillarKeys);
        var position = Flat(piece.Required("position"), 0f);
        var colour = piece.TryGet("color", out var c) ? Colour(c) : rockColor;
        if (rock)
        {
            var size = Triple(piece.Required("size"), 0.2f, 40f);
            return new DecorationPiece(prefab, position, size, piece.Number("turn", 0f, -360f, 360f), colour);
        }
        float radius = piece.Required("radius", "a pillar's radius, a number from 0.2 to 10").Number(0.2f, 10f);
        float height = piece.Required("height", "a pillar's height, a number from 0.2 to 60").Number(0.2f, 60f);
        return new DecorationPiece(prefab, position, new Vector3(2f * radius, height, 2f * radius), 0f, colour);
    }

    private List<ItemPlacement> Items(StrictValue items)
    {
        var placed = new List<ItemPlacement>();
        int grappling = 0;
        foreach (var entry in items.Array(1, 32))
        {
            var (item, prefab) = Prefab(entry, ItemPrefabs);
            bool goal = prefab == Goal;
            item.Only(goal ? GoalKeys : ItemKeys);
            var position = Clear(item.Required("position"));
            var size = goal ? Triple(item.Required("size"), 0.5f, 40f) : Vector3.One;
            if (prefab == GrapplingItem) grappling++;
            placed.Add(new ItemPlacement(prefab, position, size));
        }
        if (grappling != 1)
        {
            throw items.Fault($"exactly one \"{GrapplingItem}\" item, so the titan can be reached; found {grappling}");
        }
        return placed;
    }

    internal static List<FieldOverride> TitanOverrides(StrictObject titan)
    {
        var overrides = Overrides(titan, LevelFieldOverrides.Titan);
        float starting = 100f;
        float max = 100f;
        foreach (var entry in overrides)
        {
            if (entry.Field.Name == nameof(HealthPoint.startingHealth)) starting = (float)entry.Value;
            if (entry.Field.Name == nameof(HealthPoint.maxHealth)) max = (float)entry.Value;
        }
        if (starting > max)
        {
            throw titan.Required(nameof(HealthPoint)).Object().FaultAt(nameof(HealthPoint.startingHealth),
                Invariant($"a starting health no higher than maxHealth ({max}); found {starting}"));
        }
        return overrides;
    }

    internal static List<FieldOverride> Overrides(StrictObject owner, IReadOnlyDictionary<string, OverridableField[]> table)
    {
        var overrides = new List<FieldOverride>();
        foreach (var (component, fields) in table)
        {
            if (!owner.TryGet(component, out var values)) continue;
            foreach (var (name, value) in values.Object("an object of field values").Members())
            {
                var field = System.Array.Find(fields, f => f.Field.Name == name)
                    ?? throw value.Fault($"a field of {component} a level may set: one of {string.Join(", ", System.Array.ConvertAll(fields, f => f.Field.Name))}");
                overrides.Add(new FieldOverride(field.Component, field.Field, Value(value, field)));
            }
        }
        return overrides;
    }

    private static object Value(StrictValue value, OverridableField field)
    {
        if (field.Field.FieldType == typeof(float)) return value.Number(field.Min, field.Max);
        var pair = Pair(value, field.Min, field.Max);
        if (field.Ordered && pair.X > pair.Y)
        {
            throw value.Fault($"a range [low, high] with low no higher than high; found {value.Shown}");
        }
        return pair;
    }

    /// <summary>An object with a "prefab" of <paramref name="prefabs"/>, which decides the other keys it may give.</summary>
    private static (StrictObject Entry, string Prefab) Prefab(StrictValue value, string[] prefabs)
    {
        var entry = value.Object();
        return (entry, entry.Required("prefab").Choice(prefabs, "the prefabs"));
    }

    /// <summary>A ground position [x, z] inside the arena, at least <paramref name="margin"/> from the walls.</summary>
    private Vector2 Flat(StrictValue value, float margin)
    {
        float halfX = arenaSize.X / 2f - margin;
        float halfZ = arenaSize.Y / 2f - margin;
        var numbers = value.Numbers(2, "a ground position [x, z]");
        if (MathF.Abs(numbers[0]) > halfX || MathF.Abs(numbers[1]) > halfZ)
        {
            throw value.Fault(Invariant($"a ground position [x, z] inside the arena, x from {-halfX} to {halfX} and z from {-halfZ} to {halfZ}; found {value.Shown}"));
        }
        float radius = MathF.Min(arenaSize.X, arenaSize.Y) / 2f - margin;
        if (roundArena && numbers[0] * numbers[0] + numbers[1] * numbers[1] > radius * radius)
        {
            throw value.Fault(Invariant($"a ground position [x, z] inside the round walls, no farther than {radius} from the middle; found {value.Shown}"));
        }
        return new Vector2(numbers[0], numbers[1]);
    }

    /// <summary>
    /// A ground position inside the arena that no rock or pillar stands on (nor within a unit of one, by
    /// the circle around its footprint), so a character can stand there and an item can be reached.
    /// </summary>
    private Vector2 Clear(StrictValue value)
    {
        var position = Flat(value, WallMargin);
        for (int i = 0; i < decoration.Count; i++)
        {
            var piece = decoration[i];
            float reach = new Vector2(piece.Size.X, piece.Size.Z).Length() / 2f + 1f;
            if (Vector2.Distance(position, piece.Position) < reach)
            {
                throw value.Fault(Invariant($"a ground position clear of the rocks and pillars; found {value.Shown}, within {reach} of $.arena.decoration[{i}]"));
            }
        }
        foreach (var (piece, reach, piecePath) in placedPieces)
        {
            if (Vector2.Distance(position, piece) < reach)
            {
                throw value.Fault(Invariant($"a ground position clear of the placed pieces; found {value.Shown}, within {reach} of {piecePath}"));
            }
        }
        return position;
    }

    private Vector3 Ground(StrictValue value)
    {
        var flat = Clear(value);
        return new Vector3(flat.X, 0f, flat.Y);
    }

    private static Vector2 Pair(StrictValue value, float min, float max)
    {
        var numbers = value.Numbers(2, Invariant($"two numbers [x, y], each from {min} to {max}"), min, max);
        return new Vector2(numbers[0], numbers[1]);
    }

    private static Vector3 Triple(StrictValue value, float min, float max)
    {
        var numbers = value.Numbers(3, Invariant($"three numbers [x, y, z], each from {min} to {max}"), min, max);
        return new Vector3(numbers[0], numbers[1], numbers[2]);
    }

    private static Color Colour(StrictValue value)
    {
        var numbers = value.Numbers(3, "a colour [red, green, blue], each from 0 to 1", 0f, 1f);
        return new Color(numbers[0], numbers[1], numbers[2]);
    }

    private static string Name(StrictValue value)
    {
        const string expected = "a name of 1 to 40 characters, none of them a control character";
        string text = value.String(expected);
        if (string.IsNullOrWhiteSpace(text) || text.Length > 40 || text.Any(char.IsControl)) throw value.Fault($"{expected}; found {value.Shown}");
        return text;
    }

    private static string[] Keys(string[] own, IReadOnlyDictionary<string, OverridableField[]> table)
    {
        var keys = new List<string>(own);
        keys.AddRange(table.Keys);
        return keys.ToArray();
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
