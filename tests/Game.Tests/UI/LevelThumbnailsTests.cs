/*
 * Checks the small pictures painted for level cards, using levels made up here rather than the
 * game's own. One test paints directly and samples a pixel near the top and one near the bottom;
 * the other goes through Remember and For to show that the painted picture is kept.
 */
using System.Numerics;
using Game.Content.Levels;
using Game.Content.UI;
using Platform.Rendering;

namespace Game.Tests.UI;

/// <summary>The level cards' pictures: painted from the level's own colours and kept once painted.</summary>
public sealed class LevelThumbnailsTests
{
    /// <summary>
    /// Sky, horizon and distance share one colour, and the fog starts at 500, far beyond the 80 x
    /// 80 arena, so neither should tint the sampled pixels with a third colour.
    /// </summary>
    private static LevelDefinition Level(string name, Color ground, Color sky) => new()
    {
        Name = name,
        Arena = new ArenaDefinition { Size = new Vector2(80f, 80f), GroundColor = ground, WallsVisible = false },
        Look = new LevelLook { SkyColor = sky, HorizonColor = sky, FogStart = 500f, FogEnd = 900f, DistanceColor = sky },
        PlayerStart = new Vector3(0f, 0f, -20f),
        TitanStart = new Vector3(0f, 0f, 20f),
    };

    [Fact]
    public void The_picture_shows_the_level_s_sky_above_and_its_ground_below()
    {
        var picture = LevelThumbnails.Paint(Level("Red Ground", new Color(0.8f, 0.1f, 0.1f), new Color(0.1f, 0.2f, 0.9f)));
        // Pixels are stored row by row from the top: this is row 2, column 4, and the next sample
        // is the same column in the second row from the bottom.
        var top = picture.Pixels[2 * picture.Width + 4];
        var bottom = picture.Pixels[(picture.Height - 2) * picture.Width + 4];
        Assert.True(top.B > top.R * 2f, $"the sky reads {top}");
        Assert.True(bottom.R > bottom.B * 2f && bottom.R > bottom.G * 2f, $"the ground reads {bottom}");
    }

    [Fact]
    public void A_level_is_painted_once_and_an_unknown_one_has_no_picture()
    {
        var level = Level("Thumbnail Cache Level", new Color(0.3f, 0.5f, 0.3f), new Color(0.4f, 0.6f, 0.9f));
        // Asking does not paint: a level has no picture until it is remembered. The name must stay
        // unique to this test, because the pictures are kept in static state.
        Assert.Null(LevelThumbnails.For(level.Name));
        LevelThumbnails.Remember(level);
        var first = LevelThumbnails.For(level.Name);
        Assert.NotNull(first);
        Assert.Same(first, LevelThumbnails.For(level.Name));
        Assert.Equal((LevelThumbnails.Width, LevelThumbnails.Height), (first!.Width, first.Height));
    }
}
