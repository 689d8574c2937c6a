/*
 * Cuts limbs off the real titan template and checks both halves: the severed piece as a physics
 * object, and the stump as a skinned mesh with a cap. Each test builds a TitanSliceRig, reads a
 * plane from a weak point or a bone, calls Cut and then steps the scene if motion matters. A
 * successful cut returns the piece and moves bones under it, while a miss returns null. Bones that
 * may leave the titan are therefore looked up before the cut, since the rig searches only below
 * the titan and throws when a name is gone.
 */
using System.Numerics;
using Game.Content.Titan;
using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;
using Vintrel;

namespace Game.Tests.Titan.Slicing;

/// <summary>The titan's limb slicer on the real titan: a hand cut off falls harmless to the ground, the stump keeps animating capped, repeats and misses.</summary>
public sealed class TitanSlicingTests
{
    [Fact]
    public void A_cut_at_the_left_hand_weak_point_severs_the_hand_which_falls_and_rests_on_the_ground()
    {
        var rig = new TitanSliceRig();
        var plane = rig.WeakPointPlane(TitanBones.LeftHandWeakPoint);
        var hand = rig.Bone(TitanBones.LeftHand);
        var foreArm = rig.Bone(TitanBones.LeftForeArm);
        var templateMesh = TitanSliceRig.Skinned(TitanSliceRig.Template, TitanBones.LeftForeArmModel).sharedMesh!;
        // Read again after the cut: a slicer that edited the template's mesh in place, instead of
        // giving this titan its own, would change the length.
        int templateTriangles = templateMesh.Triangles.Length;
        var bodyMesh = rig.Model.sharedMesh;
        var bodyArmourMesh = TitanSliceRig.Skinned(rig.Titan, TitanBones.Armour).sharedMesh;

        var piece = rig.Cut(plane);

        Assert.NotNull(piece);
        Assert.True(hand.IsChildOf(piece!.Transform));
        Assert.False(hand.IsChildOf(rig.Titan.Transform));
        Assert.Same(rig.Level.Transform, piece.Transform.Parent);
        Assert.True(rig.Bone(TitanBones.RightHand).IsChildOf(rig.Titan.Transform));
        var body = piece.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        // Four vertices are the fewest that can enclose a volume.
        Assert.True(piece.GetComponent<MeshCollider>()!.sharedMesh!.VertexCount >= 4);
        var materials = piece.GetComponentsInChildren<MeshRenderer>().ConvertAll(r => r.material);
        Assert.Contains(rig.LeftForeArm.material, materials);
        Assert.Contains(rig.Slicer.crossSectionMaterial, materials);

        // The stump: a mesh of the titan's own, nothing left on the hand bone or beyond the cut, a flesh cap;
        // the body and its armour, models apart from the forearm, keep the meshes they had.
        var model = rig.LeftForeArm;
        Assert.NotSame(templateMesh, model.sharedMesh);
        Assert.Same(bodyMesh, rig.Model.sharedMesh);
        Assert.Same(bodyArmourMesh, TitanSliceRig.Skinned(rig.Titan, TitanBones.Armour).sharedMesh);
        Assert.Equal(templateTriangles, templateMesh.Triangles.Length);
        // The result is also empty when the hand has left the renderer's bone list, because the
        // index is then -1 and matches no valid bone index.
        Assert.Empty(rig.PosedVerticesOf(model, hand));
        var stump = rig.PosedVerticesOf(model, foreArm);
        Assert.NotEmpty(stump);
        // The dot product is negative on the severed side of the plane, and the small margin
        // allows for rounding. With the plane at height 4 and its normal straight up, a vertex at
        // 3.9 gives -0.1 and fails.
        Assert.All(stump, v => Assert.True(Vector3.Dot(v - plane.Point, plane.Normal) > -1e-3f, $"{v} lies beyond the cut"));
        var cap = model.Transform.FindDeep(TitanBones.LeftForeArmModel + " Cut")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Same(rig.Slicer.crossSectionMaterial, cap.material);
        Assert.NotEmpty(cap.PosedMesh.Triangles);

        // Measured before any step, so a start above 3 shows that the later resting height was
        // reached by falling.
        float start = TitanSliceRig.LowestPoint(piece);
        rig.Test.Step(240);
        float rest = TitanSliceRig.LowestPoint(piece);
        Assert.True(start > 3f, $"the hand was cut at {start}");
        Assert.InRange(rest, -0.1f, 0.3f);
        Assert.True(body.Velocity.Length() < 0.2f, $"the hand still moves at {body.Velocity}");
    }

