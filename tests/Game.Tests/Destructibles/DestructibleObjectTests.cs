/*
 * Shatters the rock built by ShatterRig and checks each stage: pieces found and hidden at
 * creation, then released, the notice raised, the rock hidden at once and destroyed on the next
 * step. Most tests record poses or meshes first, call DestructObject, and compare. The rig's
 * turned holder and bent limb are there so that a lost world pose or an unposed mesh shows up as a
 * difference.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Destructibles;

/// <summary>An object shattering into its prepared pieces: hidden pieces, their release under the spawning holder, the skinned piece frozen, and once only.</summary>
public sealed class DestructibleObjectTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// Lengths are compared first, so the loop cannot run past the shorter array and a missing
    /// vertex is reported as such.
    /// </summary>
    private static void AssertNear(Vector3[] expected, Vector3[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++) AssertNear(expected[i], actual[i]);
    }

    /// <summary>
    /// A quaternion and its negative are the same turn, hence the absolute value. The limit of
    /// 0.99999 lets through a difference of about half a degree.
    /// </summary>
    private static void AssertNear(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"Expected {expected}, got {actual}.");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_creation_the_pieces_under_the_cell_holder_or_the_object_itself_are_found_in_order_and_hidden(bool withCellHolder)
    {
        // Without a cell holder the search starts at the rock itself and must give the same pieces
        // in the same order, Chunk before Limb.
        var rig = new ShatterRig(withCellHolder);

        Assert.Equal(new[] { rig.Chunk, rig.Limb }, rig.Destructible.CellRigidbodies.Select(b => b.SceneObject));
        Assert.False(rig.Chunk.ActiveSelf);
        Assert.False(rig.Limb.ActiveSelf);
        Assert.True(rig.Rock.ActiveInHierarchy);
        Assert.False(rig.Destructible.IsBroken);
    }

    [Fact]
    public void A_body_on_the_object_itself_is_not_a_piece_and_the_object_stays_shown()
    {
        var test = new GameTestScene();
        var crate = test.Create("Crate");
        // Put together while inactive and switched on last, so the component starts with its piece
        // already in place. The crate's own body must be left out, or the crate would hide itself
        // along with its pieces.
        crate.SetActive(false);
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        var piece = test.Create("Piece");
        piece.Transform.SetParent(crate.Transform, false);
        var pieceBody = piece.AddComponent<Rigidbody>();
        var destructible = crate.AddComponent<DestructibleObject>();
        crate.SetActive(true);

        Assert.Same(pieceBody, Assert.Single(destructible.CellRigidbodies));
        Assert.True(crate.ActiveInHierarchy);
        Assert.False(piece.ActiveSelf);
    }

    [Fact]
    public void Shattering_releases_the_pieces_under_the_spawning_holder_where_they_were_raises_the_notice_and_removes_the_object_at_the_end_of_the_frame()
    {
        var rig = new ShatterRig();
        rig.Test.Step();
        // Taken before the release because the holder is moved and turned by 70 degrees: a piece
        // that kept its local pose under the new parent would jump.
        var chunkPosition = rig.Chunk.Transform.Position;
        var chunkRotation = rig.Chunk.Transform.Rotation;
        var limbRotation = rig.Limb.Transform.Rotation;
        bool rockShownAtNotice = true;
        bool piecesShownAtNotice = false;
        // The handler records the state at the moment of the notice, which fixes the order: pieces
        // are already released and shown, and the rock is not yet hidden.
        rig.Destructible.OnDestructObject += () =>
        {
            rockShownAtNotice = rig.Rock.ActiveSelf;
            piecesShownAtNotice = rig.Chunk.ActiveInHierarchy && rig.Limb.ActiveInHierarchy;
        };

        rig.Destructible.DestructObject();

        Assert.Equal(1, rig.Raised);
        Assert.True(rockShownAtNotice);
        Assert.True(piecesShownAtNotice);
        Assert.True(rig.Destructible.IsBroken);
        foreach (var piece in new[] { rig.Chunk, rig.Limb })
        {
            Assert.Same(rig.Holder!.Transform, piece.Transform.Parent);
            Assert.True(piece.ActiveInHierarchy);
            Assert.False(piece.GetComponent<Rigidbody>()!.IsKinematic);
        }
        // Position is compared for the chunk only, since the skinned limb is moved to its bounds
        // centre on release; its rotation must still hold.
        AssertNear(chunkPosition, rig.Chunk.Transform.Position);
        AssertNear(chunkRotation, rig.Chunk.Transform.Rotation);
        AssertNear(limbRotation, rig.Limb.Transform.Rotation);
        // Hidden at once but alive until the frame ends, so code that runs later in the same frame
        // can still reach the rock.
        Assert.False(rig.Rock.ActiveSelf);
        Assert.True(rig.Rock.IsAlive);

        rig.Test.Step();
        Assert.False(rig.Rock.IsAlive);
        Assert.True(rig.Chunk.IsAlive);
        Assert.True(rig.Limb.IsAlive);

        // 0.6 s of free fall is about 1.8 units, well past the one unit asked for, and the chunk
        // starts near height 6, so the ground does not cut it short.
        rig.Test.Step(30, 0.02f);
        Assert.True(rig.Chunk.Transform.Position.Y < chunkPosition.Y - 1f, "The released piece should fall.");
    }

    [Fact]
    public void A_skinned_piece_is_frozen_in_its_pose_as_a_static_mesh_moved_to_its_bounds_centre_whose_hull_lands_it_on_the_ground()
    {
        var rig = new ShatterRig();
        rig.Test.Step();
        // The expected shape is baked while the skinned renderer is still on, as shattering
        // switches it off.
        var posed = new Mesh("Expected");
        rig.Skinned.BakeMesh(posed);
        var centre = rig.Limb.Transform.TransformPoint(rig.Skinned.sharedMesh!.Bounds.Center);
        // Guards the setup: if the bounds centre lay on the piece's origin, a limb that was not
        // moved at all would pass the position check below.
        Assert.True(Vector3.Distance(centre, rig.Limb.Transform.Position) > 0.5f, "The rig should place the skinned vertices off the piece's origin.");

        rig.Destructible.DestructObject();

        AssertNear(centre, rig.Limb.Transform.Position);
        var filter = Assert.Single(rig.Limb.Components.OfType<MeshFilter>());
        var renderer = Assert.Single(rig.Limb.Components.OfType<MeshRenderer>());
        var baked = filter.mesh!;
        // The piece needs a mesh of its own; sharing the renderer's posed mesh would let later
        // skinning change the frozen shape.
        Assert.NotSame(rig.Skinned.PosedMesh, baked);
        AssertNear(posed.Vertices, baked.Vertices);
        Assert.Equal(posed.Triangles, baked.Triangles);
        // Cloned so the comparison after the fall is with a separate copy; against the mesh's own
        // array, a change made in place would go unseen.
        var bakedVertices = (Vector3[])baked.Vertices.Clone();
        Assert.Same(baked, rig.LimbCollider.sharedMesh);
        Assert.Same(rig.Skinned.material, renderer.material);
        Assert.False(rig.Skinned.Enabled);

        rig.Test.Step(150, 0.02f);
        Assert.Same(baked, filter.mesh);
        Assert.Equal(bakedVertices, baked.Vertices);
        // The lowest vertex in world space must rest within 0.05 of the ground's top at Y 0, which
        // shows that the collider took the baked shape and not the bind pose.
        float bottom = float.MaxValue;
        foreach (var vertex in baked.Vertices) bottom = MathF.Min(bottom, rig.Limb.Transform.TransformPoint(vertex).Y);
        Assert.InRange(bottom, -0.05f, 0.05f);
    }

    [Fact]
    public void A_second_shattering_does_nothing()
    {
        var rig = new ShatterRig();
        rig.Destructible.DestructObject();
        var limbPosition = rig.Limb.Transform.Position;
        var baked = rig.Limb.GetComponent<MeshFilter>()!.mesh;
        var otherHolder = rig.Test.Create("Other Holder");
        // Moved elsewhere on purpose: a second release would pull the chunk back to the spawning
        // holder, and the limb would shift by its bounds centre once more.
        rig.Chunk.Transform.SetParent(otherHolder.Transform, true);

        rig.Destructible.DestructObject();

        Assert.Equal(1, rig.Raised);
        Assert.Equal(limbPosition, rig.Limb.Transform.Position);
        Assert.Same(baked, rig.Limb.GetComponent<MeshFilter>()!.mesh);
        Assert.Same(otherHolder.Transform, rig.Chunk.Transform.Parent);
    }

    [Fact]
    public void Without_a_spawning_holder_in_the_scene_the_pieces_go_to_the_scene_root_where_they_were()
    {
        // A first scene that does have a holder is set up beforehand, so a holder remembered from
        // another scene would be caught when the second one shatters.
        _ = new ShatterRig();
        var rig = new ShatterRig(withSpawningHolder: false);
        var chunkPosition = rig.Chunk.Transform.Position;

        rig.Destructible.DestructObject();

        Assert.Null(rig.Chunk.Transform.Parent);
        Assert.Same(rig.Test.Scene, rig.Chunk.Scene);
        AssertNear(chunkPosition, rig.Chunk.Transform.Position);
        Assert.True(rig.Chunk.ActiveInHierarchy);
        Assert.Equal(1, rig.Raised);
    }
}
