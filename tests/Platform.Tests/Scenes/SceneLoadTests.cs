/*
 * Fills a scene with kept roots, ordinary objects and pending destructions, unloads its contents,
 * and checks the callbacks, the survivors and two further frames.
 */
using Platform.Tests.Fixtures;

namespace Platform.Tests.Scenes;

/// <summary>Unloading a scene's contents keeps only the roots marked to survive.</summary>
public class SceneLoadTests
{
    [Fact]
    public void UnloadContentsDestroysEverythingButKeptRoots()
    {
        var test = new TestScene();
        var kept = test.Create("kept");
        var keptChild = test.Create("keptChild", kept.Transform);
        keptChild.AddComponent<Recorder>();
        var promoted = test.Create("promoted", test.Create("holder").Transform);
        // The object sits under "holder", which is not kept. Marking it detaches it into a root of
        // its own, so it does not go down with its former parent.
        promoted.KeepAcrossSceneLoads();
        kept.KeepAcrossSceneLoads();
        var level = test.Create("level");
        test.Create("ground", level.Transform).AddComponent<Recorder>();
        var pending = test.Create("pending");
        pending.AddComponent<Recorder>();
        pending.Destroy();
        test.Step(1);
        test.TakeCalls();

        var doomed = test.Create("late");
        doomed.AddComponent<Recorder>();
        doomed.Destroy();
        test.TakeCalls();
        test.Scene.UnloadContents();

        // The destruction already pending is carried out first, so "late" precedes "ground"
        // although it was made after it.
        Assert.Equal(new[] { "late.Disable", "late.Destroy", "ground.Disable", "ground.Destroy" }, test.TakeCalls());
        Assert.Equal(new[] { kept, promoted }, test.Scene.Roots.OrderBy(r => r.Name));
        Assert.True(keptChild.IsAlive);
        Assert.Null(promoted.Transform.Parent);
        Assert.False(level.IsAlive);
        // The three are kept, keptChild and promoted: a kept root brings its children along.
        Assert.Equal(3, test.Scene.CountObjects());

        test.Step(2);
        Assert.Equal(new[] { "keptChild.Update", "keptChild.Update" }, test.TakeCalls().Where(c => c.EndsWith(".Update", StringComparison.Ordinal)));
    }
}