    /// <summary>
    /// About 60, 20 and 500 frames per second.
    /// </summary>
    public static TheoryData<float> FrameTimes => new() { 1f / 60f, 0.05f, 0.002f };

    /// <summary>A severed hand flies off the arm turning end over end, at every frame rate, instead of dropping straight.</summary>
    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void A_severed_hand_tumbles_away_from_the_arm(float frameTime)
    {
        var rig = new TitanSliceRig();
        var plane = rig.WeakPointPlane(TitanBones.LeftHandWeakPoint);
        var piece = rig.Cut(plane)!;
        // Rotation, position and stump are all sampled before the first step, so the later
        // differences cover the whole flight.
        var startRotation = piece.Transform.Rotation;
        var start = piece.Transform.Position;
        var stump = rig.Bone(TitanBones.LeftForeArm).Position;

        // The step count makes each case last the same half second: 30 steps of 1/60, 10 of 0.05
        // or 250 of 0.002.
        rig.Test.Step((int)MathF.Round(0.5f / frameTime), frameTime);

        // The angle between two unit quaternions is twice the arc cosine of their dot product. The
        // absolute value is needed because q and -q are the same rotation, and the clamp because
        // rounding above 1 would make Acos return NaN. A dot product of 0.924 comes out at about
        // 45 degrees.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(startRotation, piece.Transform.Rotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(turned > 45f, $"the hand turned only {turned:0}° in half a second");
        // Leaves out height, so that falling does not count as moving away from the arm: (3, 9, 4)
        // has a level length of 5.
        static float Level(Vector3 v) => new Vector2(v.X, v.Z).Length();
        var moved = piece.Transform.Position - start;
        Assert.True(Level(piece.Transform.Position - stump) > Level(start - stump) + 0.4f, $"the hand went {moved} from {start}, not away from the stump at {stump}");
    }

    [Fact]
    public void What_goes_with_the_hand_is_harmless_even_when_the_titan_switches_its_arm_colliders_on()
    {
        var rig = new TitanSliceRig();
        var lethal = rig.Bone(TitanBones.LeftForeArmCollider).SceneObject;

        var piece = rig.Cut(rig.WeakPointPlane(TitanBones.LeftHandWeakPoint))!;
        // Activating the object after the cut shows that the collider is harmless through its tag
        // and its own enabled state, not merely because its object was switched off.
        lethal.SetActive(true);
        rig.Test.Step(2);

        Assert.True(lethal.Transform.IsChildOf(piece.Transform));
        Assert.NotEqual(TitanBuilder.AttackablePlayerTag, lethal.Tag);
        Assert.False(lethal.GetComponent<Collider>()!.IsActiveAndEnabled);
        foreach (var collider in piece.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            // The && binds before the ||, so a collider passes if it is the piece's own
            // MeshCollider or if it is disabled.
            Assert.True(collider is MeshCollider && collider.SceneObject == piece || !collider.Enabled, $"{collider} still works");
            Assert.NotEqual(TitanBuilder.EnemyTag, collider.SceneObject.Tag);
        }
        // The other arm keeps its lethal colliders.
        Assert.Equal(TitanBuilder.AttackablePlayerTag, rig.Bone(TitanBones.RightForeArmCollider).SceneObject.Tag);
        Assert.True(rig.Bone(TitanBones.RightForeArmCollider).IsChildOf(rig.Titan.Transform));
    }

