/*
 * Checks how the creatures of a level file are read, built and reported when broken. The tests
 * start from the same valid JSON text, pass it through LevelFileReader.Read, and either expect a
 * ContentException or hand the definition to FightLevelBuilder.Build and inspect the scene objects
 * that come out. The broken entries come from a data table, and each one replaces the creature
 * list of a freshly parsed copy. The last test leaves this text aside and counts creatures in the
 * levels the game ships.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Game.Content.Creatures;
using Game.Content.Levels;
using Platform.Navigation;
using Platform.Storage;
using Vintrel.StateMachine;

namespace Game.Tests.Levels.LevelFiles;

/// <summary>The creatures of a level file: read strictly, built with their rounds, and walking two of the shipped levels.</summary>
public class CreatureEntryTests
{
    // A game of its own for code that reads the current services outside a scene.
    public CreatureEntryTests() => Fixtures.TestServices.BuildAndEnter();

    /// <summary>
    /// Read gets the text itself, so this name only labels the error messages; no file of this name
    /// is opened.
    /// </summary>
    private const string File = "creatures.json";

    /// <summary>
    /// The 40 by 40 arena allows ground positions from -18 to 18, which is half the size less 2.
    /// The rock at [10, 10] is there for the blocked patrol point, and the three patrol points keep
    /// well clear of it.
    /// </summary>
    private const string Valid = """
        {
          "name": "Test",
          "arena": { "size": [40, 40], "decoration": [{ "prefab": "Rock", "position": [10, 10], "size": [4, 2, 4] }] },
          "player": { "start": [0, -10] },
          "titan": { "start": [0, 10] },
          "items": [{ "prefab": "GrapplingItem", "position": [0, 0] }],
          "creatures": [{ "prefab": "Goat", "position": [-6, -6], "patrol": [[-6, -6], [-12, -6], [-12, -12]] }]
        }
        """;

    /// <summary>
    /// Each row holds a label, one creature entry and the message after "at". For the point on the
    /// rock, half of the 4 by 4 footprint has a diagonal of 2.828427, and 1 more gives the 3.828427
    /// in the message; [10, 11] is only 1 from the rock's middle.
    /// </summary>
    public static TheoryData<string, string, string> BrokenCreatures() => new()
    {
        { "unknown prefab", """{ "prefab": "Dragon", "position": [0, 0], "patrol": [[0, 0], [1, 1]] }""",
            "$.creatures[0].prefab: expected one of the prefabs Goat; found \"Dragon\"" },
        { "unknown key", """{ "prefab": "Goat", "position": [0, 0], "patrol": [[0, 0], [1, 1]], "speed": 3 }""",
            "$.creatures[0].speed: expected one of the keys prefab, position, patrol" },
        { "no round", """{ "prefab": "Goat", "position": [0, 0] }""", "$.creatures[0].patrol: expected the key \"patrol\"; there is none" },
        { "a round of one point", """{ "prefab": "Goat", "position": [0, 0], "patrol": [[0, 0]] }""",
            "$.creatures[0].patrol: expected an array of 2 to 12 entries; found array of 1 entries" },
        { "a point on the rock", """{ "prefab": "Goat", "position": [0, 0], "patrol": [[0, 0], [10, 11]] }""",
            "$.creatures[0].patrol[1]: expected a ground position clear of the rocks and pillars; found [10,11], within 3.828427 of $.arena.decoration[0]" },
        { "a start outside the arena", """{ "prefab": "Goat", "position": [0, 25], "patrol": [[0, 0], [1, 1]] }""",
            "$.creatures[0].position: expected a ground position [x, z] inside the arena, x from -18 to 18 and z from -18 to 18; found [0,25]" },
        { "a point in 3D", """{ "prefab": "Goat", "position": [0, 0], "patrol": [[0, 0, 0], [1, 1]] }""",
            "$.creatures[0].patrol[0]: expected a ground position [x, z]; found [0,0,0]" },
    };

    [Theory]
    [MemberData(nameof(BrokenCreatures))]
    public void A_broken_creature_entry_names_the_place_and_what_was_expected(string fault, string creature, string expected)
    {
        var level = JsonNode.Parse(Valid)!.AsObject();
        // The entry becomes the only one in the list, which is why the expected paths start with
        // $.creatures[0].
        level["creatures"] = JsonNode.Parse($"[{creature}]");

        var error = Assert.Throws<ContentException>(() => LevelFileReader.Read(level.ToJsonString(), File));

        // Comparing inside Assert.True lets a failure show the fault's label beside the actual
        // message.
        Assert.True($"{File}: at {expected}" == error.Message, $"{fault}: {error.Message}");
    }

    [Fact]
    public void A_creature_entry_reads_and_builds_a_goat_at_its_start_with_its_round_in_the_level()
    {
        var definition = LevelFileReader.Read(Valid, File);

        var creature = Assert.Single(definition.Creatures);
        // The actual patrol is put into the expected value, so this line checks only the prefab
        // and the position; the next one checks the points.
        Assert.Equal(new CreaturePlacement(CreatureBuilder.Goat, new Vector2(-6f, -6f), creature.Patrol), creature);
        Assert.Equal([new(-6f, -6f), new(-12f, -6f), new(-12f, -12f)], creature.Patrol);

        var level = FightLevelBuilder.Build(definition).SceneObject;
        var goat = level.Transform.Find(CreatureBuilder.Goat)!;
        // A ground position [x, z] becomes (x, 0, z) in the scene.
        Assert.Equal(new Vector3(-6f, 0f, -6f), goat.LocalPosition);
        // The round is a child of the level beside the goat, not under it, so its points do not
        // move along when the goat walks.
        var round = level.Transform.Find(CreatureBuilder.Goat + " Round")!.SceneObject.GetComponent<PolyPath>()!;
        Assert.Equal([new(-6f, 0f, -6f), new(-12f, 0f, -6f), new(-12f, 0f, -12f)], round.GetWorldPosition());
        Assert.NotNull(level.GetComponent<NavigationSurface>());
    }

    [Fact]
    public void A_level_without_creatures_has_none_and_bakes_its_walkable_surface_only_when_a_route_is_asked_for()
    {
        var level = JsonNode.Parse(Valid)!.AsObject();
        level.Remove("creatures");

        var definition = LevelFileReader.Read(level.ToJsonString(), File);

        Assert.Empty(definition.Creatures);
        var surface = FightLevelBuilder.Build(definition).SceneObject.GetComponent<NavigationSurface>();
        Assert.NotNull(surface);
        // With no creature to ask for a route at the start, the bake is put off. The second build
        // below, from the text with the goat, shows the flag the other way round.
        Assert.False(surface!.bakeOnStart);
        var withCreatures = FightLevelBuilder.Build(LevelFileReader.Read(Valid, File));
        Assert.True(withCreatures.SceneObject.GetComponent<NavigationSurface>()!.bakeOnStart);
    }

    [Fact]
    public void At_least_two_shipped_levels_have_creatures()
    {
        int withCreatures = 0;
        foreach (string name in DataAssets.Load<LevelList>(LevelList.ResourcePath).levels)
        {
            // A listed name that is refused or a file that does not read throws here, so a broken
            // shipped level fails this test as well.
            if (LevelFileReader.ReadFile(LevelCatalog.FileOf(name, LevelList.ResourcePath, "$.levels")).Creatures.Count > 0) withCreatures++;
        }

        Assert.True(withCreatures >= 2, $"only {withCreatures} shipped levels have creatures");
    }
}
