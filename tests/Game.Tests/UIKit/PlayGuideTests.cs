/*
 * Runs a PresentationScene frame by frame and compares the guide's hints, marker and notes with
 * the player's state and the progress kept in SettingsStore. A test usually settles a level,
 * provokes an event by moving an item, switching on a ring or calling a state method on the
 * player, and then steps long enough for a fade or a timer to pass. Steps given without a frame
 * time are reckoned at 60 a second. The layout test at the end needs no scene and works on plain
 * rectangles.
 */
using Platform.UI;
using System.Numerics;
using Game.Content.UI;
using Game.Harness.Bot;
using Game.Tests.GameFlow.Presentation;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;
using Vintrel;

namespace Game.Tests.UIKit;

/// <summary>
/// The play guide: the first level's hints each show until their step is done once and are remembered in the
/// store; the item marker comes back on every level until the grappling item has been found unaided often
/// enough; the stone hint on the first levels; the note when the items come back; cards clear of kill rings.
/// </summary>
public class PlayGuideTests
{
    private static PlayGuide Guide(PresentationScene game) => game.Scene.FindObjectOfType<PlayGuide>()!;

    /// <summary>
    /// Null counts as not shown, so a check that something is hidden also passes when it does not
    /// exist. An element under an inactive parent counts as hidden too.
    /// </summary>
    private static bool Shown(SceneObject? element) => element != null && element.ActiveInHierarchy;

    /// <summary>
    /// A card still counts as shown while it fades in or out, which is why tests step some frames
    /// before they expect it gone.
    /// </summary>
    private static bool Shown(PlayGuideCard? card) => card != null && card.Shown;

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
        // Fifteen frames are 0.25 s of steering, which must leave the hint up. The thirty that
        // follow bring the total to 0.75 s, enough for the step to count as learnt.
        for (int i = 0; i < 15; i++)
        {
            driver.Drag(new Vector2(0f, 1f));
            game.Step();
        }
        Assert.True(Shown(guide.dragHint), "a quarter of a second of steering is not yet learnt");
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
        Assert.Equal(1, SettingsStore.Current.GetInt(PlayGuide.DragDoneKey, 0));
        Assert.True(Shown(guide.itemMarker.SceneObject));

        // Entering the aiming state stands in for picking up the item: it completes the item step,
        // takes the marker away and raises the tap hint. Grappling then completes the tap step.
        player.StartAimingState();
        game.Step(3);
        Assert.True(Shown(guide.tapHint));
        Assert.False(Shown(guide.itemMarker.SceneObject));
        Assert.Equal(1, SettingsStore.Current.GetInt(PlayGuide.ItemDoneKey, 0));
        player.StartGrapplingState();
        game.Step(20);
        Assert.False(Shown(guide.tapHint));
        Assert.Equal(1, SettingsStore.Current.GetInt(PlayGuide.TapDoneKey, 0));