    [Fact]
    public void The_same_limb_cut_again_higher_up_through_the_bracer_severs_a_second_piece_and_the_same_cut_twice_severs_once()
    {
        var rig = new TitanSliceRig();
        var wrist = rig.WeakPointPlane(TitanBones.LeftHandWeakPoint);
        var foreArm = rig.Bone(TitanBones.LeftForeArm);
        var hand = rig.Cut(wrist);
        var afterFirst = rig.LeftForeArm.sharedMesh;

        // With the hand already gone the same plane has nothing left to sever, so the cut returns
        // null and the mesh instance stays as it was.
        Assert.Null(rig.Cut(wrist));
        Assert.Same(afterFirst, rig.LeftForeArm.sharedMesh);

        // A point 1.2 local units down the forearm bone, with the bone's up axis as the normal, so
        // the kept side is again the one the normal points to. The tuple's second element takes
        // the name Up from the expression, while the first comes from a call and stays Item1.
        var middle = (foreArm.TransformPoint(new Vector3(0f, -1.2f, 0f)), foreArm.Up);
        var second = rig.Cut(middle);
        rig.Test.Step(2);

        Assert.NotNull(hand);
        Assert.NotNull(second);
        Assert.NotSame(hand, second);
        Assert.True(hand!.IsAlive);
        Assert.True(foreArm.IsChildOf(rig.Titan.Transform));
        Assert.All(rig.PosedVerticesOf(rig.LeftForeArm, foreArm), v => Assert.True(Vector3.Dot(v - middle.Item1, middle.Up) > -1e-3f, $"{v} lies beyond the second cut"));
        var cap = rig.LeftForeArm.Transform.FindDeep(TitanBones.LeftForeArmModel + " Cut")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        Assert.NotEmpty(cap.PosedMesh.Triangles);
        // The first cap lay at the wrist, beyond this higher plane, so a vertex left over from it
        // would fail here.
        foreach (var v in rig.PosedVerticesOf(cap, foreArm)) Assert.True(Vector3.Dot(v - middle.Item1, middle.Up) > -1e-3f, "the first cap stayed on the stump");
        // The second piece carries the first cut's cap with the forearm's end, and the cut bracer's half with its own cap.
        var severedCap = second!.Transform.FindDeep("Cut")!.SceneObject.GetComponent<MeshFilter>()!.mesh!;
        Assert.True(severedCap.Triangles.Length > 0);
        Assert.NotNull(second.Transform.FindDeep(TitanBones.LeftForeArmArmour));
        var armourCap = TitanSliceRig.Skinned(rig.Titan, TitanBones.LeftForeArmArmour).Transform.FindDeep(TitanBones.LeftForeArmArmour + " Cut")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        Assert.NotEmpty(armourCap.PosedMesh.Triangles);
    }

