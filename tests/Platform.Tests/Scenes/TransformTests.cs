/*
 * Checks positions, rotations and scales computed through parent chains, and what re-parenting or
 * destroying does to them. Most tests start from the three-level hierarchy built by Chain, whose
 * turned and doubled root makes errors in the order of composition visible. Results go through the
 * Near helpers, which allow for rounding.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Scenes;

/// <summary>World pose through parent chains, re-parenting and the cached world values.</summary>
public class TransformTests
{
    private const float Tolerance = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the absolute dot product is
    /// compared: it is near 1 for either sign.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Only the root is scaled, and uniformly by 2; the expected numbers in several tests rest on
    /// that. Changing a value here means working them out again.
    /// </summary>
    private static (Transform Root, Transform Mid, Transform Leaf) Chain(TestScene test)
    {
        var root = test.Create("root").Transform;
        var mid = test.Create("mid", root).Transform;
        var leaf = test.Create("leaf", mid).Transform;
        root.LocalPosition = new Vector3(10, 0, 0);
        root.LocalRotation = Rotations.Euler(0, 90, 0);
        root.LocalScale = new Vector3(2, 2, 2);
        mid.LocalPosition = new Vector3(0, 0, 1);
        mid.LocalRotation = Rotations.Euler(90, 0, 0);
        leaf.LocalPosition = new Vector3(0, 1, 0);
        return (root, mid, leaf);
    }

    [Fact]
    public void WorldPoseComposesThroughTheParentChain()
    {
        var test = new TestScene();
        var (_, mid, leaf) = Chain(test);

        // Root turns +Z to +X and doubles; mid sits 2 units along +X and pitches down, so its +Y points along the root's +Z side.
        Near(new Vector3(12, 0, 0), mid.Position);
        Near(Rotations.Euler(0, 90, 0) * Rotations.Euler(90, 0, 0), leaf.Rotation);
        // The leaf is one unit along mid's +Y, which points along world +X and is doubled by the
        // root: 12 + 2 = 14.
        Near(new Vector3(14, 0, 0), leaf.Position);
        Near(new Vector3(2, 2, 2), leaf.LossyScale);
        Near(new Vector3(0, -1, 0), leaf.Forward);
        Near(new Vector3(1, 0, 0), leaf.Up);
    }

    [Fact]
    public void MovingAParentMovesCachedChildrenToo()
    {
        var test = new TestScene();
        var (root, mid, leaf) = Chain(test);
        // Reading the position here lets the leaf cache its world values, so the changes below
        // must invalidate them rather than find nothing cached.
        var before = leaf.Position;
        int version = leaf.PoseVersion;

        root.Position += new Vector3(0, 5, 0);
        Near(before + new Vector3(0, 5, 0), leaf.Position);
        // Only the root was written, yet the leaf's version changes too, so a reader comparing
        // versions notices moves made by an ancestor.
        Assert.NotEqual(version, leaf.PoseVersion);

        mid.LocalRotation = Quaternion.Identity;
        // With mid's pitch gone, the leaf's local +Y is world up again and one unit doubles to 2,
        // giving (12, 7, 0).
        Near(new Vector3(12, 5, 0) + new Vector3(0, 2, 0), leaf.Position);

        root.LocalRotation = Quaternion.Identity;
        root.LocalScale = Vector3.One;
        // Without turn and scale the offsets simply add: root (10, 5, 0), mid one along Z, leaf
        // one along Y.
        Near(new Vector3(10, 6, 1), leaf.Position);
        // The local point cancels the leaf's and mid's offsets, which leads back to the root's
        // position.
        Near(new Vector3(10, 5, 0), leaf.TransformPoint(new Vector3(0, -1, -1)));
    }

    [Fact]
    public void SettingWorldValuesUnderATurnedScaledParentGivesThoseWorldValues()
    {
        var test = new TestScene();
        var (_, _, leaf) = Chain(test);
        var target = new Vector3(-3, 4, 5);
        var turn = Rotations.Euler(10, 20, 30);
        // Position is set before rotation and both are read afterwards, so turning the leaf must
        // not shift it.
        leaf.Position = target;
        leaf.Rotation = turn;
        Near(target, leaf.Position);
        Near(turn, leaf.Rotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsEitherTheWorldOrTheLocalPose(bool worldPositionStays)
    {
        var test = new TestScene();
        var (root, _, _) = Chain(test);
        var o = test.Create("o").Transform;
        o.LocalPosition = new Vector3(1, 2, 3);
        o.LocalRotation = Rotations.Euler(0, 45, 0);
        var worldPosition = o.Position;
        var worldRotation = o.Rotation;

        o.SetParent(root, worldPositionStays);
        Assert.Same(root, o.Parent);
        // The root already has mid as a child, so this shows that a new child is appended last.
        Assert.Equal(o, root.Children[^1]);
        Assert.DoesNotContain(o.SceneObject, test.Scene.Roots);
        if (worldPositionStays)
        {
            Near(worldPosition, o.Position);
            Near(worldRotation, o.Rotation);
            // Under a root scaled by 2, a world scale of 1 holds only if the local scale became
            // 0.5.
            Near(Vector3.One, o.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 2, 3), o.LocalPosition);
            Near(root.TransformPoint(new Vector3(1, 2, 3)), o.Position);
        }

        o.SetParent(null, true);
        Assert.Null(o.Parent);
        Assert.Contains(o.SceneObject, test.Scene.Roots);
        Assert.DoesNotContain(o, root.Children);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var test = new TestScene();
        var (root, _, leaf) = Chain(test);
        // The refusal must come before any link changes, hence the check that the root still has
        // no parent.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(leaf));
        Assert.Null(root.Parent);
    }

    [Fact]
    public void ReParentingUnderAnInactiveParentDeactivatesTheObject()
    {
        var test = new TestScene();
        var sleeping = test.Create("sleeping");
        sleeping.SetActive(false);
        var o = test.Create("o");
        o.AddComponent<Recorder>();
        test.TakeCalls();
        // Activity is inherited from the parent, so the move alone disables the component without
        // a frame. The object's own switch stays on, which is why detaching it enables the
        // component again.
        o.Transform.SetParent(sleeping.Transform);
        Assert.False(o.ActiveInHierarchy);
        Assert.Equal(new[] { "o.Disable" }, test.TakeCalls());
        o.Transform.SetParent(null);
        Assert.Equal(new[] { "o.Enable" }, test.TakeCalls());
    }

    [Fact]
    public void PointsDirectionsAndVectorsRoundTrip()
    {
        var test = new TestScene();
        var (_, _, leaf) = Chain(test);
        var p = new Vector3(0.3f, -1.7f, 2.2f);
        Near(p, leaf.InverseTransformPoint(leaf.TransformPoint(p)));
        Near(p, leaf.InverseTransformDirection(leaf.TransformDirection(p)));
        Near(p, leaf.InverseTransformVector(leaf.TransformVector(p)));
        Near(leaf.Position, leaf.TransformPoint(Vector3.Zero));
        // Directions are only rotated while vectors are scaled as well, so under the root's scale
        // the two differ by a factor of 2.
        Near(leaf.TransformDirection(p) * 2f, leaf.TransformVector(p));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var test = new TestScene();
        var (_, _, leaf) = Chain(test);
        var target = new Vector3(3, 7, -2);
        leaf.LookAt(target);
        Near(Vector3.Normalize(target - leaf.Position), leaf.Forward);
        // Facing the target leaves roll open. A level right axis together with an up axis that
        // leans upwards rules out a tilted or upside-down result.
        Assert.True(Vector3.Dot(leaf.Up, Vector3.UnitY) > 0f);
        Assert.True(MathF.Abs(Vector3.Dot(leaf.Right, Vector3.UnitY)) < Tolerance);
    }

    [Fact]
    public void RotateTurnsAboutLocalOrWorldAxes()
    {
        var test = new TestScene();
        var o = test.Create("o").Transform;
        o.Rotation = Rotations.Euler(0, 90, 0);
        // The yaw turned forward to +X. Pitching 90 degrees about the object's own X axis then
        // points it straight down.
        o.Rotate(new Vector3(90, 0, 0));
        Near(new Vector3(0, -1, 0), o.Forward);

        o.Rotation = Rotations.Euler(0, 90, 0);
        // About the world X axis the forward direction lies on the axis and stays put, while up
        // swings from +Y to +Z.
        o.Rotate(new Vector3(90, 0, 0), inWorldSpace: true);
        Near(new Vector3(1, 0, 0), o.Forward);
        Near(new Vector3(0, 0, 1), o.Up);
    }

    [Fact]
    public void DestroyingAChildRemovesItFromItsParent()
    {
        var test = new TestScene();
        var (_, mid, leaf) = Chain(test);
        leaf.SceneObject.DestroyImmediate();
        Assert.Equal(0, mid.ChildCount);
        Assert.Null(mid.FindDeep("leaf"));
    }
}
