/*
 * Pins the exact error text that level reading gives for broken input, from single wrong values to
 * text that is not JSON at all. Most cases take one valid level, apply one edit to its JSON tree,
 * turn it back into text and pass it to LevelFileReader.Read. Cases a tree cannot hold, such as a
 * key given twice, are written as raw text instead. Further tests cover very long values, a
 * missing file and list entries that LevelCatalog.FileOf refuses as names. Since messages are
 * compared in full, a change to a rule's wording, limits or list of allowed keys has to be made
 * here too.
 */
using System.Text.Json.Nodes;
using Game.Content.Levels;
using Platform.Storage;

namespace Game.Tests.Levels.LevelFiles;

/// <summary>Broken level files: each fault is a <see cref="ContentException"/> naming the file, the JSON path and what was expected.</summary>
public class LevelFileErrorTests
{
    /// <summary>
    /// Handed to Read along with the text, and expected back both at the start of each message and
    /// in the exception's FilePath. No file of this name is opened.
    /// </summary>
    private const string File = "broken.json";

    /// <summary>
    /// The smallest level the cases build on, without optional parts such as decoration, light or
    /// sky, so an edit adds just the part it breaks. The edits rely on the order of the items:
    /// index 0 is the sword at [2, -4], which gets moved or covered, and index 1 is the grappling
    /// item, which gets removed. The arena of 40 by 40 gives the range -18 to 18 seen in the
    /// messages: half of 40, less 2 on each side.
    /// </summary>
    private const string Valid = """
        {
          "name": "Test",
          "arena": { "size": [40, 40] },
          "player": { "start": [0, -10] },
          "titan": { "start": [0, 10] },
          "items": [
            { "prefab": "SwordItem", "position": [2, -4] },
            { "prefab": "GrapplingItem", "position": [0, 0] }
          ]
        }
        """;

    /// <summary>
    /// The fields a level may set on EnemyController, in the order the message lists them. The text
    /// is compared exactly, so adding, removing or reordering such a field means changing this list
    /// as well.
    /// </summary>
    private const string EnemyFields =
        "attackTimeRange, firstAttackGrace, movementSpeed, keepDistance, jumpingCastDuration, jumpDuration, attackingScaleDuration, attackingTimeScale, "
        + "distanceAllowThrowStone, distanceAllowHandAttack, distanceToSlowMotion, initialXThrowingVelocity, shortestStoneFlight, impactRadiusOfStone, "
        + "impactForceOfStone, impactForceOfJumping, throwStonePercent, grappleStoneThreshold, weakPointRadius, weakPointDamageMultiplier";

