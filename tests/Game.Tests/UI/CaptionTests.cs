/*
 * Checks the caption board in a running game, then its placement arithmetic on plain numbers. The
 * scene tests provoke a warning through Cue, step a few frames and read what the board shows,
 * while the comfort preferences switch captions and arrows on or off. The remaining tests call the
 * board's static methods directly with a made-up screen size, so their expected values can be
 * worked out by hand.
 */
using System.Numerics;
using Game.Content.Comfort;
using Game.Content.UI;
using Game.Tests.GameFlow.Presentation;
using Platform.UI;

namespace Game.Tests.UI;

/// <summary>The titan's warning sounds in words: a caption for each, an arrow to a source off the screen, both switchable.</summary>
public sealed class CaptionTests
{
    private readonly PresentationScene game = new();
    private readonly CaptionBoard board;

    public CaptionTests()
    {
        // The board is looked up only after a few frames have run, and every test starts from this
        // point.
        game.Step(5);
        board = game.Scene.FindObjectOfType<CaptionBoard>()!;
    }

    private EnemyController Titan => PresentationScene.Level.titan!;

    /// <summary>Gives the cue at once: a throw or a leap is due now, or the player starts to aim.</summary>
    private void Cue(EnemyController.Warning warning)
    {
        // This warning comes from the player's aiming, so the titan's attack settings are left
        // untouched.
        if (warning == EnemyController.Warning.HandReady)
        {
            PresentationScene.Level.player!.StartAimingState();
            return;
        }
        // The value decides which attack falls due: 1 leads to the Roar warning and 0 to
        // StoneWindUp. Using the two extremes keeps the outcome from varying between runs.
        Titan.throwStonePercent = warning == EnemyController.Warning.Roar ? 1f : 0f;
        // Nearly zero, so the attack falls due within the three frames the tests step afterwards.
        Titan.AttackTimeStamp = 0.001f;
    }

