/*
 * Builds the weak-point test scene, lets it run for 30 steps and checks the picture it presents.
 * Marker and weak point are paired by index, and the point's projection through the rig's camera
 * is compared with the marker's centre.
 */
using System.Numerics;
using Game.Harness.TestScenes;
using Game.Tests.Fixtures;
using Platform.UI;

namespace Game.Tests.Titan;

/// <summary>The "titan-weak-points" test scene shows what it is for: every marker on screen over its point, and a part-emptied bar.</summary>
public sealed class TitanWeakPointsSceneTests
{
    [Fact]
    public void The_scene_shows_the_walking_titan_with_its_markers_over_their_points_and_its_bar_part_emptied()
    {
        var test = new GameTestScene();
        var built = TitanWeakPointsScene.Build(test.Scene);
        test.Step(30);
        var holder = built.Titan.GetComponent<WeaknessPointHolder>()!;
        var health = built.Titan.GetComponent<HealthPoint>()!;
        var camera = built.Rig.mainCam!;
        Assert.True(holder.IsShowing);
        for (int i = 0; i < holder.VisualPoints.Count; i++)
        {
            var screen = camera.WorldToScreenPoint(holder.WeaknessPoints[i].Transform.Position);
            var center = holder.VisualPoints[i].GetComponent<RectTransform>()!.ScreenRect.Center;
            // A positive Z means the point is in front of the camera; the other limits are the
            // 1280 by 720 screen.
            Assert.True(screen.Z > 0f && screen.X is > 0f and < 1280f && screen.Y is > 0f and < 720f, $"Point {i} off screen at {screen}.");
            // A hundredth of a pixel allows for rounding only, so a marker one frame behind its
            // moving point would be noticed.
            Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y), center) < 0.01f, $"Marker {i} at {center}, point at {screen}.");
            Assert.Equal(1f, CanvasGroup.AlphaOf(holder.VisualPoints[i]));
        }
        Assert.Equal(65f, health.CurrentHealth);
        // 65 health out of 100 fills 0.65 of the bar.
        Assert.Equal(0.65f, health.healthBarCore!.FillAmount, 4);
    }
}
