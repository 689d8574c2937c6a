using System.Numerics;
using Game.Content.UI;
using Game.Tests.Bot;
using Game.Tests.GameFlow.Presentation;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Fight;

/// <summary>
/// The camera directs the fight, in a bot's run of a level of each kind of titan: while the player aims
/// the titan's head stays inside the frame, the slash swings the rig to the side, and at every cut the
/// player stands at least 8 % of the screen's height.
/// </summary>
public class DirectedCameraTests
{
    /// <summary>Seconds the camera is given to settle into the aiming pose before the head is looked for.</summary>
    private const float Settle = 0.6f;

    /// <summary>Levels by list place: the brute, the runt, the ironclad and the slinger.</summary>
    public static TheoryData<int, float> Levels => new()
    {
        { 0, 1f / 60f }, { 3, 1f / 60f }, { 5, 1f / 60f }, { 7, 1f / 60f }, { 0, 0.05f }, { 0, 0.002f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_head_stays_in_frame_while_aiming_and_the_player_is_large_enough_at_the_cut(int level, float frameTime)
    {
        var game = new BotGame(1, lastWon: level - 1);
        var cuts = new List<float>();
        float aimingFor = 0f;
        int headFrames = 0;
        bool sawSlashView = false;
        Action<Vector3, float, bool> onHit = (_, _, _) =>
        {
            var camera = Camera.Main!;
            cuts.Add(DamageNumbers.PlayerOutline(camera) is { } outline ? outline.Height / camera.PixelHeight : 0f);
        };
        PlayerController.OnTitanHit += onHit;
        try
        {
            game.PlayAll(90f, () => frameTime, () =>
            {
                var player = DerivedLevelController.Instance?.player;
                var titan = DerivedLevelController.Instance?.titan;
                var camera = Camera.Main;
                if (player == null || titan == null || camera == null || !titan.IsAlive) return;
                sawSlashView |= ThreePersonViewCam.Instance?.InSlashView == true;
                aimingFor = player.CurrentState == PlayerState.Aiming ? aimingFor + game.Scene.Time.UnscaledDeltaTime : 0f;
                if (aimingFor < Settle) return;
                var top = titan.boneContainer!.bones.MaxBy(b => b.Transform.Position.Y)!.Transform.Position;
                var screen = camera.WorldToScreenPoint(top);
                Assert.True(screen.Z > 0f && screen.Y < camera.PixelHeight && screen.Y > 0f && screen.X > 0f && screen.X < camera.PixelWidth,
                    $"the titan's head is out of frame at {screen} ({camera.PixelWidth}x{camera.PixelHeight}) while aiming");
                headFrames++;
            });
        }
        finally
        {
            PlayerController.OnTitanHit -= onHit;
        }
        Assert.True(game.Bot.Results.Single().Won, game.Bot.Results.Single().ToString());
        Assert.True(headFrames > 3, $"only {headFrames} aiming frames were seen");
        Assert.NotEmpty(cuts);
        Assert.All(cuts, share => Assert.True(share >= 0.08f, $"the player is {share:P1} of the screen's height at the cut"));
        Assert.True(sawSlashView, "the slash never swung the camera to the side");
    }
}

/// <summary>Scenery between the camera and the player is drawn see-through while it is in the way, and solid again after.</summary>
public class SceneryInTheWayTests
{
    [Fact]
    public void A_piece_of_scenery_moved_between_the_camera_and_the_player_turns_see_through_and_back()
    {
        var game = new PresentationScene();
        game.Step(5);
        var rig = ThreePersonViewCam.Instance!;
        var player = PresentationScene.Level.player!;
        int ground = Layers.NameToLayer("Ground");
        var piece = PresentationScene.Level.SceneObject.GetComponentsInChildren<MeshRenderer>()
            .First(r => r.SceneObject.Layer == ground && !r.IsTransparent && r.Bounds.Size.Length() < 6f && !r.Bounds.Contains(player.Transform.Position));
        var own = piece.material;
        var away = piece.Transform.Position;

        var between = (rig.SightPoint + rig.mainCam!.Transform.Position) * 0.5f;
        piece.Transform.Position += between - piece.Bounds.Center;
        game.Step();
        Assert.True(piece.IsTransparent, "the piece in the way is drawn solid");
        Assert.Equal(rig.sceneryFadeOpacity, piece.material!.Color.A, 3);
        Assert.Equal(1, rig.FadedSceneryCount);

        piece.Transform.Position = away;
        game.Step();
        Assert.Same(own, piece.material);
        Assert.Equal(0, rig.FadedSceneryCount);
    }
}