    [Theory]
    [InlineData(EnemyController.Warning.Roar, true)]
    [InlineData(EnemyController.Warning.StoneWindUp, true)]
    [InlineData(EnemyController.Warning.HandReady, true)]
    [InlineData(EnemyController.Warning.Roar, false)]
    public void Each_warning_sound_is_captioned_while_captions_are_on_and_the_caption_goes_after_its_time(EnemyController.Warning warning, bool captionsOn)
    {
        new ComfortPreferences().Captions = captionsOn;
        Cue(warning);
        game.Step(3);

        // The warning and its text are expected even with captions off; only the holder's
        // visibility follows the preference.
        Assert.Equal(warning, board.Shown);
        Assert.Equal(captionsOn, board.holder!.SceneObject.ActiveInHierarchy);
        Assert.Equal(CaptionBoard.TextOf(warning), board.label!.text);

        // Turns the showing time into frames at 60 a second, with five more as a margin.
        game.Step((int)(CaptionBoard.ShowSeconds * 60f) + 5);
        Assert.False(board.holder.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_caption_goes_while_the_game_is_paused_and_its_arrow_points_to_a_source_behind_the_camera_unless_turned_off()
    {
        Cue(EnemyController.Warning.Roar);
        game.Step(3);
        Assert.True(board.holder!.SceneObject.ActiveInHierarchy);

        var camera = ThreePersonViewCam.Instance!.mainCam!.Transform;
        // Puts the titan 25 units behind the camera and 10 to its right, so that it is off the
        // screen whatever way the camera faces.
        Titan.Transform.Position = camera.Position - camera.Forward * 25f + camera.Right * 10f;
        game.Step();
        Assert.NotNull(board.ArrowDirection);
        Assert.True(board.arrow!.SceneObject.ActiveInHierarchy);

        new ComfortPreferences().CaptionArrows = false;
        game.Step();
        Assert.Null(board.ArrowDirection);
        Assert.False(board.arrow.SceneObject.ActiveInHierarchy);

        // Only a few frames have passed since the cue, so it is the pause that must hide the
        // caption here, not the end of its time.
        game.Controller.Pause();
        game.Step();
        Assert.False(board.holder.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// A null direction means the source is on the screen and needs no arrow. The centre is (500,
    /// 250): (1200, 250) lies 700 to its right and gives +X. Behind the camera the offset is
    /// reversed, so (100, 250), 400 to the left, also gives +X. A source behind and exactly at the
    /// centre has no offset to reverse, and the arrow points down. (45, 460) lies exactly on the
    /// upper margin, 500 - 40, and still counts as on the screen.
    /// </summary>
    public static TheoryData<Vector2, bool, Vector2?> Directions => new()
    {
        // a 1000 x 500 screen with a 40-unit margin
        { new Vector2(500f, 250f), true, null },
        { new Vector2(45f, 460f), true, null },
        { new Vector2(1200f, 250f), true, Vector2.UnitX },
        { new Vector2(500f, 20f), true, -Vector2.UnitY },
        { new Vector2(100f, 250f), false, Vector2.UnitX },
        { new Vector2(500f, 250f), false, -Vector2.UnitY },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_arrow_points_from_the_centre_to_the_source_and_a_source_behind_the_camera_counts_mirrored(Vector2 point, bool inFront, Vector2? expected)
    {
        var direction = CaptionBoard.DirectionOffScreen(point, inFront, new Vector2(1000f, 500f), 40f);
        Assert.Equal(expected.HasValue, direction.HasValue);
        if (expected is { } want) Assert.True(Vector2.Distance(want, direction!.Value) < 1e-4f, $"{direction} is not {want}");
    }

    /// <summary>
    /// A 420-wide caption centred in 1280 spans X 430 to 850. The left hint ends at 580 and the
    /// right one starts at 700, so both block it. In the last case the lower hint spans Y 380 to
    /// 476, leaving a gap of only 24 below the upper one, too little for a caption 64 tall.
    /// </summary>
    public static TheoryData<string, UiRect[]> GuideCardsAtTheTop => new()
    {
        { "nothing at the top", [] },
        // The stone hint high on the left and the run hint high on the right, both reaching into the middle.
        { "two wide hints", [new UiRect(20f, 500f, 560f, 96f), new UiRect(700f, 500f, 560f, 96f)] },
        { "one hint under the other", [new UiRect(20f, 500f, 560f, 96f), new UiRect(400f, 380f, 480f, 96f)] },
    };

    [Theory]
    [MemberData(nameof(GuideCardsAtTheTop))]
    public void A_caption_with_no_place_of_its_own_goes_high_in_the_middle_under_the_guides_cards(string what, UiRect[] cards)
    {
        var area = new Vector2(1280f, 720f);
        var card = new Vector2(420f, 64f);

        // HighInTheMiddle gives a centre point, which Around turns into a rectangle of the card's
        // size.
        var place = PlayGuideLayout.Around(CaptionBoard.HighInTheMiddle(area, card, cards), card);

        Assert.All(cards, c => Assert.False(PlayGuideLayout.Overlap(place, c), $"{what}: the caption at {place} covers the card at {c}"));
        Assert.Equal(area.X / 2f, place.Center.X, 3);
        Assert.True(place.Y >= PlayGuideLayout.Margin, $"{what}: the caption at {place} left the screen");
    }

    [Fact]
    public void A_caption_with_no_clear_place_at_all_stays_at_the_top()
    {
        var area = new Vector2(1280f, 720f);
        var card = new Vector2(420f, 64f);

        // One card covers the whole area, so every position is blocked and the fallback must be
        // exactly the place used with no search.
        var place = CaptionBoard.HighInTheMiddle(area, card, [new UiRect(0f, 0f, 1280f, 720f)]);

        Assert.Equal(CaptionBoard.TopCentre(area, card), place);
    }
}
