/*
 * Checks the geometry of the props and of the round arena wall. Mesh tests build a prop or a
 * bevelled box and pass each mesh to AssertClosed, which pairs up edges, and AssertOutward, which
 * looks at winding and normals. The collider test carries box corners back into the prop's own
 * frame and holds them to its footprint. The wall test builds a whole level and probes points just
 * outside the ring.
 */
using System.Numerics;
using Game.Content;
using Game.Content.Levels;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Levels;

/// <summary>The themes' props: closed, outward-facing meshes, and solid parts that stay inside the footprint set dressing and items keep clear of.</summary>
public class PropTests
{
    public static TheoryData<string> Props() => new(PropBuilder.Prefabs);

    [Theory]
    [MemberData(nameof(Props))]
    public void Every_mesh_of_a_prop_is_closed_and_faces_outward(string prefab)
    {
        var root = SceneObject.CreateTemplate("Level");
        var prop = PropBuilder.Build(root, Piece(prefab, 1f));

        foreach (var filter in prop.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            var mesh = filter.mesh!;
            AssertClosed(mesh);
            AssertOutward(mesh);
        }
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.06f)]
    [InlineData(0.25f)]
    public void A_bevelled_box_is_closed_faces_outward_and_fills_the_unit_box(float bevel)
    {
        var mesh = PropMeshes.BevelledBox(bevel);

        AssertClosed(mesh);
        AssertOutward(mesh);
        // Compared by distance, because the bevelled corners are computed in floating point and
        // need not add up to exactly one.
        Assert.Equal(Vector3.One, mesh.Bounds.Size, new VectorTolerance(1e-4f));
    }

    [Theory]
    [InlineData(PropBuilder.Arch, 1f)]
    [InlineData(PropBuilder.Shelf, 2.5f)]
    [InlineData(PropBuilder.FruitTree, 0.5f)]
    [InlineData(PropBuilder.CrateStack, 1.6f)]
    [InlineData(PropBuilder.IceSpire, 1.2f)]
    public void A_props_colliders_stand_on_the_ground_layer_inside_its_scaled_footprint(string prefab, float scale)
    {
        var root = SceneObject.CreateTemplate("Level");
        // The turn makes the test cover rotated props: the corners only fit the footprint again
        // once the same turn is undone.
        var piece = Piece(prefab, scale) with { Turn = 30f };
        var prop = PropBuilder.Build(root, piece);
        var colliders = prop.GetComponentsInChildren<BoxCollider>(includeInactive: true);

        Assert.NotEmpty(colliders);
        foreach (var box in colliders)
        {
            Assert.Equal(GameLayers.Ground, box.SceneObject.Layer);
            var toWorld = box.Transform.LocalToWorldMatrix;
            // The three low bits of the corner number pick the signs of X, Y and Z: corner 5 is
            // binary 101 and gives (1, -1, 1). A box is convex, so when its eight corners are
            // inside the footprint, all of it is.
            for (int corner = 0; corner < 8; corner++)
            {
                var local = box.Center + 0.5f * box.Size * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                // Back into the prop's unturned frame, where the footprint is a box about its foot.
                var p = Vector3.Transform(Vector3.Transform(local, toWorld) - new Vector3(piece.Position.X, 0f, piece.Position.Y), Quaternion.Inverse(prop.Transform.LocalRotation));
                // The footprint is centred on the foot in X and Z, hence half the size either way,
                // while Y runs from the ground up to the full height.
                Assert.InRange(MathF.Abs(p.X), 0f, piece.Size.X / 2f + 1e-3f);
                Assert.InRange(MathF.Abs(p.Z), 0f, piece.Size.Z / 2f + 1e-3f);
                Assert.InRange(p.Y, -1e-3f, piece.Size.Y + 1e-3f);
            }
        }
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(88f)]
    public void Round_walls_leave_no_gap_between_their_pieces(float size)
    {
        Fixtures.TestServices.BuildAndEnter();
        var level = FightLevelBuilder.Build(new LevelDefinition
        {
            Arena = new ArenaDefinition { Size = new Vector2(size, size), RoundWalls = true },
            PlayerStart = new Vector3(0f, 0f, -5f),
            TitanStart = new Vector3(0f, 0f, 5f),
            Items = [new ItemPlacement("GrapplingItem", Vector2.Zero, Vector3.One)],
        });
        // Objects whose names end in Barrier are left out, so they cannot cover a gap between the
        // wall pieces.
        var walls = level.SceneObject.GetComponentsInChildren<BoxCollider>(includeInactive: true)
            .Where(b => b.SceneObject.Name.StartsWith("Wall ", StringComparison.Ordinal) && !b.SceneObject.Name.EndsWith("Barrier", StringComparison.Ordinal)).ToList();
        Assert.Equal(FightLevelBuilder.RoundWallPieces, walls.Count);

        // A point just beyond the ring in every direction, at a player's height, lies inside some wall piece.
        for (int i = 0; i < 720; i++)
        {
            // 720 steps of half a degree make one full turn. Neighbouring points are about 0.18
            // apart for the arena of 40 and 0.39 for the one of 88.
            float angle = i * MathF.PI / 360f;
            var beyond = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (size / 2f + 0.4f) + new Vector3(0f, 1f, 0f);
            Assert.Contains(walls, w =>
            {
                // In the wall's own frame the turned box is axis-aligned, so comparing with half
                // its size on each axis is enough. A point on the surface counts as inside.
                var local = w.Transform.InverseTransformPoint(beyond) - w.Center;
                var half = w.Size / 2f;
                return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
            });
        }
    }

    /// <summary>
    /// Places the piece away from the origin, at X 3 and Z -2, with its size scaled and no turn.
    /// </summary>
    private static DecorationPiece Piece(string prefab, float scale) =>
        new(prefab, new Vector2(3f, -2f), PropBuilder.SizeOf(prefab) * scale, 0f, PropBuilder.DefaultColor(prefab));

    /// <summary>Every edge is shared by exactly two triangles, running opposite ways: no hole, no inside-out face.</summary>
    private static void AssertClosed(Mesh mesh)
    {
        // Counts directed edges by corner position, not by vertex index, because faces with their
        // own normals repeat vertices. Triangles A B C and B A D share an edge: A to B is counted
        // once and B to A once. Without the second triangle the way back is 0, and with it wound
        // the wrong way A to B is 2.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                var a = Round(v[t[i + e]]);
                var b = Round(v[t[i + (e + 1) % 3]]);
                // Ends that round to the same point leave an edge without a direction.
                if (a == b) continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1 && edges.GetValueOrDefault((b, a)) == 1, $"{mesh.Name}: the edge {a} to {b} is used {count} times one way and {edges.GetValueOrDefault((b, a))} the other");
        }
    }

    /// <summary>Each face's winding and normal point away from the mesh's vertical axis or its middle, as the renderer's front faces must.</summary>
    private static void AssertOutward(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var middle = mesh.Bounds.Center;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The vector's length is twice the triangle's area, so slivers under about 0.000005
            // square units are skipped: their direction is mostly rounding error.
            if (face.LengthSquared() < 1e-10f) continue;
            var centre = (a + b + c) / 3f;
            var outward = centre - middle;
            var radial = new Vector3(centre.X - middle.X, 0f, centre.Z - middle.Z);
            // Either test is enough, since an overhang can fail the first. A face at (1, 2, 0)
            // from the middle that points along (1, -1, 0) gives -1 against the middle but 1
            // against the axis.
            Assert.True(Vector3.Dot(face, outward) > 0f || Vector3.Dot(face, radial) > 0f, $"{mesh.Name}: a face at {centre} faces inward");
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]]) > 0f, $"{mesh.Name}: a face at {centre} is wound against its normal");
        }
    }

    /// <summary>
    /// Makes corners that differ only by rounding error the same dictionary key: 0.50001 and
    /// 0.49999 both become 0.5.
    /// </summary>
    private static Vector3 Round(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash, and nearby ones have different hashes of
        /// their own, so all get the same.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
