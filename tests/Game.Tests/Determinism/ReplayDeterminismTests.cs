/*
 * Runs each world twice from one seed and compares a single hash of its transforms. Run builds the
 * world, steps it 360 frames and folds its roots in order through Hash, which walks down the
 * children and feeds positions and rotations to Mix. Scale is not part of the hash.
 */
using System.Numerics;
using Game.Content;
using Game.Harness.TestScenes;
using Game.Tests.Fixtures;
using Platform.Scenes;

namespace Game.Tests.Determinism;

/// <summary>The same seed and the same frames give the same world, transform for transform.</summary>
public class ReplayDeterminismTests
{
    public static TheoryData<string> Worlds => new() { "game", PhysicsScene.Name, CameraRigScene.Name };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Two_runs_with_one_seed_end_with_identical_transforms(string world)
    {
        Assert.Equal(Run(world, seed: 7), Run(world, seed: 7));
    }

    private static ulong Run(string world, int seed)
    {
        var test = new GameTestScene(physics: true, animation: true, services: TestServices.Build(seed));
        if (world == "game") GameSceneBuilder.Build(test.Scene).StartNextLevel();
        else TestSceneCatalog.Build(world, test.Scene);
        test.Step(360);
        ulong hash = 14695981039346656037;
        foreach (var root in test.Scene.Roots) hash = Hash(root.Transform, hash);
        return hash;
    }

    /// <summary>
    /// The parent goes in before its children and those by index, so a changed sibling order
    /// changes the result even when the poses are equal.
    /// </summary>
    private static ulong Hash(Transform transform, ulong hash)
    {
        hash = Mix(hash, transform.Position);
        var r = transform.Rotation;
        hash = Mix(hash, new Vector3(r.X, r.Y, r.Z));
        hash = Mix(hash, new Vector3(r.W, 0f, 0f));
        for (int i = 0; i < transform.ChildCount; i++) hash = Hash(transform.GetChild(i), hash);
        return hash;
    }

    private static ulong Mix(ulong hash, Vector3 v)
    {
        foreach (float f in new[] { v.X, v.Y, v.Z })
        {
            // Works on the exact bits, so there is no tolerance: the smallest drift counts, and 0
            // differs from -0. The multiplication relies on ulong wrapping round.
            hash ^= BitConverter.SingleToUInt32Bits(f);
            hash *= 1099511628211;
        }
        return hash;
    }
}
