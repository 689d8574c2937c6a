/*
 * Checks the guide that teaches steering, reaching an item and tapping on the first level. The
 * tests run a whole presentation scene, bring about each step by joystick input or by starting a
 * player state, and step frames so that hints can fade. They then read which elements are active
 * and which keys the settings store holds. The last test moves one blade around the camera and
 * checks where its marker stands and points.
 */
using Platform.UI;
using System.Numerics;
using Game.Content.UI;
using Game.Harness.Bot;
using Game.Tests.GameFlow.Presentation;
using Game.Tests.Player.Attack;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;
using Vintrel;

namespace Game.Tests.UIKit;

/// <summary>The first level's guide: each hint shows until its step is done once, is remembered in the store, and shows only on the first level.</summary>
public class FirstLevelGuideTests
{
    private static FirstLevelGuide Guide(PresentationScene game) => game.Scene.FindObjectOfType<FirstLevelGuide>()!;

    /// <summary>
    /// A missing element counts as not shown. Alpha is not looked at, so a hint that is still
    /// fading out counts as shown.
    /// </summary>
    private static bool Shown(SceneObject? element) => element != null && element.ActiveInHierarchy;

    [Fact]
    public void Each_hint_shows_until_its_step_is_done_once_and_never_again()
    {
        var game = new PresentationScene();
        game.Step(5);
        var guide = Guide(game);
        var player = PresentationScene.Level.player!;
        Assert.True(Shown(guide.dragHint));
        Assert.True(Shown(guide.itemMarker!.SceneObject));
        Assert.True(guide.MarkedItem!.CompareTag("SwordItem"));
        Assert.False(Shown(guide.tapHint));

        var driver = new PointerJoystickDriver(game.Input, JoystickBuilder.SharedData());
        for (int i = 0; i < 15; i++)
        {
            driver.Drag(new Vector2(0f, 1f));
            game.Step();
        }
        Assert.True(Shown(guide.dragHint), "a quarter of a second of steering is not yet learnt");
        // These 30 frames bring the steering to 45 in all, enough for the hint to count as learnt
        // where 15 were not.
        for (int i = 0; i < 30; i++)
        {
            driver.Drag(new Vector2(0f, 1f));
            game.Step();
        }
        driver.Release();
        game.Step();
        Assert.True(Shown(guide.dragHint), "the learnt hint fades out rather than vanishing");
        game.Step(20);
        Assert.False(Shown(guide.dragHint));
        Assert.Equal(1, SettingsStore.Current.GetInt(FirstLevelGuide.DragDoneKey, 0));
        // The hints are independent: learning to steer leaves the item marker up.
        Assert.True(Shown(guide.itemMarker.SceneObject));

        // Entering the aiming state is enough to complete the item step; the test picks up no
        // blade. The same state brings up the tap hint, and grappling then completes that one.
        AttackProbe.StartState(player, "aimingState");
        game.Step(3);
        Assert.True(Shown(guide.tapHint));
        Assert.False(Shown(guide.itemMarker.SceneObject));
        Assert.Equal(1, SettingsStore.Current.GetInt(FirstLevelGuide.ItemDoneKey, 0));
        AttackProbe.StartState(player, "grapplingState");
        game.Step(20);
        Assert.False(Shown(guide.tapHint));
        Assert.Equal(1, SettingsStore.Current.GetInt(FirstLevelGuide.TapDoneKey, 0));

        game.EndLevel(false);
        // Replaying starts the first level again, so the hints would be due. They stay away
        // because their keys are already in the store.
        game.Tap(game.Screen.replayButton!);
        game.Step(40);
        Assert.Equal(StateGameController.State.Playing, game.Controller.CurrentState);
        Assert.False(Shown(guide.dragHint));
        Assert.False(Shown(guide.itemMarker.SceneObject));
        // The player is read from the level again, because the local variable was filled before
        // the replay.
        AttackProbe.StartState(PresentationScene.Level.player!, "aimingState");
        game.Step();
        Assert.False(Shown(guide.tapHint));
    }