    /// <summary>
    /// Tests for a watertight stump by counting directed edges. In a closed, consistently wound
    /// surface, neighbouring triangles walk their shared edge in opposite directions, so each edge
    /// needs as many reverses as it has uses.
    /// </summary>
    [Fact]
    public void The_stump_is_closed_its_cap_meeting_the_cut_surface_edge_for_edge()
    {
        var rig = new TitanSliceRig();
        var foreArm = rig.Bone(TitanBones.LeftForeArm);
        rig.Cut(rig.WeakPointPlane(TitanBones.LeftHandWeakPoint));
        var cap = rig.LeftForeArm.Transform.FindDeep(TitanBones.LeftForeArmModel + " Cut")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;

        var edges = new Dictionary<(int, int), int>();
        // Shared by skin and cap, so that vertices of the two meshes at the same place get the
        // same id and their edges can pair up.
        var ids = new Dictionary<(long, long, long), int>();
        foreach (var renderer in new[] { rig.LeftForeArm, cap })
        {
            renderer.UpdatePose();
            int bone = Array.IndexOf(renderer.bones, foreArm);
            var toWorld = renderer.Transform.LocalToWorldMatrix;
            var vertices = renderer.PosedMesh.Vertices;
            var triangles = renderer.PosedMesh.Triangles;
            for (int t = 0; t < triangles.Length; t += 3)
            {
                // The first vertex decides for the whole triangle, which limits the count to the
                // surface that follows the forearm.
                if (renderer.vertexBones[triangles[t]] != bone) continue;
                int a = Weld(Vector3.Transform(vertices[triangles[t]], toWorld), ids);
                int b = Weld(Vector3.Transform(vertices[triangles[t + 1]], toWorld), ids);
                int c = Weld(Vector3.Transform(vertices[triangles[t + 2]], toWorld), ids);
                // Welding can merge corners of a very thin triangle, which then has no area and
                // would add an edge from a point to itself.
                if (a == b || b == c || c == a) continue;
                foreach (var edge in new[] { (a, b), (b, c), (c, a) }) edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        Assert.NotEmpty(edges);
        // If (3, 7) was walked once, (7, 3) must be too; a missing cap triangle leaves 0 against
        // 1.
        foreach (var (edge, count) in edges) Assert.Equal(count, edges.GetValueOrDefault((edge.Item2, edge.Item1)));
    }

    /// <summary>
    /// Gives points that round to the same thousandth of a unit on each axis one id, numbered from
    /// 0 in order of first sight. An X of 1.2344 and one of 1.2341 both become 1234, so small
    /// differences between the meshes vanish.
    /// </summary>
    private static int Weld(Vector3 p, Dictionary<(long, long, long), int> ids)
    {
        var key = ((long)MathF.Round(p.X * 1e3f), (long)MathF.Round(p.Y * 1e3f), (long)MathF.Round(p.Z * 1e3f));
        if (!ids.TryGetValue(key, out int id)) ids.Add(key, id = ids.Count);
        return id;
    }

    public static TheoryData<string> Misses => new() { "far away", "through the feet", "without a normal" };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_plane_that_crosses_no_severable_limb_changes_nothing_and_logs_nothing(string where)
    {
        var rig = new TitanSliceRig();
        // Three kinds of miss: a level plane at height 300, a level plane just under the left foot
        // bone, and the real wrist point with a zero normal, which defines no plane.
        var plane = where switch
        {
            "far away" => (new Vector3(200f, 300f, 200f), Vector3.UnitY),
            "through the feet" => (rig.Bone(TitanBones.LeftFoot).Position + new Vector3(0f, -0.3f, 0f), Vector3.UnitY),
            _ => (rig.WeakPointPlane(TitanBones.LeftHandWeakPoint).Point, Vector3.Zero),
        };
        var model = rig.LeftForeArm;
        var armour = TitanSliceRig.Skinned(rig.Titan, TitanBones.LeftForeArmArmour);
        var (modelMesh, armourMesh) = (model.sharedMesh, armour.sharedMesh);
        int objects = rig.Test.Scene.CountObjects();
        // Starts after the rig is built, so only lines logged by the cut and the two steps count.
        using var log = new LogCapture();

        var piece = rig.Slicer.Cut(plane.Item1, plane.Item2);
        rig.Test.Step(2);

        Assert.Null(piece);
        Assert.Empty(log.Lines);
        Assert.Same(modelMesh, model.sharedMesh);
        Assert.Same(armourMesh, armour.sharedMesh);
        Assert.Equal(objects, rig.Test.Scene.CountObjects());
    }

    [Fact]
    public void A_dead_titan_fallen_as_a_ragdoll_still_loses_its_hand_which_comes_to_rest()
    {
        var rig = new TitanSliceRig();
        // The animator goes off first so that it does not pose the bones the ragdoll is moving;
        // the 120 steps then let the body fall.
        rig.Titan.GetComponent<Animator>()!.Enabled = false;
        rig.Titan.GetComponent<DragdollController>()!.Enabled = true;
        rig.Test.Step(120);
        var hand = rig.Bone(TitanBones.LeftHand);

        // The plane is read only now, because the weak point has moved with the fallen body.
        var piece = rig.Cut(rig.WeakPointPlane(TitanBones.LeftHandWeakPoint));
        rig.Test.Step(240);

        Assert.NotNull(piece);
        Assert.True(hand.IsChildOf(piece!.Transform));
        Assert.Empty(rig.PosedVerticesOf(rig.LeftForeArm, hand));
        Assert.InRange(TitanSliceRig.LowestPoint(piece), -0.15f, 0.5f);
        Assert.True(piece.GetComponent<Rigidbody>()!.Velocity.Length() < 0.3f);
    }

    [Fact]
    public void The_titan_keeps_its_head_when_cut_at_the_neck()
    {
        var rig = new TitanSliceRig();
        var head = rig.Bone(TitanBones.Head);

        // The neck plane cuts nothing with the slicer's own bone list; the next test gets a piece
        // from it by adding the neck bone.
        Assert.Null(rig.Cut(rig.WeakPointPlane(TitanBones.NeckWeakPoint)));
        Assert.True(head.IsChildOf(rig.Titan.Transform));
    }

    [Fact]
    public void A_slicer_set_to_sever_the_neck_takes_the_head_with_its_ragdoll_body_and_joint_off_the_titan()
    {
        var rig = new TitanSliceRig();
        var head = rig.Bone(TitanBones.Head);
        // Must be set before the cut. The spread builds a new list that keeps the limbs already
        // severable.
        rig.Slicer.severableBones = [.. rig.Slicer.severableBones, rig.Bone(TitanBones.Neck)];

        var piece = rig.Cut(rig.WeakPointPlane(TitanBones.NeckWeakPoint));

        Assert.NotNull(piece);
        Assert.True(head.IsChildOf(piece!.Transform));
        Assert.Null(head.SceneObject.GetComponent<Rigidbody>());
        Assert.Null(head.SceneObject.GetComponent<CharacterJoint>());
        // The head has to travel as part of one body, and including inactive objects means a body
        // left on a switched-off part would be counted too.
        Assert.Single(piece.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        rig.Test.Step(240);
        Assert.InRange(TitanSliceRig.LowestPoint(piece), -0.15f, 0.5f);
    }
}
