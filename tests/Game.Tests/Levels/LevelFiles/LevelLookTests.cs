/*
 * Checks that the light and sky written in a level file reach the sun and the renderer, and that
 * the distant land can be seen from inside the arena. The first test reads a small JSON level,
 * clones it into a scene, then looks at the scene's first light and the current render service.
 * The second needs no scene: it takes the ring mesh one kind and one sector at a time and checks
 * its triangles one by one.
 */
using System.Numerics;
using Game.Content.Levels;
using Platform.Rendering;
using Platform.Services;

namespace Game.Tests.Levels.LevelFiles;

/// <summary>A level's light and sky: read from its file, and set on the scene's sun and the renderer when the level comes in.</summary>
public sealed class LevelLookTests
{
    private const string Lit = """
        {
          "name": "Dusk",
          "light": { "sunElevation": 30, "sunAzimuth": 90, "sunColor": [1, 0.6, 0.4], "sunIntensity": 0.8, "sky": [0.3, 0.3, 0.4], "ground": [0.2, 0.1, 0.1], "fill": [0.1, 0.1, 0.2] },
          "sky": { "top": [0.2, 0.2, 0.4], "horizon": [0.9, 0.5, 0.4], "clouds": 0.7, "fog": [30, 300], "distance": "Cliffs", "distanceColor": [0.3, 0.2, 0.2] },
          "arena": { "size": [40, 40] },
          "player": { "start": [0, -10] },
          "titan": { "start": [0, 10] },
          "items": [{ "prefab": "GrapplingItem", "position": [0, 0] }]
        }
        """;

    [Fact]
    public void A_level_brings_its_sun_sky_and_fog_when_it_comes_in()
    {
        var level = LevelFileReader.Read(Lit, "dusk.json");
        var scene = new LevelCloneScene(level);

        var sun = Light.FirstIn(scene.Test.Scene)!;
        // A sun 30 degrees up in the east (+X) shines west and down.
        var expected = new Vector3(-MathF.Cos(MathF.PI / 6f), -0.5f, 0f);
        Assert.True(Vector3.Distance(expected, sun.Direction) < 1e-4f, $"sun shines along {sun.Direction}");
        Assert.Equal(new Color(1f, 0.6f, 0.4f), sun.color);
        Assert.Equal(0.8f, sun.intensity);
        Assert.Equal(new Color(0.2f, 0.1f, 0.1f), GameServices.Current.Render.GroundLight);
        Assert.Equal(new Color(0.9f, 0.5f, 0.4f), GameServices.Current.Render.HorizonColor);
        // The JSON gives the fog two distances and no colour, so the fog has to take the horizon's
        // colour.
        Assert.Equal(GameServices.Current.Render.HorizonColor, GameServices.Current.Render.FogColor);
        Assert.Equal(0.7f, GameServices.Current.Render.CloudCover);
        Assert.True(GameServices.Current.Render.Fog);
        Assert.Equal(300f, GameServices.Current.Render.FogEndDistance);
        Assert.Equal(HorizonBuilder.Cliffs, level.Look.Distance);
    }

    public static TheoryData<string> Kinds() => new(HorizonBuilder.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_distant_land_faces_the_arena_and_rises_above_the_plain(string kind)
    {
        for (int sector = 0; sector < HorizonBuilder.Sectors; sector++)
        {
            var mesh = HorizonBuilder.Ring(kind, HorizonBuilder.NearRadius, 1f, 0f, sector);
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            Assert.True(t.Length > 0, $"{kind} sector {sector} is empty");
            for (int i = 0; i < t.Length; i += 3)
            {
                var a = v[t[i]];
                var b = v[t[i + 1]];
                var c = v[t[i + 2]];
                // The order of the corners decides which way this vector points. A triangle
                // without area gives a zero vector, which fails the strict comparison below.
                var outward = Vector3.Cross(b - a, c - a);
                // Seen from the arena's centre the front face must show, or the land would be culled away.
                Assert.True(Vector3.Dot(outward, -(a + b + c) / 3f) > 0f, $"{kind} sector {sector}: triangle {i / 3} faces away from the arena");
                // A dot product of 0.999 leaves about 2.6 degrees between the face's direction and
                // the normal stored at its first corner, which keeps the land flat-shaded.
                Assert.True(Vector3.Dot(Vector3.Normalize(outward), mesh.Normals[t[i]]) > 0.999f, $"{kind}: triangle {i / 3} is not shaded by its own face");
            }
            // Measured for each sector by itself, so a low stretch cannot hide behind a tall
            // neighbour.
            Assert.True(mesh.Bounds.Max.Y > 15f, $"{kind} sector {sector} stands only {mesh.Bounds.Max.Y} high");
        }
    }
}