    /// <summary>
    /// Each row is a label, an edit to the valid level and the message expected after "at".
    /// Clearance counts from the middle of a piece: the 6 by 8 rock has half sides 3 and 4, so a
    /// half diagonal of 5, and 1 more makes the 6 in the message, while the sword lies only about
    /// 1.4 away. In the round arena, [15, -15] passes the limit of 18 on each axis but is about
    /// 21.2 from the middle. Removing only the grappling item leaves one item, so the count of 1 to
    /// 32 holds and the grappling rule is the one that speaks.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BrokenFiles() => new()
    {
        { "unknown key", l => l["colour"] = 1, "$.colour: expected one of the keys name, arena, light, sky, player, titan, items, creatures" },
        { "unknown item prefab", l => l["items"]![0]!["prefab"] = "Sword", "$.items[0].prefab: expected one of the prefabs SwordItem, GrapplingItem, Goal; found \"Sword\"" },
        { "unknown decoration prefab", l => l["arena"]!["decoration"] = Json("""[{ "prefab": "Tree", "position": [0, 0] }]"""),
            "$.arena.decoration[0].prefab: expected one of the prefabs Rock, Pillar, Bollard, Barrel, CrateStack, Shelf, Arch, FruitTree, IceSpire, Brazier, HayBale, StandingStone, CutStone; found \"Tree\"" },
        { "a rock's key on a prop", l => l["arena"]!["decoration"] = Json("""[{ "prefab": "Barrel", "position": [5, 5], "size": [1, 1, 1] }]"""),
            "$.arena.decoration[0].size: expected one of the keys prefab, position, turn, scale, color" },
        { "prop scaled too far", l => l["arena"]!["decoration"] = Json("""[{ "prefab": "Arch", "position": [5, 5], "scale": 5 }]"""),
            "$.arena.decoration[0].scale: expected a number from 0.5 to 3; found 5" },
        { "item on a prop", l => l["arena"]!["decoration"] = Json("""[{ "prefab": "FruitTree", "position": [3, -3] }]"""),
            "$.items[0].position: expected a ground position clear of the rocks and pillars; found [2,-4], within 4.2526913 of $.arena.decoration[0]" },
        { "item in a round arena's corner", l => { l["arena"]!["walls"] = Json("""{ "round": true }"""); l["items"]![0]!["position"] = Json("[15, -15]"); },
            "$.items[0].position: expected a ground position [x, z] inside the round walls, no farther than 18 from the middle; found [15,-15]" },
        { "round not a bool", l => l["arena"]!["walls"] = Json("""{ "round": 1 }"""), "$.arena.walls.round: expected true or false; found 1" },
        { "unknown field", l => l["titan"]!["EnemyController"] = Json("""{ "speed": 3 }"""),
            $"$.titan.EnemyController.speed: expected a field of EnemyController a level may set: one of {EnemyFields}" },
        { "a run-time field", l => l["titan"]!["HealthPoint"] = Json("""{ "currentHealth": 3 }"""),
            "$.titan.HealthPoint.currentHealth: expected a field of HealthPoint a level may set: one of startingHealth, maxHealth" },
        { "unknown component", l => l["titan"]!["Rigidbody"] = Json("{}"), "$.titan.Rigidbody: expected one of the keys start, facing, variant, EnemyController, HealthPoint" },
        { "a key of another item", l => l["items"]![0]!["size"] = Json("[1, 1, 1]"), "$.items[0].size: expected one of the keys prefab, position" },
        { "wrong type", l => l["titan"]!["EnemyController"] = Json("""{ "movementSpeed": "fast" }"""),
            "$.titan.EnemyController.movementSpeed: expected a number from 0 to 20; found \"fast\"" },
        { "components not an object", l => l["player"]!["PlayerController"] = Json("[1]"), "$.player.PlayerController: expected an object of field values; found array" },
        { "name not text", l => l["name"] = 5, "$.name: expected a name of 1 to 40 characters, none of them a control character; found 5" },
        { "name with a control character", l => l["name"] = "Meadow\u001b[2J", "$.name: expected a name of 1 to 40 characters, none of them a control character; found \"Meadow\\u001B[2J\"" },
        { "flag not a bool", l => l["arena"]!["walls"] = Json("""{ "visible": "no" }"""), "$.arena.walls.visible: expected true or false; found \"no\"" },
        { "out of range", l => l["titan"]!["EnemyController"] = Json("""{ "movementSpeed": 50 }"""),
            "$.titan.EnemyController.movementSpeed: expected a number from 0 to 20; found 50" },
        { "player field out of range", l => l["player"]!["ForceBasedCharacterController"] = Json("""{ "speed": 0 }"""),
            "$.player.ForceBasedCharacterController.speed: expected a number from 1 to 30; found 0" },
        { "range not a pair", l => l["titan"]!["EnemyController"] = Json("""{ "attackTimeRange": 5 }"""),
            "$.titan.EnemyController.attackTimeRange: expected two numbers [x, y], each from 0.5 to 60; found 5" },
        { "range backwards", l => l["titan"]!["EnemyController"] = Json("""{ "attackTimeRange": [9, 4] }"""),
            "$.titan.EnemyController.attackTimeRange: expected a range [low, high] with low no higher than high; found [9,4]" },
        { "more starting health than the most", l => l["titan"]!["HealthPoint"] = Json("""{ "startingHealth": 300, "maxHealth": 200 }"""),
            "$.titan.HealthPoint.startingHealth: expected a starting health no higher than maxHealth (200); found 300" },
        { "arena too small", l => l["arena"]!["size"] = Json("[10, 40]"), "$.arena.size: expected two numbers [x, y], each from 20 to 200; found [10,40]" },
        { "colour out of range", l => l["arena"]!["groundColor"] = Json("[1.5, 0, 0]"), "$.arena.groundColor: expected a colour [red, green, blue], each from 0 to 1; found [1.5,0,0]" },
        { "item outside the arena", l => l["items"]![0]!["position"] = Json("[30, 0]"),
            "$.items[0].position: expected a ground position [x, z] inside the arena, x from -18 to 18 and z from -18 to 18; found [30,0]" },
        { "start in a wall", l => l["player"]!["start"] = Json("[0, -19]"),
            "$.player.start: expected a ground position [x, z] inside the arena, x from -18 to 18 and z from -18 to 18; found [0,-19]" },
        { "item on a rock", l => l["arena"]!["decoration"] = Json("""[{ "prefab": "Rock", "position": [3, -3], "size": [6, 2, 8] }]"""),
            "$.items[0].position: expected a ground position clear of the rocks and pillars; found [2,-4], within 6 of $.arena.decoration[0]" },
        { "position in 3D", l => l["titan"]!["start"] = Json("[0, 0, 10]"), "$.titan.start: expected a ground position [x, z]; found [0,0,10]" },
        { "pillar without a height", l => l["arena"]!["decoration"] = Json("""[{ "prefab": "Pillar", "position": [5, 5], "radius": 1 }]"""),
            "$.arena.decoration[0].height: expected a pillar's height, a number from 0.2 to 60" },
        { "no grappling item", l => l["items"]!.AsArray().RemoveAt(1), "$.items: expected exactly one \"GrapplingItem\" item, so the titan can be reached; found 0" },
        { "no items", l => l["items"] = Json("[]"), "$.items: expected an array of 1 to 32 entries; found array of 0 entries" },
        { "unknown dressing", l => l["arena"]!["dressing"] = Json("""{ "trees": 3 }"""), "$.arena.dressing.trees: expected one of the keys grass, flowers, pebbles" },
        { "part of a clump", l => l["arena"]!["dressing"] = Json("""{ "grass": 2.5 }"""), "$.arena.dressing.grass: expected a whole number from 0 to 200; found 2.5" },
        { "too many clumps", l => l["arena"]!["dressing"] = Json("""{ "pebbles": 900 }"""), "$.arena.dressing.pebbles: expected a whole number from 0 to 200; found 900" },
        { "light not an object", l => l["light"] = 3, "$.light: expected an object; found number" },
        { "unknown light key", l => l["light"] = Json("""{ "sunColour": [1, 1, 1] }"""),
            "$.light.sunColour: expected one of the keys sunElevation, sunAzimuth, sunColor, sunIntensity, sky, ground, fill" },
        { "sun below the horizon", l => l["light"] = Json("""{ "sunElevation": -10 }"""), "$.light.sunElevation: expected a number from 5 to 90; found -10" },
        { "sun too bright", l => l["light"] = Json("""{ "sunIntensity": 4 }"""), "$.light.sunIntensity: expected a number from 0.2 to 2; found 4" },
        { "light colour out of range", l => l["light"] = Json("""{ "fill": [0, 2, 0] }"""), "$.light.fill: expected a colour [red, green, blue], each from 0 to 1; found [0,2,0]" },
        { "unknown sky key", l => l["sky"] = Json("""{ "sun": 1 }"""), "$.sky.sun: expected one of the keys top, horizon, clouds, fog, distance, distanceColor" },
        { "clouds not a number", l => l["sky"] = Json("""{ "clouds": "many" }"""), "$.sky.clouds: expected a number from 0 to 1; found \"many\"" },
        { "fog backwards", l => l["sky"] = Json("""{ "fog": [300, 100] }"""), "$.sky.fog: expected a range [start, end] with start below end; found [300, 100]" },
        { "unknown distant land", l => l["sky"] = Json("""{ "distance": "Volcano" }"""), "$.sky.distance: expected one of Hills, Mountains, Cliffs; found \"Volcano\"" },
        { "missing part", l => l.Remove("player"), "$.player: expected the key \"player\"; there is none" },
        { "unknown titan variant", l => l["titan"]!["variant"] = "Giant", "$.titan.variant: expected one of Brute, Runt, Ironclad, Slinger; found \"Giant\"" },
        { "variant not text", l => l["titan"]!["variant"] = 2, "$.titan.variant: expected one of Brute, Runt, Ironclad, Slinger; found 2" },
        { "unknown cover prefab", l => l["arena"]!["cover"] = Json("""[{ "prefab": "Barrel", "position": [5, 5] }]"""),
            "$.arena.cover[0].prefab: expected one of the prefabs Crate, Column, IceColumn; found \"Barrel\"" },
        { "unknown cover key", l => l["arena"]!["cover"] = Json("""[{ "prefab": "Crate", "position": [5, 5], "size": 3 }]"""),
            "$.arena.cover[0].size: expected one of the keys prefab, position, turn" },
        { "cover in a wall", l => l["arena"]!["cover"] = Json("""[{ "prefab": "Crate", "position": [19, 0] }]"""),
            "$.arena.cover[0].position: expected a ground position [x, z] inside the arena, x from -18 to 18 and z from -18 to 18; found [19,0]" },
        { "cover turned too far", l => l["arena"]!["cover"] = Json("""[{ "prefab": "Column", "position": [5, 5], "turn": 400 }]"""),
            "$.arena.cover[0].turn: expected a number from -360 to 360; found 400" },
        { "item on cover", l => l["arena"]!["cover"] = Json("""[{ "prefab": "Crate", "position": [2, -3] }]"""),
            "$.items[0].position: expected a ground position clear of the placed pieces; found [2,-4], within 2.8384776 of $.arena.cover[0]" },
        { "too much cover", l => l["arena"]!["cover"] = Json("[" + string.Join(",", Enumerable.Repeat("""{ "prefab": "Crate", "position": [5, 5] }""", 25)) + "]"),
            "$.arena.cover: expected an array of 0 to 24 entries; found array of 25 entries" },
    };