        // Replaying starts the level again within the same game, so what was stored is what must
        // keep the hints away. The player is read again from the level now running, not taken from
        // the earlier variable.
        game.EndLevel(false);
        game.Tap(game.Screen.replayButton!);
        game.Step(40);
        Assert.Equal(StateGameController.State.Playing, game.Controller.CurrentState);
        Assert.False(Shown(guide.dragHint));
        Assert.False(Shown(guide.itemMarker.SceneObject));
        PresentationScene.Level.player!.StartAimingState();
        game.Step();
        Assert.False(Shown(guide.tapHint));
    }

    [Fact]
    public void A_hint_fading_in_when_play_pauses_goes_at_once_and_comes_back_only_with_play()
    {
        var game = new PresentationScene();
        game.Step(5);
        var guide = Guide(game);
        // Guards the set-up: if five frames were enough to finish the fade, the pause below would
        // no longer catch the hint halfway.
        Assert.True(guide.dragHint!.Card.GetComponent<CanvasGroup>()!.Alpha < 1f, "the hint is still fading in");

        game.Controller.Pause();
        game.Step(30);
        // Thirty paused frames must not let the interrupted fade carry on and bring the hint back.
        Assert.False(Shown(guide.dragHint));

        game.Controller.Resume();
        game.Step(30);
        Assert.True(Shown(guide.dragHint));
        // The alpha must reach exactly 1 after resuming, which shows that the fade was not left
        // stuck where the pause cut it.
        Assert.Equal(1f, guide.dragHint!.Card.GetComponent<CanvasGroup>()!.Alpha);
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
        // The camera's axes are flattened and normalised so that the offsets are true distances
        // along the ground. With a camera tilted 60 degrees down, the flat part of Forward has
        // length 0.5, and an offset of 12 would shrink to 6 without this.
        var flatForward = Vector3.Normalize(camera.Forward with { Y = 0f });
        var flatRight = Vector3.Normalize(camera.Right with { Y = 0f });
        var item = swords[0];
        // With the other blades switched off the guide has one blade to mark, so the marker's
        // place depends only on where this test puts it.
        foreach (var other in swords.Skip(1)) other.SetActive(false);
        // The item keeps its own height; only its place on the ground changes.
        item.Transform.Position = (camera.Position + flatRight * right + flatForward * forward) with { Y = item.Transform.Position.Y };
        game.Step(2);

        var guide = Guide(game);
        Assert.Same(item, guide.MarkedItem);
        Assert.Equal(atEdge, guide.MarkerAtEdge);
        var marker = guide.itemMarker!;
        var screen = marker.ParentScreenRect;
        // The screen rectangle is in pixels and anchoredPosition in canvas units, so the size is
        // divided by the scale: 1280 pixels at a scale of 2 are 640 units.
        var size = screen.Size / marker.ScaleFactor;
        var at = marker.anchoredPosition;
        // These bounds hold for all four places, at the edge or not: the marker stays EdgeMargin
        // inside the screen, with half a unit of slack.
        Assert.InRange(at.X, PlayGuide.EdgeMargin - 0.5f, size.X - PlayGuide.EdgeMargin + 0.5f);
        Assert.InRange(at.Y, PlayGuide.EdgeMargin - 0.5f, size.Y - PlayGuide.EdgeMargin + 0.5f);
        var direction = guide.MarkerDirection;
        switch (place)
        {
            // An item behind the camera must be shown at the bottom edge with the marker pointing
            // down, not at a mirrored place further up the screen.
            case "behind":
                Assert.True(direction.Y < -0.5f, $"{direction}");
                Assert.Equal(PlayGuide.EdgeMargin, at.Y, 1);
                break;
            case "left":
                Assert.True(direction.X < -0.5f, $"{direction}");
                Assert.Equal(PlayGuide.EdgeMargin, at.X, 1);
                break;
            case "right":
                Assert.True(direction.X > 0.5f, $"{direction}");
                Assert.Equal(size.X - PlayGuide.EdgeMargin, at.X, 1);
                break;
            default:
                // Over an item in view the marker points straight down at it. The item's pixel
                // position is divided by the scale before it is compared with the marker's.
                Assert.Equal(-Vector2.UnitY, direction);
                var itemOnScreen = Camera.MainOf(game.Scene)!.WorldToScreenPoint(item.Transform.Position);
                Assert.InRange(itemOnScreen.X / marker.ScaleFactor - at.X, -2f, 2f);
                Assert.True(at.Y > itemOnScreen.Y / marker.ScaleFactor, "the marker floats above the item");
                break;
        }
    }

    /// <summary>Starts the level at list place <paramref name="place"/>; copies of the first level's template stand in for the later levels.</summary>
    private static void StartAt(PresentationScene game, int place)
    {
        var storage = game.Controller.LevelStorage!;
        var first = (PrefabBasedLevelAsset)storage.levelAssets[0];
        // Adds levels until the index exists: with one level in the list and place 2, it adds
        // "Level 2" and "Level 3". They share the first level's prefab, so they differ only by
        // their place in the list.
        while (storage.levelAssets.Count <= place)
        {
            storage.levelAssets.Add(new PrefabBasedLevelAsset { Name = $"Level {storage.levelAssets.Count + 1}", levelPrefab = first.levelPrefab });
        }
        game.Step(5);
        // The scene already plays place 0 by itself, so only later places are started. The check
        // below confirms which level is running before the test goes on.
        if (place > 0) game.Controller.StartLevel(storage.levelAssets[place]);
        game.Step(5);
        Assert.Equal(place, storage.PlaceOf(game.Controller.CurrentSession!.LevelAsset));
    }

    /// <summary>
    /// Items already marked for destruction are passed over, since they can still be among the
    /// level's children when new ones have come back. Single fails if there is not exactly one live
    /// item.
    /// </summary>
    private static SceneObject GrapplingItem() =>
        PresentationScene.Level.Transform.Children.Select(c => c.SceneObject).Single(o => o.CompareTag("GrapplingItem") && !o.IsDestroyPending);

    /// <summary>Puts the grappling item at the player's feet and lets the player pick it up.</summary>
    private static void PickUpGrapplingItem(PresentationScene game)
    {
        // Bringing the item to the player avoids steering there. Three frames let the pick-up
        // happen, and the Aiming state proves that it did.
        GrapplingItem().Transform.Position = PresentationScene.Level.player!.Transform.Position;
        game.Step(3);
        Assert.Equal(PlayerState.Aiming, PresentationScene.Level.player!.CurrentState);
    }

    /// <summary>Unaided finds already stored, and whether the marker still comes on a later level.</summary>
    public static TheoryData<int, bool> StoredFinds => new()
    {
        { 0, true },
        { PlayGuide.FindsToLearn - 1, true },
        { PlayGuide.FindsToLearn, false },
    };

    [Theory]
    [MemberData(nameof(StoredFinds))]
    public void On_a_later_level_the_marker_comes_for_the_grappling_item_after_its_patience_until_finding_it_is_learnt(int finds, bool comes)
    {
        var game = new PresentationScene();
        // Stored before the later level starts, so that the level begins with this number of
        // finds.
        SettingsStore.Current.SetInt(PlayGuide.ItemFindsKey, finds);
        StartAt(game, 1);
        var guide = Guide(game);
        Assert.False(Shown(guide.itemMarker!.SceneObject), "the marker waits for its patience");
        Assert.False(Shown(guide.dragHint), "the drag hint is the first level's alone");

        // Steps just past the patience: 10 s of it would make 602 frames, on top of the five that
        // StartAt has already run on the level.
        game.Step((int)(PlayGuide.MarkerPatienceSeconds * 60f) + 2);
        Assert.Equal(comes, Shown(guide.itemMarker.SceneObject));
        if (comes) Assert.Same(GrapplingItem(), guide.MarkedItem);
        // Playing a later level must not mark the first level's drag step as done.
        Assert.False(SettingsStore.Current.HasKey(PlayGuide.DragDoneKey));
    }

    /// <summary>Lets <paramref name="seconds"/> of play pass in frames of <paramref name="frameTime"/>.</summary>
    private static void Play(PresentationScene game, float seconds, float frameTime) =>
        game.Test.Step((int)MathF.Ceiling(seconds / frameTime), frameTime);

    /// <summary>
    /// When a blade (none: -1) and then the grappling item are picked up, in seconds after the level's start, the
    /// frame time, and whether the pick-up counts as found unaided: the marker's patience starts again at a blade.
    /// </summary>
    public static TheoryData<float, float, float, int> PickUps => new()
    {
        { -1f, 1f, 1f / 60f, 1 },
        { -1f, PlayGuide.MarkerPatienceSeconds + 1f, 1f / 60f, 0 },
        { PlayGuide.MarkerPatienceSeconds - 1f, PlayGuide.MarkerPatienceSeconds + 2f, 1f / 60f, 1 },
        { -1f, PlayGuide.MarkerPatienceSeconds - 0.5f, 0.05f, 1 },
        { -1f, PlayGuide.MarkerPatienceSeconds + 0.5f, 0.002f, 0 },
    };

    /// <summary>
    /// A row expects 0 finds when the marker came before the pick-up. In the third row the blade
    /// taken one second before the patience ends starts the wait again, so the grappling item,
    /// picked up three seconds after the blade, still counts. The last two rows lie half a second
    /// either side of the limit with long and short frames, which shows that the wait is measured
    /// in time and not in frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(PickUps))]
    public void A_grappling_item_picked_up_before_the_marker_came_counts_as_found_unaided(float bladeAt, float grapplingAt, float frameTime, int finds)
    {
        var game = new PresentationScene();
        StartAt(game, 1);
        var player = PresentationScene.Level.player!;
        // Play time passed so far, so that grapplingAt can be given from the level's start. The
        // five frames StartAt runs on the level, about 0.08 s, are left out; the margins in the
        // rows are wide enough for them.
        float now = 0f;
        if (bladeAt >= 0f)
        {
            Play(game, bladeAt, frameTime);
            // A blade is picked up in the same way as the grappling item, by moving it to the
            // player; the segment count of 1 proves that it was taken.
            PresentationScene.Level.Transform.Children.Select(c => c.SceneObject).First(o => o.CompareTag("SwordItem")).Transform.Position = player.Transform.Position;
            Play(game, 0.1f, frameTime);
            Assert.Equal(1, player.SwordSegmentAmount);
            now = bladeAt + 0.1f;
        }
        Play(game, grapplingAt - now, frameTime);
        // Checked before the pick-up, because the marker goes once the item is taken: it must be
        // showing in just those rows that expect no find.
        Assert.Equal(finds == 0, Shown(Guide(game).itemMarker!.SceneObject));
        GrapplingItem().Transform.Position = player.Transform.Position;
        Play(game, 0.5f, frameTime);
        Assert.Equal(PlayerState.Aiming, player.CurrentState);
        Assert.Equal(finds, SettingsStore.Current.GetInt(PlayGuide.ItemFindsKey, 0));
    }

    [Fact]
    public void The_first_level_s_teaching_marker_counts_no_find_and_a_third_unaided_find_ends_the_marker()
    {
        var game = new PresentationScene();
        StartAt(game, 0);
        PickUpGrapplingItem(game);
        game.Step(5);
        // On the first level the pick-up completes the item step but adds nothing to the finds,
        // because the marker was there to show the way.
        Assert.Equal(0, SettingsStore.Current.GetInt(PlayGuide.ItemFindsKey, 0));
        Assert.True(PlayGuide.IsDone(PlayGuide.ItemDoneKey));

        // Set one short of the limit, and only after the zero above has been checked, so that a
        // single unaided find on the next level reaches FindsToLearn.
        SettingsStore.Current.SetInt(PlayGuide.ItemFindsKey, PlayGuide.FindsToLearn - 1);
        StartAt(game, 1);
        PickUpGrapplingItem(game);
        // Leaving the aim brings the items back. The wait that follows is longer than the
        // patience, so the marker would return here if finding the item were not yet learnt.
        PresentationScene.Level.player!.StartCollectingState();
        game.Step((int)(PlayGuide.MarkerPatienceSeconds * 60f) + 10);
        Assert.Equal(PlayGuide.FindsToLearn, SettingsStore.Current.GetInt(PlayGuide.ItemFindsKey, 0));
        Assert.False(Shown(Guide(game).itemMarker!.SceneObject), "the items came back, but finding them is learnt");
    }

    /// <summary>The level's list place, and whether a stone's landing ring raises the hint to keep moving there.</summary>
    public static TheoryData<int, bool> StonePlaces => new()
    {
        { 0, true },
        { PlayGuide.StoneHintLevels - 1, true },
        { PlayGuide.StoneHintLevels, false },
    };

    [Theory]
    [MemberData(nameof(StonePlaces))]
    public void A_stone_s_landing_ring_raises_the_hint_to_keep_moving_on_the_first_levels_clear_of_the_ring(int place, bool hinted)
    {
        var game = new PresentationScene();
        StartAt(game, place);
        var guide = Guide(game);
        var titan = PresentationScene.Level.titan!;
        var ring = titan.stoneZone!;
        Assert.False(Shown(guide.stoneHint));

        // As a throw shows it: at the player's feet, sized to the stone's kill radius.
        ring.Transform.Position = PresentationScene.Level.player!.Transform.Position;
        ring.Transform.LocalScale = Vector3.One * titan.impactRadiusOfStone;
        ring.SceneObject.SetActive(true);
        // Thirty frames leave time for the hint to fade in; the same number after the ring is
        // switched off lets it fade out.
        game.Step(30);
        // The ring is the same in each row, so only the level's place in the list decides whether
        // the hint comes.
        Assert.Equal(hinted, Shown(guide.stoneHint));
        if (hinted)
        {
            Assert.Equal(PlayGuideBuilder.StoneText, guide.stoneHint!.Card.GetComponentInChildren<Text>()!.text);
            var card = guide.stoneHint.Card.GetComponent<RectTransform>()!.ScreenRect;
            // Both boxes are in screen pixels, so they can be compared directly.
            Assert.False(PlayGuideLayout.Overlap(card, ScreenBox(ring)), $"the card {card} covers the ring {ScreenBox(ring)}");
        }

        ring.SceneObject.SetActive(false);
        game.Step(30);
        Assert.False(Shown(guide.stoneHint));
    }

    /// <summary>The screen box, in pixels, of a ring's drawn disc.</summary>
    private static UiRect ScreenBox(ParticleSystem ring)
    {
        var bounds = ring.GetComponentInChildren<MeshRenderer>()!.Bounds;
        var camera = Camera.Main!;
        // The bits of i choose each corner of the bounding box: bit 0 for X, bit 1 for Y, bit 2
        // for Z, so i = 5 takes the largest X, the smallest Y and the largest Z. In perspective
        // any corner may give the outermost point on the screen, so all eight are projected. The
        // box can be larger than the disc itself, which makes the overlap check stricter.
        var corners = Enumerable.Range(0, 8).Select(i => camera.WorldToScreenPoint(new Vector3(
            (i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z))).ToList();
        return UiRect.FromMinMax(new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

    [Fact]
    public void The_items_coming_back_after_a_slash_raise_a_short_note()
    {
        var game = new PresentationScene();
        StartAt(game, 1);
        var guide = Guide(game);
        PickUpGrapplingItem(game);
        // The pick-up alone must raise no note, even after half a second; only the items coming
        // back does.
        game.Step(30);
        Assert.False(Shown(guide.returnNote));

        PresentationScene.Level.player!.StartCollectingState();
        game.Step(20);
        Assert.True(Shown(guide.returnNote));
        Assert.Equal(PlayGuideBuilder.ReturnText, guide.returnNote!.Card.GetComponentInChildren<Text>()!.text);

        // Waits out the note's time, plus thirty frames for its fade.
        game.Step((int)(PlayGuide.ReturnNoteSeconds * 60f) + 30);
        Assert.False(Shown(guide.returnNote));

        // A second round shows that the note, unlike the hints, is not remembered as done. One
        // frame after the pause it must be gone, without the fade it has when its time runs out.
        PickUpGrapplingItem(game);
        PresentationScene.Level.player!.StartCollectingState();
        game.Step(5);
        Assert.True(Shown(guide.returnNote), "every return raises the note");
        game.Controller.Pause();
        game.Step();
        Assert.False(Shown(guide.returnNote), "a pause takes the note away at once");
    }

    /// <summary>What covers the screen (in the layout's places), the place a card stood in, and the place it takes.</summary>
    public static TheoryData<string, int, int> Blockings => new()
    {
        { "nothing", -1, 0 },
        { "middle", -1, 1 },
        { "middle left", -1, 2 },
        { "bottom", -1, 3 },
        { "bottom left", -1, 4 },
        { "everything", -1, -1 },
        { "nothing", 2, 2 },
        { "left", 3, 0 },
    };

    /// <summary>
    /// The expected places follow from what each shape blocks: the middle block covers place 0, the
    /// left strip places 1 and 3, and the bottom strip places 0 to 2. So bottom and left together
    /// leave 4. A card in place 2 stays there although 0 is clear, while one in place 3 hit by the
    /// left strip moves to 0. A current place of -1 means the card stood nowhere, and a result of
    /// -1 that no place is clear.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blockings))]
    public void A_card_takes_the_first_clear_place_and_keeps_its_own_while_it_stays_clear(string covered, int current, int expected)
    {
        var area = new Vector2(1280f, 720f);
        // The real hint size is used, so changing it can alter which places the shapes below
        // cover, and with them the expected results.
        var card = PlayGuideBuilder.HintSize;
        var middle = new UiRect(600f, 10f, 80f, 200f);
        var left = new UiRect(0f, 0f, 100f, 720f);
        var bottom = new UiRect(0f, 0f, 1280f, 200f);
        // A new name in the rows needs an arm of its own here, since names not listed fall to the
        // last one, which covers the whole area.
        var keepClear = covered switch
        {
            "nothing" => new List<UiRect>(),
            "middle" => new List<UiRect> { middle },
            "middle left" => new List<UiRect> { middle, left },
            "bottom" => new List<UiRect> { bottom },
            "bottom left" => new List<UiRect> { bottom, left },
            "left" => new List<UiRect> { left },
            _ => new List<UiRect> { new(0f, 0f, 1280f, 720f) },
        };
        Assert.Equal(expected, PlayGuideLayout.Choose(current, area, card, keepClear));
    }
}
