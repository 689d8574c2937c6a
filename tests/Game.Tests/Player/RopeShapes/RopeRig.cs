using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Player.RopeShapes;

/// <summary>
/// A rope on an origin at <see cref="Start"/> whose up axis is world up, aimed along +Z at a bone
/// that can be moved; stepped with frames of <see cref="FrameTime"/> after one frame that sets the clock.
/// </summary>
internal sealed class RopeRig
{
    public const float FrameTime = 0.125f;
    public const float Tolerance = 1e-4f;

    public static readonly Vector3 Start = new(1f, 2f, 3f);

    /// <summary>The anchor's place: 8 units straight ahead of the start.</summary>
    public static readonly Vector3 AnchorPosition = Start + new Vector3(0f, 0f, 8f);

    public RopeRig(int resolution = 2, int waveCount = 1, int wobbleCount = 1, float waveSize = 1f, float animSpeed = 2f)
    {
        Test = new GameTestScene();
        Origin = Test.Create("Rope Origin");
        Origin.Transform.Position = Start;
        Line = Origin.AddComponent<LineRenderer>();
        Rope = Origin.AddComponent<Rope>();
        Rope.resolution = resolution;
        Rope.waveCount = waveCount;
        Rope.wobbleCount = wobbleCount;
        Rope.waveSize = waveSize;
        Rope.animSpeed = animSpeed;
        Rope.waveCount_R = waveCount;
        Rope.wobbleCount_R = wobbleCount;
        Rope.waveSize_R = waveSize;
        Bone = Test.Create("Bone");
        Bone.Transform.Position = new Vector3(-5f, 4f, 20f);
        Bone.Transform.Rotation = Rotations.Euler(10f, 40f, 0f);
        Step();
    }

    public GameTestScene Test { get; }

    public SceneObject Origin { get; }

    public LineRenderer Line { get; }

    public Rope Rope { get; }

    /// <summary>What the anchors are fastened to.</summary>
    public SceneObject Bone { get; }

    public void Step(int frames = 1) => Test.Step(frames, FrameTime);

    public void Shoot() => Rope.ShootRope(Bone, AnchorPosition);

    /// <summary>Shoots and steps until the rope has arrived (the shot's five drawn steps and the arrival step).</summary>
    public void ShootAndArrive()
    {
        Shoot();
        Step(5);
        Assert.True(Rope.completeShootingRope);
    }

    public Vector3[] Points()
    {
        var points = new Vector3[Line.positionCount];
        for (int i = 0; i < points.Length; i++) points[i] = Line.GetPosition(i);
        return points;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, string? because = null)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual} {because}");
    }
}