    /// <summary>
    /// The label in fault does not affect the reading; it is only shown when the comparison fails,
    /// to tell which row it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_level_file_names_the_file_the_place_and_what_was_expected(string fault, Action<JsonObject> breakIt, string expected)
    {
        // Parsed anew for each row, because the edit changes the tree in place and must not leak
        // into the next row.
        var level = JsonNode.Parse(Valid)!.AsObject();
        // The edits index into the tree with the null-forgiving operator, so a part renamed in the
        // valid text would make them throw here, before the reader is reached.
        breakIt(level);

        // The tree goes back to text first, so the row runs through parsing as well as the checks
        // on values. Assert.Throws accepts exactly ContentException; another exception type, even
        // a derived one, fails the row.
        var error = Assert.Throws<ContentException>(() => LevelFileReader.Read(level.ToJsonString(), File));

        // The whole message counts, down to the digits of a distance such as 4.2526913 and the way
        // a found value is quoted.
        Assert.True($"{File}: at {expected}" == error.Message, $"{fault}: {error.Message}");
        // The exception carries the file apart from its message, so code that catches it need not
        // cut the name out of the text.
        Assert.Equal(File, error.FilePath);
    }

    [Theory]
    [InlineData("""{ "name": """, "$: expected well-formed JSON with each key once (line 1, byte 11)")]
    [InlineData("""{ "name": "a", "name": "b" }""", "$.name: expected well-formed JSON with each key once (Duplicate property 'name' encountered during deserialization)")]
    [InlineData("""{ "name": "a", "arena": { "size": [40, 40], "walls": { "height": 3, "height": 30 } } }""",
        "$.arena.walls.height: expected well-formed JSON with each key once (Duplicate property 'height' encountered during deserialization)")]
    [InlineData("""{ "items": [{ "prefab": "Goal" }, { "prefab": "Goal", "position": [0, 0], "prefab": "SwordItem" }] }""",
        "$.items[1].prefab: expected well-formed JSON with each key once (Duplicate property 'prefab' encountered during deserialization)")]
    [InlineData("""{ "name": "a", "arena": { "\uD800": 1 } }""", "$.arena: expected keys of whole characters (a key holds half of a surrogate pair)")]
    [InlineData("""{ "name": "Meadow\uDC00" }""",
        "$.name: expected a name of 1 to 40 characters, none of them a control character; found text holding half of a surrogate pair, \"Meadow\\uDC00\"")]
    [InlineData("[1, 2]", "$: expected an object; found array")]
    public void Text_that_is_not_a_level_object_is_refused(string json, string expected)
    {
        // Several of these texts also lack required parts such as the player, yet the message
        // expected is about the malformed text, so that fault has to be found before missing keys
        // are reported.
        var error = Assert.Throws<ContentException>(() => LevelFileReader.Read(json, File));

        Assert.Equal($"{File}: at {expected}", error.Message);
    }

