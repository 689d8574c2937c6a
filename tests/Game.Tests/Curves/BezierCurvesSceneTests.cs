/*
 * Builds the curves scene, runs ten frames and checks that both rope lines have the expected point
 * counts and that each point projects inside the main camera's picture.
 */
using Game.Harness.TestScenes;
using Game.Tests.Fixtures;
using Platform.Rendering;

namespace Game.Tests.Curves;

public class BezierCurvesSceneTests
{
    [Fact]
    public void Both_ropes_are_built_once_and_lie_wholly_on_screen()
    {
        Assert.True(TestSceneCatalog.Contains(CurvesScene.Name));
        var test = new GameTestScene();
        var parts = CurvesScene.Build(test.Scene);
        test.Step(10);

        var loopLine = parts.Loop.SceneObject.GetComponent<LineRenderer>()!;
        var pathLine = parts.Path.SceneObject.GetComponent<LineRenderer>()!;
        // Four segments of SegmentCount + 1 points each, because neighbouring segments both write
        // the joint they share.
        Assert.Equal(4 * (parts.Loop.SegmentCount + 1), loopLine.positionCount);
        Assert.True(loopLine.loop);
        Assert.Equal(7, pathLine.positionCount);
        Assert.False(pathLine.loop);

        var camera = Camera.Main!;
        foreach (var line in new[] { loopLine, pathLine })
        {
            for (int i = 0; i < line.positionCount; i++)
            {
                // Line positions are local to the line's object, so they go to world space before
                // being projected.
                var screen = camera.WorldToScreenPoint(line.Transform.TransformPoint(line.GetPosition(i)));
                // Depth is checked apart, since a point behind the camera can still project to
                // coordinates within the picture.
                Assert.True(screen.Z > camera.nearClipPlane, $"{line.Name} point {i} is behind the camera");
                // Keeps a margin of 2 % of the width and height at each edge.
                bool inside = screen.X > 0.02f * camera.PixelWidth && screen.X < 0.98f * camera.PixelWidth
                    && screen.Y > 0.02f * camera.PixelHeight && screen.Y < 0.98f * camera.PixelHeight;
                Assert.True(inside, $"{line.Name} point {i} is at {screen}, off the screen");
            }
        }
    }
}