    [Fact]
    public void A_hint_fading_in_when_play_pauses_goes_at_once_and_comes_back_only_with_play()
    {
        var game = new PresentationScene();
        game.Step(5);
        var guide = Guide(game);
        // Pausing during the fade is the point of the test, so this makes sure that five frames
        // have not completed it.
        Assert.True(guide.dragHint!.GetComponent<CanvasGroup>()!.Alpha < 1f, "the hint is still fading in");

        game.Controller.Pause();
        game.Step(30);
        Assert.False(Shown(guide.dragHint));

        game.Controller.Resume();
        game.Step(30);
        Assert.True(Shown(guide.dragHint));
        Assert.Equal(1f, guide.dragHint!.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_level_after_the_first_shows_no_hint()
    {
        var game = new PresentationScene(twoLevels: true);
        game.Step(5);
        game.Controller.StartLevel(game.Controller.LevelStorage!.levelAssets[1]);
        game.Step(5);
        var guide = Guide(game);
        Assert.Equal(1, game.Controller.LevelStorage.PlaceOf(game.Controller.CurrentSession!.LevelAsset));
        Assert.False(Shown(guide.dragHint));
        Assert.False(Shown(guide.itemMarker!.SceneObject));
        // Hiding the hints on a later level must not mark them as done, or they would be lost for
        // the first level.
        Assert.False(SettingsStore.Current.HasKey(FirstLevelGuide.DragDoneKey));
    }

    /// <summary>Where the only blade left is put, from the camera: behind it, far to its left, far to its right, in view ahead.</summary>
    public static TheoryData<string, float, float, bool> Places => new()
    {
        { "behind", 0f, -6f, true },
        { "left", -60f, 12f, true },
        { "right", 60f, 12f, true },
        { "ahead", 0f, 25f, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_marker_stands_over_an_item_in_view_and_at_the_screen_s_edge_pointing_to_one_out_of_it(string place, float right, float forward, bool atEdge)
    {
        var game = new PresentationScene();
        game.Step(5);
        var level = PresentationScene.Level;
        var swords = level.Transform.Children.Select(c => c.SceneObject).Where(o => o.CompareTag("SwordItem")).ToList();
        var camera = Camera.MainOf(game.Scene)!.Transform;
        // The camera's axes are flattened onto the ground and normalised again, so the distances
        // in the table are horizontal whatever the camera's tilt.
        var flatForward = Vector3.Normalize(camera.Forward with { Y = 0f });
        var flatRight = Vector3.Normalize(camera.Right with { Y = 0f });
        var item = swords[0];
        // With a single blade active, the guide has no other candidate to mark.
        foreach (var other in swords.Skip(1)) other.SetActive(false);
        // For "left" the blade goes 60 to the camera's left and 12 ahead. It keeps its own height,
        // as the camera's height would lift it off its level.
        item.Transform.Position = (camera.Position + flatRight * right + flatForward * forward) with { Y = item.Transform.Position.Y };
        game.Step(2);

        var guide = Guide(game);
        Assert.Same(item, guide.MarkedItem);
        Assert.Equal(atEdge, guide.MarkerAtEdge);
        var marker = guide.itemMarker!;
        var screen = marker.ParentScreenRect;
        // The screen size is in pixels and the marker's anchored position in canvas units, so
        // dividing by the scale factor makes the two comparable.
        var size = screen.Size / marker.ScaleFactor;
        var at = marker.anchoredPosition;
        Assert.InRange(at.X, FirstLevelGuide.EdgeMargin - 0.5f, size.X - FirstLevelGuide.EdgeMargin + 0.5f);
        Assert.InRange(at.Y, FirstLevelGuide.EdgeMargin - 0.5f, size.Y - FirstLevelGuide.EdgeMargin + 0.5f);
        var direction = guide.MarkerDirection;
        switch (place)
        {
            case "behind":
                // An item behind the camera puts the marker on the bottom margin, pointing down.
                // The side cases likewise pin it to the left or right margin, pointing outwards.
                Assert.True(direction.Y < -0.5f, $"{direction}");
                Assert.Equal(FirstLevelGuide.EdgeMargin, at.Y, 1);
                break;
            case "left":
                Assert.True(direction.X < -0.5f, $"{direction}");
                Assert.Equal(FirstLevelGuide.EdgeMargin, at.X, 1);
                break;
            case "right":
                Assert.True(direction.X > 0.5f, $"{direction}");
                Assert.Equal(size.X - FirstLevelGuide.EdgeMargin, at.X, 1);
                break;
            default:
                // In view, the marker points straight down at the item from above and lines up
                // with it horizontally to within 2 canvas units.
                Assert.Equal(-Vector2.UnitY, direction);
                var itemOnScreen = Camera.MainOf(game.Scene)!.WorldToScreenPoint(item.Transform.Position);
                Assert.InRange(itemOnScreen.X / marker.ScaleFactor - at.X, -2f, 2f);
                Assert.True(at.Y > itemOnScreen.Y / marker.ScaleFactor, "the marker floats above the item");
                break;
        }
    }
}