    /// <summary>
    /// The lengths are 1,048,576 and 10,485,760 characters, both far over the 40 a name may have.
    /// The same bounds apply to both, so the length of the message must not grow with the length of
    /// the value.
    /// </summary>
    [Theory]
    [InlineData(1 << 20)]
    [InlineData(10 << 20)]
    public void A_huge_value_is_quoted_only_in_part_so_the_line_and_the_panel_stay_readable(int length)
    {
        // Only the name is replaced, so its length is the one fault in the level.
        var level = JsonNode.Parse(Valid)!.AsObject();
        level["name"] = new string('x', length);

        var error = Assert.Throws<ContentException>(() => LevelFileReader.Read(level.ToJsonString(), File));
        // The panel text is composed from the same exception, which checks the on-screen form
        // along with the log line.
        string panel = Game.Content.UI.ContentErrorBuilder.Compose([error]);

        // The cut has to be visible: the message ends by saying that more characters follow.
        Assert.EndsWith($"more characters)", error.Message);
        // The upper bound catches a value quoted in full; the lower one catches a message that has
        // lost its explanation or the quoted beginning.
        Assert.InRange(error.Message.Length, 100, 400);
        // Counts lines by their breaks, so at least one break is needed, and the panel may not run
        // past six lines for a single error.
        Assert.InRange(panel.Split('\n').Length, 2, 6);
    }

