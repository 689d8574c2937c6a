/*
 * Exercises the transform helpers on small hierarchies whose world poses are worked out by hand:
 * flattening a tree under a container, copying poses, listing and destroying children, setting
 * layers and resetting. Child builds the trees by local position, so the expected world values
 * follow from the parents. Tests that depend on constraints or on deferred destruction step the
 * scene before the final checks.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Vintrel.Utils;

namespace Game.Tests.Extensions;

public class TransformExtTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with an empty scene.
    /// </summary>
    private readonly GameTestScene scene = new();

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Parents first without keeping the world pose, then sets the position, which is therefore
    /// relative to the parent.
    /// </summary>
    private SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var child = scene.Create(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = position;
        return child;
    }

    [Fact]
    public void Flattern_leaves_thirteen_objects_under_the_container_each_following_its_former_parent()
    {
        var root = scene.Create("Root");
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        var top = Child(root, "Top", new Vector3(0f, 1f, 0f));
        // World positions noted while the tree is built, by name, since the hierarchy that
        // explains them is gone after flattening. C3G1, for example, is at (10 + 3, 1, 2).
        var expectedPositions = new Dictionary<string, Vector3> { ["Top"] = new(10f, 1f, 0f) };
        for (int c = 0; c < 4; c++)
        {
            var child = Child(top, $"C{c}", new Vector3(c, 0f, 0f));
            expectedPositions[child.Name] = new Vector3(10f + c, 1f, 0f);
            for (int g = 0; g < 2; g++)
            {
                var grandchild = Child(child, $"C{c}G{g}", new Vector3(0f, 0f, g + 1));
                expectedPositions[grandchild.Name] = new Vector3(10f + c, 1f, g + 1);
            }
        }
        var container = scene.Create("Container");

        top.Transform.Flattern(true, container.Transform);

        // One top, four children and two grandchildren for each of those: 1 + 4 + 8 = 13. The top
        // itself moves to the container too.
        Assert.Equal(13, container.Transform.ChildCount);
        foreach (var moved in container.Transform.Children)
        {
            Assert.Equal(0, moved.ChildCount);
            AssertNear(expectedPositions[moved.Name], moved.Position);
            var constraint = moved.SceneObject.GetComponent<ParentConstraint>()!;
            Assert.Equal(1, constraint.SourceCount);
            Assert.Equal(1f, constraint.GetSource(0).Weight);
        }
        // The top follows Root, which is outside the flattened tree, and a grandchild follows its
        // own former parent rather than the top.
        Assert.Same(root.Transform, top.GetComponent<ParentConstraint>()!.GetSource(0).SourceTransform);
        Assert.Same(top.Transform, container.Transform.Find("C2")!.SceneObject.GetComponent<ParentConstraint>()!.GetSource(0).SourceTransform);

        // Root is no longer an ancestor of the moved objects, so its rise of 5 can reach C3G1 only
        // through the constraints of Top, C3 and C3G1. All three must take effect in this one
        // step: (13, 1, 2) becomes (13, 6, 2).
        root.Transform.Position += new Vector3(0f, 5f, 0f);
        scene.Step();
        AssertNear(new Vector3(13f, 6f, 2f), container.Transform.Find("C3G1")!.Position);
    }

    [Fact]
    public void Flattern_without_constraints_adds_none()
    {
        var top = scene.Create("Top");
        Child(Child(top, "C", Vector3.Zero), "G", Vector3.One);
        var container = scene.Create("Container");

        top.Transform.Flattern(false, container.Transform);

        Assert.Equal(3, container.Transform.ChildCount);
        foreach (var moved in container.Transform.Children) Assert.Null(moved.SceneObject.GetComponent<ParentConstraint>());
    }

    [Fact]
    public void CopyTransfromRecursive_copies_the_paired_children_and_then_the_roots()
    {
        var target = scene.Create("Target");
        var source = scene.Create("Source");
        var targets = new List<SceneObject>();
        // Three targets meet two sources, so the last target has no partner. The names differ
        // between the two sides, so pairing cannot go by name.
        for (int i = 0; i < 3; i++) targets.Add(Child(target, $"T{i}", Vector3.Zero));
        for (int i = 0; i < 2; i++)
        {
            var s = Child(source, $"S{i}", new Vector3(i + 1, 0f, 0f));
            s.Transform.LocalRotation = Rotations.Euler(0f, 30f * (i + 1), 0f);
        }
        source.Transform.Position = new Vector3(0f, 2f, 0f);
        source.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        target.Transform.CopyTransfromRecursive(source.Transform);

        AssertNear(new Vector3(0f, 2f, 0f), target.Transform.Position);
        AssertNear(new Vector3(2f, 2f, 2f), target.Transform.LocalScale);
        // Each child took its partner's world pose, (2, 2, 0) and (4, 2, 0), while its parent still stood
        // unscaled at the origin; the parent's copy after that carried the children along.
        AssertNear(new Vector3(4f, 6f, 0f), targets[0].Transform.Position);
        // The second child stood at (4, 2, 0); the parent's scale of 2 and its rise of 2 take it
        // to (8, 6, 0).
        AssertNear(new Vector3(8f, 6f, 0f), targets[1].Transform.Position);
        // The child had already taken the world scale of 2 from its partner, and the parent's own
        // 2 doubles it.
        AssertNear(new Vector3(4f, 4f, 4f), targets[0].Transform.LossyScale);
        // Without a partner it keeps its zero local position and simply ends up where its parent
        // does.
        AssertNear(new Vector3(0f, 2f, 0f), targets[2].Transform.Position);
    }

    [Fact]
    public void CopyTransfrom_under_a_scaled_parent_carries_the_world_scale_into_its_space()
    {
        var parent = scene.Create("Parent");
        parent.Transform.LocalScale = new Vector3(2f, 4f, 1f);
        var target = Child(parent, "Target", Vector3.Zero);
        var source = scene.Create("Source");
        source.Transform.Position = new Vector3(1f, 2f, 3f);
        source.Transform.LocalScale = new Vector3(4f, 4f, 4f);

        target.Transform.CopyTransfrom(source.Transform);

        AssertNear(new Vector3(1f, 2f, 3f), target.Transform.Position);
        // The source's world scale is divided by the parent's on each axis: 4/2, 4/4 and 4/1 give
        // (2, 1, 4).
        AssertNear(new Vector3(2f, 1f, 4f), target.Transform.LocalScale);
        AssertNear(new Vector3(4f, 4f, 4f), target.Transform.LossyScale);
    }

    [Fact]
    public void Children_are_listed_in_order_destroyed_at_the_end_of_the_frame_and_layers_set_all_the_way_down()
    {
        var parent = scene.Create("Parent");
        var a = Child(parent, "A", Vector3.Zero);
        var b = Child(parent, "B", Vector3.Zero);
        var deep = Child(b, "Deep", Vector3.Zero);

        Assert.Equal([a.Transform, b.Transform], parent.Transform.GetChildren());
        // Without recursion the parent alone changes and its children stay on layer 0; the
        // recursive call below must also reach Deep, two levels down.
        parent.SetLayer(5, false);
        Assert.Equal([5, 0, 0], new[] { parent.Layer, a.Layer, deep.Layer });
        parent.SetLayer(6, true);
        Assert.Equal([6, 6, 6, 6], new[] { parent.Layer, a.Layer, b.Layer, deep.Layer });

        parent.Transform.DestroyChildren();
        // Destruction waits for the end of the frame, so a child can still be used until the step.
        // Its own descendants then go with it.
        Assert.True(a.IsAlive);
        scene.Step();
        Assert.False(a.IsAlive);
        Assert.False(deep.IsAlive);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void ResetTransform_puts_the_transform_on_its_parents_origin()
    {
        var moved = scene.Create("Moved");
        // Each part starts away from its default, so a reset that missed position, rotation or
        // scale would be seen.
        moved.Transform.LocalPosition = Vector3.One;
        moved.Transform.LocalRotation = Rotations.Euler(10f, 20f, 30f);
        moved.Transform.LocalScale = new Vector3(3f);

        moved.Transform.ResetTransform();

        Assert.Equal(Vector3.Zero, moved.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, moved.Transform.LocalRotation);
        Assert.Equal(Vector3.One, moved.Transform.LocalScale);
    }
}
