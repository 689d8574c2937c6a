/*
 * Checks the box placers a level file can list: the pieces they set down in the cloned level and
 * the errors for faulty ones. One good level text serves both; the error test swaps its placers
 * for a single broken one and compares the whole message. In the good level the pieces must stand
 * on the expected points, with their parts on the ground layer and a box collider. A further test
 * reads the shipped Meadow level and counts its trees.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Game.Content;
using Game.Content.Levels;
using Game.Tests.Levels.LevelFiles;
using Platform.Physics;
using Platform.Storage;
using Vintrel;

namespace Game.Tests.Placers;

/// <summary>Rows and grids of rocks, trees and pillars that a level file sets down with box placers.</summary>
public class PlacedDecorationTests
{
    /// <summary>
    /// Inside this class, File means this name and not System.IO.File.
    /// </summary>
    private const string File = "placed.json";

    /// <summary>
    /// The boxes hold 20 / 5 = 4 trees in a row, 3 x 3 pillars and one rock. The error cases reuse
    /// the arena size, the starts and the items, so moving any of them can change the expected
    /// messages.
    /// </summary>
    private const string Level = """
        {
          "name": "Grove",
          "arena": {
            "size": [40, 40],
            "placers": [
              { "prefab": "Tree", "center": [0, 16], "size": [20, 1], "spacing": [5, 1] },
              { "prefab": "Pillar", "center": [-15, 0], "size": [9, 9], "spacing": [3, 3], "pieceSize": [1, 6, 1] },
              { "prefab": "Rock", "center": [15, -15], "size": [1, 1], "spacing": [1, 1], "pieceSize": [2, 1, 3], "color": [0.2, 0.2, 0.2] }
            ]
          },
          "player": { "start": [0, -10] },
          "titan": { "start": [0, 8] },
          "items": [
            { "prefab": "SwordItem", "position": [2, -4] },
            { "prefab": "GrapplingItem", "position": [0, 0] }
          ]
        }
        """;

    [Fact]
    public void A_level_with_placers_gets_its_pieces_on_the_grid_points_of_each_box()
    {
        var definition = LevelFileReader.Read(Level, File);
        var level = new LevelCloneScene(definition);
        level.Test.Step();

        var placers = level.Level.SceneObject.GetComponentsInChildren<BoxObjectPlacer>();
        Assert.Equal(3, placers.Count);
        Assert.Equal(["Tree Placer", "Pillar Placer", "Rock Placer"], placers.ConvertAll(p => p.SceneObject.Name));
        // Four points 5 apart around 0: the first is (0 - 1.5) x 5 = -7.5.
        Assert.Equal([-7.5f, -2.5f, 2.5f, 7.5f], Positions(placers[0]).ConvertAll(p => p.X));
        Assert.All(Positions(placers[0]), p => Assert.Equal(16f, p.Z));
        // X changes slowest and Z fastest. The middle pillar at (-15, 0) stays, because a box one
        // piece high has no interior.
        Assert.Equal(
            [new(-18f, 0f, -3f), new(-18f, 0f, 0f), new(-18f, 0f, 3f), new(-15f, 0f, -3f), new(-15f, 0f, 0f), new(-15f, 0f, 3f),
             new(-12f, 0f, -3f), new(-12f, 0f, 0f), new(-12f, 0f, 3f)],
            Positions(placers[1]));
        Assert.Equal([new Vector3(15f, 0f, -15f)], Positions(placers[2]));
        Assert.Equal(new Vector3(2f, 1f, 3f), definition.Arena.Placers[2].PieceSize);
        // The two numbers in the file are x and z; the height between them is filled in with 1.
        Assert.Equal((new Vector3(20f, 1f, 1f), new Vector3(5f, 1f, 1f)), (placers[0].size, placers[0].spacing));

        foreach (var placer in placers)
        {
            // Pieces placed again beside those the clone brought would make the child count too
            // high.
            Assert.Equal(placer.GetObjectCount(), placer.Transform.ChildCount);
            foreach (var piece in placer.Transform.Children)
            {
                Assert.Equal(placer.ObjectTemplate!.Name, piece.Name);
                foreach (var part in piece.Children) Assert.Equal(GameLayers.Ground, part.SceneObject.Layer);
                Assert.NotNull(piece.SceneObject.GetComponentInChildren<BoxCollider>());
            }
        }
    }

    [Fact]
    public void The_first_shipped_level_lines_its_end_walls_with_pines()
    {
        var definition = LevelFileReader.ReadFile(LevelCatalog.FileOf("Meadow", LevelList.ResourcePath, "$.levels"));
        var level = new LevelCloneScene(definition);

        // No frame is stepped first: the pieces come with the clone.
        var trees = 0;
        foreach (var placer in level.Level.SceneObject.GetComponentsInChildren<BoxObjectPlacer>())
        {
            if (placer.ObjectTemplate!.Name == LevelFileReader.Tree) trees += placer.Transform.ChildCount;
        }
        Assert.Equal(16, trees);
    }

    /// <summary>
    /// Each row gives the fault, the placer's JSON and the message from the JSON path on. A size of
    /// 0.4 at spacing 1 rounds to 0 pieces, 9 x 8 gives 72, and four trees 4 apart around x 16 end
    /// at 16 + 1.5 x 4 = 22. The last two rows are reported at the item or start that a piece
    /// crowds, not at the placer: the trees stand at x -2 and 2 on z -2, and the second is 2 units
    /// from the sword at [2, -4].
    /// </summary>
    public static TheoryData<string, string, string> BrokenPlacers() => new()
    {
        { "unknown prefab", """{ "prefab": "Bush", "center": [0, 0], "size": [4, 1], "spacing": [2, 1] }""",
            "$.arena.placers[0].prefab: expected one of the prefabs Rock, Tree, Pillar; found \"Bush\"" },
        { "unknown key", """{ "prefab": "Tree", "center": [0, 16], "size": [4, 1], "spacing": [2, 1], "fillInterior": true }""",
            "$.arena.placers[0].fillInterior: expected one of the keys prefab, center, size, spacing, pieceSize, color" },
        { "spacing under a unit", """{ "prefab": "Tree", "center": [0, 16], "size": [4, 1], "spacing": [0, 1] }""",
            "$.arena.placers[0].spacing: expected two numbers [x, y], each from 1 to 100; found [0,1]" },
        { "an empty box", """{ "prefab": "Tree", "center": [0, 16], "size": [4, 0.4], "spacing": [2, 1] }""",
            "$.arena.placers[0].size: expected a box holding 1 to 64 pieces at its spacing; found 0" },
        { "too many pieces", """{ "prefab": "Rock", "center": [0, 16], "size": [9, 8], "spacing": [1, 1] }""",
            "$.arena.placers[0].size: expected a box holding 1 to 64 pieces at its spacing; found 72" },
        { "a piece past the wall", """{ "prefab": "Tree", "center": [16, 16], "size": [16, 1], "spacing": [4, 1] }""",
            "$.arena.placers[0].size: expected a box inside the arena, x from -20 to 20 and z from -20 to 20; a piece falls at [22, 16]" },
        { "centre outside", """{ "prefab": "Tree", "center": [0, 30], "size": [2, 1], "spacing": [2, 1] }""",
            "$.arena.placers[0].center: expected a ground position [x, z] inside the arena, x from -20 to 20 and z from -20 to 20; found [0,30]" },
        { "a tree on an item", """{ "prefab": "Tree", "center": [0, -2], "size": [8, 1], "spacing": [4, 1] }""",
            "$.items[0].position: expected a ground position clear of the placed pieces; found [2,-4], within 3.1213202 of $.arena.placers[0]'s piece at [2, -2]" },
        { "a pillar on the player's start", """{ "prefab": "Pillar", "center": [0, -10], "size": [1, 1], "spacing": [1, 1] }""",
            "$.player.start: expected a ground position clear of the placed pieces; found [0,-10], within 2.4142137 of $.arena.placers[0]'s piece at [0, -10]" },
    };

    [Theory]
    [MemberData(nameof(BrokenPlacers))]
    public void A_broken_placer_names_the_place_and_what_was_expected(string fault, string placer, string expected)
    {
        var level = JsonNode.Parse(Level)!.AsObject();
        // The whole array is replaced, so the broken placer has index 0, as the expected paths
        // say.
        level["arena"]!["placers"] = JsonNode.Parse($"[{placer}]");

        var error = Assert.Throws<ContentException>(() => LevelFileReader.Read(level.ToJsonString(), File));

        Assert.True($"{File}: at {expected}" == error.Message, $"{fault}: {error.Message}");
    }

    private static List<Vector3> Positions(BoxObjectPlacer placer)
    {
        var positions = new List<Vector3>();
        foreach (var piece in placer.Transform.Children) positions.Add(piece.LocalPosition);
        return positions;
    }
}
