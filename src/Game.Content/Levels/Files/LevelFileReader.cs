using System.Globalization;
using System.Numerics;
using System.Text.Json;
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
/// and "decoration": rocks { "prefab": "Rock", "position" [x, z], "size" [x, y, z], "turn", "color" } and pillars
/// { "prefab": "Pillar", "position", "radius", "height", "color" }, and "placers": rows or grids of like pieces
/// { "prefab": "Rock", "Tree" or "Pillar", "center" [x, z], "size" [width, depth], "spacing" [x, z], optional
/// "pieceSize" [width, height, depth] and "color" }, one piece on every point of the box's grid;</item>
/// <item>optional "light": "sunElevation" (degrees above the horizon), "sunAzimuth" (degrees clockwise from +z seen
/// from above), "sunColor", "sunIntensity", and the shadowless light of the "sky", the "ground" and the "fill", each [r, g, b];</item>
/// <item>optional "sky": "top" and "horizon" colours, "clouds" (0 to 1), "fog" [start, end] in units from the camera,
/// "distance" (the land on the horizon: Hills, Mountains or Cliffs) and its "distanceColor";</item>
/// <item>"player": "start" [x, z] and field values by component ("PlayerController", "ForceBasedCharacterController");</item>
/// <item>"titan": "start" [x, z], optional "facing" in degrees, and field values ("EnemyController", "HealthPoint");</item>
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
    private static readonly string[] ArenaKeys = ["size", "groundColor", "walls", "dressing", "decoration", "placers"];
    private static readonly string[] DressingKeys = ["grass", "flowers", "pebbles"];
    private static readonly string[] WallKeys = ["height", "color", "visible"];
    private static readonly string[] RockKeys = ["prefab", "position", "size", "turn", "color"];
    private static readonly string[] PillarKeys = ["prefab", "position", "radius", "height", "color"];
    private static readonly string[] PlacerKeys = ["prefab", "center", "size", "spacing", "pieceSize", "color"];
    private static readonly string[] PlacerPrefabs = [Rock, Tree, Pillar];
    private static readonly string[] ItemKeys = ["prefab", "position"];
    private static readonly string[] GoalKeys = ["prefab", "position", "size"];
    private static readonly string[] ItemPrefabs = [SwordItem, GrapplingItem, Goal];
    private static readonly string[] DecorationPrefabs = [Rock, Pillar];
    private static readonly Color rockColor = new(0.5f, 0.48f, 0.45f);

    private readonly string file;
    private Vector2 arenaSize;
    private List<DecorationPiece> decoration = [];
    private readonly List<(Vector2 Position, float Reach, string Path)> placedPieces = new();

    private LevelFileReader(string file) => this.file = file;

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
        string json;
        try
        {
            json = RegularFile.ReadAllText(full, MaxFileBytes, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(shown, "", $"a readable level file of UTF-8 text, at most {RegularFile.Size(MaxFileBytes)} ({e.Message})", e);
        }
        return Read(json, full);
    }

    /// <summary>Reads level-file text; <paramref name="file"/> names it in the messages.</summary>
    public static LevelDefinition Read(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                AllowDuplicateProperties = false,
            });
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line ? $"line {line + 1}, byte {e.BytePositionInLine + 1}" : e.Message.TrimEnd('.');
            throw new ContentException(file, "$", $"well-formed JSON with each key once ({where})", e);
        }
        using (document)
        {
            return new LevelFileReader(file).Level(document.RootElement);
        }
    }

    private LevelDefinition Level(JsonElement root)
    {
        CheckObject(root, "$", RootKeys);
        string name = Text(root, "$", "name");
        var arena = Arena(Required(root, "$", "arena"), "$.arena");
        var player = Required(root, "$", "player");
        var titan = Required(root, "$", "titan");
        CheckObject(player, "$.player", Keys(["start"], LevelFieldOverrides.Player));
        CheckObject(titan, "$.titan", Keys(["start", "facing"], LevelFieldOverrides.Titan));
        return new LevelDefinition
        {
            Name = name,
            Arena = arena,
            Look = Look(root),
            PlayerStart = Ground(player, "$.player", "start"),
            PlayerOverrides = Overrides(player, "$.player", LevelFieldOverrides.Player),
            TitanStart = Ground(titan, "$.titan", "start"),
            TitanFacing = titan.TryGetProperty("facing", out _) ? Number(titan, "$.titan", "facing", 0f, -360f, 360f) : null,
            TitanOverrides = TitanOverrides(titan),
            Items = Items(Required(root, "$", "items")),
            Creatures = root.TryGetProperty("creatures", out var creatures) ? Creatures(creatures) : [],
        };
    }

    /// <summary>The level's light and sky; what the file leaves out keeps the default look.</summary>
    private LevelLook Look(JsonElement root)
    {
        var look = new LevelLook();
        bool lit = root.TryGetProperty("light", out var light);
        bool skied = root.TryGetProperty("sky", out var sky);
        if (lit) CheckObject(light, "$.light", LightKeys);
        if (skied) CheckObject(sky, "$.sky", SkyKeys);
        var fog = skied && sky.TryGetProperty("fog", out var range) ? Pair(range, "$.sky.fog", 0f, 2000f) : new Vector2(look.FogStart, look.FogEnd);
        if (fog.X >= fog.Y) throw new ContentException(file, "$.sky.fog", Invariant($"a range [start, end] with start below end; found [{fog.X}, {fog.Y}]"));
        return new LevelLook
        {
            SunElevation = lit ? Number(light, "$.light", "sunElevation", look.SunElevation, 5f, 90f) : look.SunElevation,
            SunAzimuth = lit ? Number(light, "$.light", "sunAzimuth", look.SunAzimuth, -360f, 360f) : look.SunAzimuth,
            SunColor = OptionalColour(light, lit, "$.light", "sunColor", look.SunColor),
            SunIntensity = lit ? Number(light, "$.light", "sunIntensity", look.SunIntensity, 0.2f, 2f) : look.SunIntensity,
            SkyLight = OptionalColour(light, lit, "$.light", "sky", look.SkyLight),
            GroundLight = OptionalColour(light, lit, "$.light", "ground", look.GroundLight),
            FillLight = OptionalColour(light, lit, "$.light", "fill", look.FillLight),
            SkyColor = OptionalColour(sky, skied, "$.sky", "top", look.SkyColor),
            HorizonColor = OptionalColour(sky, skied, "$.sky", "horizon", look.HorizonColor),
            Clouds = skied ? Number(sky, "$.sky", "clouds", look.Clouds, 0f, 1f) : look.Clouds,
            FogStart = fog.X,
            FogEnd = fog.Y,
            Distance = skied ? Choice(sky, "$.sky", "distance", HorizonBuilder.Kinds, look.Distance) : look.Distance,
            DistanceColor = OptionalColour(sky, skied, "$.sky", "distanceColor", look.DistanceColor),
        };
    }

    private Color OptionalColour(JsonElement owner, bool present, string path, string key, Color fallback) =>
        present && owner.TryGetProperty(key, out var value) ? Colour(value, $"{path}.{key}") : fallback;

    private string Choice(JsonElement owner, string path, string key, string[] choices, string fallback)
    {
        if (!owner.TryGetProperty(key, out var value)) return fallback;
        string? name = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (name == null || System.Array.IndexOf(choices, name) < 0)
        {
            throw new ContentException(file, $"{path}.{key}", $"one of {string.Join(", ", choices)}; found {value.GetRawText()}");
        }
        return name;
    }

    private List<CreaturePlacement> Creatures(JsonElement creatures)
    {
        var placed = new List<CreaturePlacement>();
        int index = 0;
        foreach (var creature in Array(creatures, "$.creatures", 0, 8))
        {
            string path = $"$.creatures[{index}]";
            index++;
            string prefab = Prefab(creature, path, Game.Content.Creatures.CreatureBuilder.Prefabs);
            CheckObject(creature, path, CreatureKeys);
            var position = Clear(Required(creature, path, "position"), path + ".position");
            var patrol = new List<Vector2>();
            int point = 0;
            foreach (var waypoint in Array(Required(creature, path, "patrol"), path + ".patrol", 2, 12))
            {
                patrol.Add(Clear(waypoint, $"{path}.patrol[{point}]"));
                point++;
            }
            placed.Add(new CreaturePlacement(prefab, position, patrol));
        }
        return placed;
    }

    private ArenaDefinition Arena(JsonElement arena, string path)
    {
        CheckObject(arena, path, ArenaKeys);
        var defaults = new ArenaDefinition();
        var size = Pair(Required(arena, path, "size"), path + ".size", 20f, 200f);
        var ground = arena.TryGetProperty("groundColor", out var groundColor) ? Colour(groundColor, path + ".groundColor") : defaults.GroundColor;
        float wallHeight = defaults.WallHeight;
        var wallColor = defaults.WallColor;
        bool wallsVisible = true;
        if (arena.TryGetProperty("walls", out var walls))
        {
            string wallPath = path + ".walls";
            CheckObject(walls, wallPath, WallKeys);
            wallHeight = Number(walls, wallPath, "height", wallHeight, 1f, 20f);
            if (walls.TryGetProperty("color", out var colour)) wallColor = Colour(colour, wallPath + ".color");
            wallsVisible = Bool(walls, wallPath, "visible", true);
        }
        // Everything placed from here on is checked against this arena's bounds.
        arenaSize = size;
        var decoration = new List<DecorationPiece>();
        if (arena.TryGetProperty("decoration", out var pieces))
        {
            int index = 0;
            foreach (var piece in Array(pieces, path + ".decoration", 0, 64))
            {
                decoration.Add(Decoration(piece, $"{path}.decoration[{index}]"));
                index++;
            }
        }
        this.decoration = decoration;
        var placers = new List<DecorationPlacer>();
        if (arena.TryGetProperty("placers", out var placerList))
        {
            int index = 0;
            foreach (var placer in Array(placerList, path + ".placers", 0, 16))
            {
                placers.Add(Placer(placer, $"{path}.placers[{index}]"));
                index++;
            }
        }
        var dressing = SetDressing.None;
        if (arena.TryGetProperty("dressing", out var scattered))
        {
            string dressingPath = path + ".dressing";
            CheckObject(scattered, dressingPath, DressingKeys);
            dressing = new SetDressing(
                Count(scattered, dressingPath, "grass", SetDressing.MaxClumps),
                Count(scattered, dressingPath, "flowers", SetDressing.MaxClumps),
                Count(scattered, dressingPath, "pebbles", SetDressing.MaxClumps));
        }
        return new ArenaDefinition
        {
            Size = size,
            Dressing = dressing,
            GroundColor = ground,
            WallHeight = wallHeight,
            WallColor = wallColor,
            WallsVisible = wallsVisible,
            Decoration = decoration,
            Placers = placers,
        };
    }

    /// <summary>A placer whose every piece stands inside the arena; the pieces are remembered so starts and items keep clear of them.</summary>
    private DecorationPlacer Placer(JsonElement element, string path)
    {
        string prefab = Prefab(element, path, PlacerPrefabs);
        CheckObject(element, path, PlacerKeys);
        var center = Flat(Required(element, path, "center"), path + ".center", 0f);
        var size = Pair(Required(element, path, "size"), path + ".size", 0f, 200f);
        var spacing = Pair(Required(element, path, "spacing"), path + ".spacing", 1f, 100f);
        var pieceSize = element.TryGetProperty("pieceSize", out var piece)
            ? Triple(piece, path + ".pieceSize", 0.2f, 40f)
            : PlacedDecoration.DefaultPieceSize(prefab);
        var colour = element.TryGetProperty("color", out var c) ? Colour(c, path + ".color") : PlacedDecoration.DefaultColor(prefab);
        var placer = new DecorationPlacer(prefab, center, size, spacing, pieceSize, colour);
        var positions = placer.PiecePositions();
        if (positions.Count < 1 || positions.Count > MaxPiecesPerPlacer)
        {
            throw new ContentException(file, path + ".size",
                Invariant($"a box holding 1 to {MaxPiecesPerPlacer} pieces at its spacing; found {positions.Count}"));
        }
        float halfX = arenaSize.X / 2f;
        float halfZ = arenaSize.Y / 2f;
        float reach = new Vector2(pieceSize.X, pieceSize.Z).Length() / 2f + 1f;
        foreach (var position in positions)
        {
            if (MathF.Abs(position.X) > halfX || MathF.Abs(position.Y) > halfZ)
            {
                throw new ContentException(file, path + ".size",
                    Invariant($"a box inside the arena, x from {-halfX} to {halfX} and z from {-halfZ} to {halfZ}; a piece falls at [{position.X}, {position.Y}]"));
            }
            placedPieces.Add((position, reach, Invariant($"{path}'s piece at [{position.X}, {position.Y}]")));
        }
        return placer;
    }

    private DecorationPiece Decoration(JsonElement piece, string path)
    {
        string prefab = Prefab(piece, path, DecorationPrefabs);
        bool rock = prefab == Rock;
        CheckObject(piece, path, rock ? RockKeys : PillarKeys);
        var position = Flat(Required(piece, path, "position"), path + ".position", 0f);
        var colour = piece.TryGetProperty("color", out var c) ? Colour(c, path + ".color") : rockColor;
        if (rock)
        {
            var size = Triple(Required(piece, path, "size"), path + ".size", 0.2f, 40f);
            return new DecorationPiece(prefab, position, size, Number(piece, path, "turn", 0f, -360f, 360f), colour);
        }
        float radius = Number(piece, path, "radius", float.NaN, 0.2f, 10f);
        float height = Number(piece, path, "height", float.NaN, 0.2f, 60f);
        if (float.IsNaN(radius)) throw new ContentException(file, path + ".radius", "a pillar's radius, a number from 0.2 to 10");
        if (float.IsNaN(height)) throw new ContentException(file, path + ".height", "a pillar's height, a number from 0.2 to 60");
        return new DecorationPiece(prefab, position, new Vector3(2f * radius, height, 2f * radius), 0f, colour);
    }

    private List<ItemPlacement> Items(JsonElement items)
    {
        var placed = new List<ItemPlacement>();
        int grappling = 0;
        int index = 0;
        foreach (var item in Array(items, "$.items", 1, 32))
        {
            string path = $"$.items[{index}]";
            index++;
            string prefab = Prefab(item, path, ItemPrefabs);
            bool goal = prefab == Goal;
            CheckObject(item, path, goal ? GoalKeys : ItemKeys);
            var position = Clear(Required(item, path, "position"), path + ".position");
            var size = goal ? Triple(Required(item, path, "size"), path + ".size", 0.5f, 40f) : Vector3.One;
            if (prefab == GrapplingItem) grappling++;
            placed.Add(new ItemPlacement(prefab, position, size));
        }
        if (grappling != 1)
        {
            throw new ContentException(file, "$.items", $"exactly one \"{GrapplingItem}\" item, so the titan can be reached; found {grappling}");
        }
        return placed;
    }

    private List<FieldOverride> TitanOverrides(JsonElement titan)
    {
        var overrides = Overrides(titan, "$.titan", LevelFieldOverrides.Titan);
        float starting = 100f;
        float max = 100f;
        foreach (var entry in overrides)
        {
            if (entry.Field.Name == nameof(HealthPoint.startingHealth)) starting = (float)entry.Value;
            if (entry.Field.Name == nameof(HealthPoint.maxHealth)) max = (float)entry.Value;
        }
        if (starting > max)
        {
            throw new ContentException(file, $"$.titan.{nameof(HealthPoint)}.{nameof(HealthPoint.startingHealth)}",
                Invariant($"a starting health no higher than maxHealth ({max}); found {starting}"));
        }
        return overrides;
    }

    private List<FieldOverride> Overrides(JsonElement owner, string path, IReadOnlyDictionary<string, OverridableField[]> table)
    {
        var overrides = new List<FieldOverride>();
        foreach (var (component, fields) in table)
        {
            if (!owner.TryGetProperty(component, out var values)) continue;
            string componentPath = $"{path}.{component}";
            if (values.ValueKind != JsonValueKind.Object) throw new ContentException(file, componentPath, $"an object of field values; found {Kind(values)}");
            foreach (var property in values.EnumerateObject())
            {
                string fieldPath = $"{componentPath}.{property.Name}";
                var field = System.Array.Find(fields, f => f.Field.Name == property.Name)
                    ?? throw new ContentException(file, fieldPath,
                        $"a field of {component} a level may set: one of {string.Join(", ", System.Array.ConvertAll(fields, f => f.Field.Name))}");
                overrides.Add(new FieldOverride(field.Component, field.Field, Value(property.Value, fieldPath, field)));
            }
        }
        return overrides;
    }

    private object Value(JsonElement value, string path, OverridableField field)
    {
        if (field.Field.FieldType == typeof(float)) return Checked(value, path, field.Min, field.Max);
        var pair = Pair(value, path, field.Min, field.Max);
        if (field.Ordered && pair.X > pair.Y)
        {
            throw new ContentException(file, path, Invariant($"a range [low, high] with low no higher than high; found {Shown(value)}"));
        }
        return pair;
    }

    private string Prefab(JsonElement element, string path, string[] prefabs)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, $"an object; found {Kind(element)}");
        var prefab = Required(element, path, "prefab");
        string? name = prefab.ValueKind == JsonValueKind.String ? prefab.GetString() : null;
        if (name == null || System.Array.IndexOf(prefabs, name) < 0)
        {
            throw new ContentException(file, path + ".prefab", $"one of the prefabs {string.Join(", ", prefabs)}; found {Shown(prefab)}");
        }
        return name;
    }

    /// <summary>A ground position [x, z] inside the arena, at least <paramref name="margin"/> from the walls.</summary>
    private Vector2 Flat(JsonElement value, string path, float margin)
    {
        float halfX = arenaSize.X / 2f - margin;
        float halfZ = arenaSize.Y / 2f - margin;
        var numbers = Numbers(value, path, 2, "a ground position [x, z]");
        if (MathF.Abs(numbers[0]) > halfX || MathF.Abs(numbers[1]) > halfZ)
        {
            throw new ContentException(file, path,
                Invariant($"a ground position [x, z] inside the arena, x from {-halfX} to {halfX} and z from {-halfZ} to {halfZ}; found {Shown(value)}"));
        }
        return new Vector2(numbers[0], numbers[1]);
    }

    /// <summary>
    /// A ground position inside the arena that no rock or pillar stands on (nor within a unit of one, by
    /// the circle around its footprint), so a character can stand there and an item can be reached.
    /// </summary>
    private Vector2 Clear(JsonElement value, string path)
    {
        var position = Flat(value, path, WallMargin);
        for (int i = 0; i < decoration.Count; i++)
        {
            var piece = decoration[i];
            float reach = new Vector2(piece.Size.X, piece.Size.Z).Length() / 2f + 1f;
            if (Vector2.Distance(position, piece.Position) < reach)
            {
                throw new ContentException(file, path,
                    Invariant($"a ground position clear of the rocks and pillars; found {Shown(value)}, within {reach} of $.arena.decoration[{i}]"));
            }
        }
        foreach (var (piece, reach, piecePath) in placedPieces)
        {
            if (Vector2.Distance(position, piece) < reach)
            {
                throw new ContentException(file, path,
                    Invariant($"a ground position clear of the placed pieces; found {Shown(value)}, within {reach} of {piecePath}"));
            }
        }
        return position;
    }

    private Vector3 Ground(JsonElement owner, string path, string key)
    {
        var flat = Clear(Required(owner, path, key), $"{path}.{key}");
        return new Vector3(flat.X, 0f, flat.Y);
    }

    private Vector2 Pair(JsonElement value, string path, float min, float max)
    {
        var numbers = InRange(value, path, 2, min, max, "two numbers [x, y]");
        return new Vector2(numbers[0], numbers[1]);
    }

    private Vector3 Triple(JsonElement value, string path, float min, float max)
    {
        var numbers = InRange(value, path, 3, min, max, "three numbers [x, y, z]");
        return new Vector3(numbers[0], numbers[1], numbers[2]);
    }

    private Color Colour(JsonElement value, string path)
    {
        var numbers = InRange(value, path, 3, 0f, 1f, "a colour [red, green, blue]");
        return new Color(numbers[0], numbers[1], numbers[2]);
    }

    private float[] InRange(JsonElement value, string path, int count, float min, float max, string what)
    {
        var numbers = Numbers(value, path, count, Invariant($"{what}, each from {min} to {max}"));
        foreach (float number in numbers)
        {
            if (number < min || number > max) throw new ContentException(file, path, Invariant($"{what}, each from {min} to {max}; found {Shown(value)}"));
        }
        return numbers;
    }

    private float[] Numbers(JsonElement value, string path, int count, string what)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count) throw new ContentException(file, path, $"{what}; found {Shown(value)}");
        var numbers = new float[count];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !float.IsFinite(item.GetSingle())) throw new ContentException(file, path, $"{what}; found {Shown(value)}");
            numbers[i++] = item.GetSingle();
        }
        return numbers;
    }

    private JsonElement.ArrayEnumerator Array(JsonElement value, string path, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < min || value.GetArrayLength() > max)
        {
            throw new ContentException(file, path, $"an array of {min} to {max} entries; found {Shorten(value)}");
        }
        return value.EnumerateArray();
    }

    private JsonElement Required(JsonElement owner, string path, string key)
    {
        if (!owner.TryGetProperty(key, out var value)) throw new ContentException(file, $"{path}.{key}", $"the key \"{key}\"; there is none");
        return value;
    }

    private string Text(JsonElement owner, string path, string key)
    {
        var value = Required(owner, path, key);
        string? text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 40 || text.Any(char.IsControl))
        {
            throw new ContentException(file, $"{path}.{key}", $"a name of 1 to 40 characters, none of them a control character; found {Shown(value)}");
        }
        return text;
    }

    private float Number(JsonElement owner, string path, string key, float fallback, float min, float max) =>
        owner.TryGetProperty(key, out var value) ? Checked(value, $"{path}.{key}", min, max) : fallback;

    private float Checked(JsonElement value, string path, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float number) || !float.IsFinite(number) || number < min || number > max)
        {
            throw new ContentException(file, path, Invariant($"a number from {min} to {max}; found {Shown(value)}"));
        }
        return number;
    }

    /// <summary>A whole number from 0 to <paramref name="max"/>, 0 when absent.</summary>
    private int Count(JsonElement owner, string path, string key, int max)
    {
        if (!owner.TryGetProperty(key, out var value)) return 0;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int count) || count < 0 || count > max)
        {
            throw new ContentException(file, $"{path}.{key}", Invariant($"a whole number from 0 to {max}; found {value.GetRawText()}"));
        }
        return count;
    }

    private bool Bool(JsonElement owner, string path, string key, bool fallback)
    {
        if (!owner.TryGetProperty(key, out var value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new ContentException(file, $"{path}.{key}", $"true or false; found {Shown(value)}"),
        };
    }

    private void CheckObject(JsonElement element, string path, string[] keys)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, $"an object; found {Kind(element)}");
        foreach (var property in element.EnumerateObject())
        {
            if (System.Array.IndexOf(keys, property.Name) < 0)
            {
                throw new ContentException(file, $"{path}.{property.Name}", "one of the keys " + string.Join(", ", keys));
            }
        }
    }

    private static string[] Keys(string[] own, IReadOnlyDictionary<string, OverridableField[]> table)
    {
        var keys = new List<string>(own);
        keys.AddRange(table.Keys);
        return keys.ToArray();
    }

    private static string Kind(JsonElement element) => element.ValueKind.ToString().ToLowerInvariant();

    private static string Shorten(JsonElement element) => element.ValueKind is JsonValueKind.Array or JsonValueKind.Object
        ? $"{Kind(element)} of {(element.ValueKind == JsonValueKind.Array ? element.GetArrayLength() : 0)} entries"
        : Shown(element);

    /// <summary>A value as a message shows it: its JSON text, cut to a readable length with control characters escaped.</summary>
    private static string Shown(JsonElement element) => ShownText.Cut(element.GetRawText());

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
