using System.Numerics;
using Game.Content;
using Game.Tests.Bot;
using Game.Tests.GameFlow.Presentation;
using Platform.Rendering;
using Vintrel;

namespace Game.Tests.Fight;

/// <summary>
/// A won level is a composed shot seen past the scenery: a camera pressed into a pine's canopy behind the
/// player swings clear of it, and a bot's win frames the player with the fallen titan beside them.
/// </summary>
public class VictoryViewTests
{
    /// <summary>Levels by list place: the brute's first level and the ironclad's.</summary>
    public static TheoryData<int> WonLevels => new() { 0, 5 };

    [Theory]
    [MemberData(nameof(WonLevels))]
    public void A_win_frames_the_player_and_the_fallen_titan_side_by_side_in_clear_view(int level)
    {
        var game = new BotGame(1, lastWon: level - 1);
        game.PlayAll(90f);
        Assert.True(game.Bot.Results.Single().Won, game.Bot.Results.Single().ToString());
        var derived = DerivedLevelController.Instance!;
        var hips = derived.titan!.boneContainer!.bones[0].Transform;
        // The swing to the victory heading is a slow, even turn.
        game.Test.Step(240);

        var rig = ThreePersonViewCam.Instance!;
        var camera = Camera.Main!;
        Assert.True(rig.InVictoryView);
        var titan = camera.WorldToScreenPoint(hips.Position);
        var player = camera.WorldToScreenPoint(rig.SightPoint);
        foreach (var (what, at) in new[] { ("the fallen titan", titan), ("the player", player) })
        {
            Assert.True(at.Z > 0f && at.X > 0.05f * camera.PixelWidth && at.X < 0.95f * camera.PixelWidth && at.Y > 0.05f * camera.PixelHeight && at.Y < 0.95f * camera.PixelHeight,
                $"{what} is out of the victory frame at {at} ({camera.PixelWidth}x{camera.PixelHeight})");
        }
        // Beside, not behind: the titan stands off to one side of the player on the screen.
        Assert.True(MathF.Abs(titan.X - player.X) > 0.08f * camera.PixelWidth, $"the titan at {titan} lies behind the player at {player}");
        var hidden = ScenerySampledBetween(derived, camera.Transform.Position, hips.Position, skipAtEnd: true);
        Assert.True(hidden == null, $"from {camera.Transform.Position} the fallen titan at {hips.Position} is seen through {hidden}");
    }

    [Fact]
    public void A_win_beside_a_pine_swings_the_camera_out_of_the_canopy_to_a_clear_view_of_the_player()
    {
        var game = new PresentationScene();
        game.Step(5);
        var level = PresentationScene.Level;
        var player = level.player!;
        var titan = level.titan!;
        titan.movementSpeed = 0f;
        titan.attackTimeRange = new Vector2(100f, 100f);
        var canopies = level.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name == "Canopy").ToList();
        Assert.NotEmpty(canopies);
        var camera = Camera.MainOf(game.Scene)!;
        var rig = ThreePersonViewCam.Instance!;

        // Stand the player a camera's length in front of a pine, facing the titan, until the running camera ends up in a canopy.
        bool pressedIntoATree = false;
        foreach (var canopy in canopies)
        {
            var tree = canopy.Transform.Position with { Y = 0f };
            var away = Vector3.Normalize((titan.Transform.Position - tree) with { Y = 0f });
            var body = player.GetComponent<ForceBasedCharacterController>()!.rb!;
            body.Transform.Position = (tree + away * 8.5f) with { Y = body.Transform.Position.Y };
            game.Step(90);
            if (ScenerySampledBetween(level, rig.SightPoint, camera.Transform.Position) == null) continue;
            pressedIntoATree = true;
            break;
        }
        Assert.True(pressedIntoATree, "no pine of the level stands in the running camera's way");

        level.EndLevel(true);
        game.Step(180);

        Assert.True(rig.InVictoryView);
        var hidden = ScenerySampledBetween(level, rig.SightPoint, camera.Transform.Position);
        Assert.True(hidden == null, $"from {camera.Transform.Position} the player at {player.Transform.Position} is seen through {hidden}");
        Assert.True(Vector3.Distance(camera.Transform.Position, rig.SightPoint) > 5f, "the camera came in too close to see the player's surroundings");
    }

    /// <summary>The first piece of scenery (on "Ground", above the ground) whose drawn box holds a point of the line, sampled every 0.1 units.</summary>
    private static string? ScenerySampledBetween(DerivedLevelController level, Vector3 from, Vector3 to, bool skipAtEnd = false)
    {
        // With skipAtEnd, the piece the end point lies in or on (the ground a titan fell on) does not count.
        var scenery = level.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Layer == GameLayers.Ground && !(skipAtEnd && r.Bounds.Contains(to))).ToList();
        int samples = (int)(Vector3.Distance(from, to) / 0.1f) + 1;
        for (int i = 0; i <= samples; i++)
        {
            var point = Vector3.Lerp(from, to, i / (float)samples);
            foreach (var piece in scenery)
            {
                if (piece.Bounds.Contains(point)) return piece.SceneObject.Name + " at " + piece.Transform.Position;
            }
        }
        return null;
    }
}