    /// <summary>
    /// Guards the table of broken files: if the unedited text did not read, a row could fail for a
    /// reason other than its own edit.
    /// </summary>
    [Fact]
    public void The_file_as_given_reads_without_an_error()
    {
        var level = LevelFileReader.Read(Valid, File);

        Assert.Equal("Test", level.Name);
        // Both items must be read, since the edits address them by index.
        Assert.Equal(2, level.Items.Count);
    }

    [Fact]
    public void A_missing_level_file_is_named_in_full()
    {
        // A folder name that is not expected to exist under the temporary folder, so the directory
        // is missing as well as the file.
        string path = Path.Combine(Path.GetTempPath(), "no-such-folder-titanhook", "Nowhere.json");

        var error = Assert.Throws<ContentException>(() => LevelFileReader.ReadFile(path));

        // There is no "at" with a JSON path here, because no text was read that a path could point
        // into. The path is given in full, not just the file name.
        Assert.Equal($"{path}: expected a level file; there is none", error.Message);
    }

    /// <summary>
    /// The entries try a parent folder, an absolute path, a subfolder, a drive prefix, an empty
    /// name and a name with its extension. Each breaks the rule of letters, digits, '-' and '_' or
    /// has no characters at all; "Meadow.json" fails on its dot, so a list names levels without the
    /// extension.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/Level")]
    [InlineData("C:Level")]
    [InlineData("")]
    [InlineData("Meadow.json")]
    public void A_list_entry_that_is_not_a_plain_level_name_is_refused_before_any_file_is_read(string entry)
    {
        // The second and third arguments say where the entry was found and come back in the
        // message. The list itself is not opened, so "list.json" need not exist.
        var error = Assert.Throws<ContentException>(() => LevelCatalog.FileOf(entry, "list.json", "$.levels[1]"));

        Assert.Equal(
            $"list.json: at $.levels[1]: expected a level name of letters, digits, '-' and '_' naming a file in the levels folder; found \"{entry}\"",
            error.Message);
    }

    /// <summary>
    /// Lets the edits above write a replacement value as JSON text. Parse returns null for the text
    /// "null", which this does not cater for, so rows must pass an actual value.
    /// </summary>
    private static JsonNode Json(string json) => JsonNode.Parse(json)!;
}
