using System.Numerics;
using Platform.Rendering;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Rendering;

public class ShadowCasterSnapshotTests
{
    private static readonly ViewFrustum view = new(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 100f);
    private static readonly Vector3 down = -Vector3.UnitY;
    private static readonly Vector3 center = new(0f, 0f, 10f);

    private static IReadOnlyList<RenderBatch> CastersOf(TestScene scene, RenderQueue queue)
    {
        var renderers = SceneRenderables.For(scene.Scene).Renderers;
        queue.Build(renderers, view);
        queue.BuildShadowCasters(renderers, down, center, 10f);
        return queue.ShadowCasters;
    }

    // The renderer may show the map drawn a moment ago while its casters move on (it draws the map at
    // most so often): such a frame records nothing, so the map is still known to be behind when they stop.
    [Fact]
    public void Only_a_drawn_map_is_recorded_so_one_shown_behind_its_casters_is_drawn_again_when_they_stop()
    {
        var scene = new TestScene();
        var box = scene.Create("Box");
        box.Transform.Position = new Vector3(0f, 1f, 10f);
        box.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Cube;
        box.AddComponent<MeshRenderer>();
        var queue = new RenderQueue();
        var snapshot = new ShadowCasterSnapshot();

        Assert.False(snapshot.HasMap);
        Assert.False(snapshot.Matches(CastersOf(scene, queue), down, center, 10f));
        snapshot.Record(CastersOf(scene, queue), down, center, 10f);
        Assert.True(snapshot.Matches(CastersOf(scene, queue), down, center, 10f));

        // Moved, and the old map shown: nothing recorded. Still there a frame later: the map is still behind.
        box.Transform.Position = new Vector3(1f, 1f, 10f);
        Assert.False(snapshot.Matches(CastersOf(scene, queue), down, center, 10f));
        Assert.False(snapshot.Matches(CastersOf(scene, queue), down, center, 10f));
        Assert.True(snapshot.HasMap);

        // Back where the map was drawn: it holds again.
        box.Transform.Position = new Vector3(0f, 1f, 10f);
        Assert.True(snapshot.Matches(CastersOf(scene, queue), down, center, 10f));

        // The light's box or direction moved, or the map was given up: no match.
        Assert.False(snapshot.Matches(CastersOf(scene, queue), down, center + Vector3.UnitX, 10f));
        Assert.False(snapshot.Matches(CastersOf(scene, queue), Vector3.Normalize(new Vector3(0.1f, -1f, 0f)), center, 10f));
        snapshot.Invalidate();
        Assert.False(snapshot.HasMap);
        Assert.False(snapshot.Matches(CastersOf(scene, queue), down, center, 10f));
    }
}
