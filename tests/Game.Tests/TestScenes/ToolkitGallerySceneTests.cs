/*
 * Builds the whole gallery in one scene and drives it with scripted input: two idle steps, a
 * press, a move, then 120 steps with the press still held. All pieces are checked after that one
 * run, so the step counts and the drag are shared by every assertion below them.
 */
using System.Numerics;
using Game.Harness.TestScenes;
using Game.Tests.Fixtures;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Vintrel;

namespace Game.Tests.TestScenes;

public class ToolkitGallerySceneTests
{
    [Fact]
    public void Every_piece_of_the_gallery_works_while_a_held_drag_runs_the_capsule_and_shows_the_launcher_s_arc()
    {
        var test = new GameTestScene();
        var input = new ScriptedInput();
        // The backend is in place before the gallery is built and stepped, so the scene gets no
        // other input.
        test.Scene.InputBackend = input;
        var gallery = ToolkitGalleryScene.Build(test.Scene);
        var runnerBody = gallery.Runner.GetComponent<ForceBasedCharacterController>()!.rb!;
        var arc = gallery.Prediction.GetComponent<LineRenderer>()!;
        // Counted before the first step, as the baseline that the warped mesh must fall below once
        // the ball cuts its hole.
        int sourceTriangles = gallery.Warp.GetComponent<MeshFilter>()!.mesh!.Triangles.Length;
        test.Step(2);
        Assert.Equal(0, arc.positionCount);

        input.Press(new Vector2(640f, 300f));
        test.Step(2);
        // The pointer moves 120 units to the right and is not released, so the arc is still
        // showing when its points are counted. Before the press it had none.
        input.MoveTo(new Vector2(760f, 300f));
        test.Step(120);

        Assert.Equal(gallery.Prediction.maxIterations, arc.positionCount);
        Assert.Equal(3, gallery.Prediction.DummyObstacles.Count);
        Assert.False(PhysicsWorld.Of(test.Scene)!.AutoSimulation);
        Assert.True(runnerBody.Transform.Position.X > ToolkitGalleryScene.RunnerStart.X + 2f, $"the capsule is at {runnerBody.Transform.Position}");
        Assert.True(gallery.Warp.GetComponent<MeshFilter>()!.mesh!.Triangles.Length < sourceTriangles, "the ball cuts no hole");
        var merged = gallery.Merger.GetComponent<MeshFilter>()!.mesh!;
        Assert.Equal(gallery.Merger.Mesh1!.mesh!.VertexCount + gallery.Merger.Mesh2!.mesh!.VertexCount, merged.VertexCount);
        Assert.InRange(gallery.Lattice.Shown, 30, 60);
        var toCamera = Camera.MainOf(test.Scene)!.Transform.Position - gallery.Sign.Transform.Position;
        // Without the height difference only the heading is compared. A dot product above 0.99
        // allows about 8 degrees of error.
        toCamera.Y = 0f;
        Assert.True(Vector3.Dot(gallery.Sign.Transform.Forward, Vector3.Normalize(toCamera)) > 0.99f, "the sign looks away from the camera");
        Assert.Contains("Depth, DepthNormals", gallery.Notes.text);
        Assert.Equal(2, gallery.Spinner.Turns);
        // The sign of the speed gives the direction of the spin, so a negative value shows the
        // reversal.
        Assert.True(gallery.Spinner.GetComponent<AutoRotate>()!.angleSpeed < 0f, "the spinner did not turn back after two seconds");
    }
}
