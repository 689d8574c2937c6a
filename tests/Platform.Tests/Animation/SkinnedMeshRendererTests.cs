/*
 * Checks that a skinned mesh follows its bones, both when frames are stepped and when poses are
 * updated or baked by hand. Skinned builds the shared setup: an animated character plus a
 * four-vertex strip bound to hips and spine. Tests then move the bones through Step or by setting
 * rotations, and compare PosedMesh, or a mesh filled by BakeMesh, with positions worked out
 * separately.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Tests.Animation;

public sealed class SkinnedMeshRendererTests
{
    /// <summary>
    /// A character whose hips turn 90 degrees about Y, with a skinned strip on the root: two
    /// vertices follow the hips (at their height), two follow the spine above them.
    /// </summary>
    private static (AnimatedCharacter Character, SkinnedMeshRenderer Skin) Skinned()
    {
        var controller = new AnimatorController();
        controller.AddState("Turn", AnimatedCharacter.Turn("Turn", 1f, false, [0f, 90f]));
        var character = new AnimatedCharacter(controller);
        // The root stands away from the origin so that vertices wrongly left in world space would
        // be five units off. The spine is placed one unit above the hips, at height 2.
        character.Root.Transform.Position = new Vector3(5f, 0f, 0f);
        character.Hips.LocalPosition = new Vector3(0f, 1f, 0f);
        character.Spine.LocalPosition = new Vector3(0f, 1f, 0f);
        var mesh = new Mesh("Strip")
        {
            Vertices = [new(1f, 1f, 0f), new(-1f, 1f, 0f), new(1f, 2f, 0f), new(-1f, 2f, 0f)],
        };
        mesh.Triangles = [0, 2, 1, 1, 2, 3];
        mesh.RecalculateNormals();
        var body = character.Test.Create("Body", character.Root.Transform);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = mesh;
        skin.bones = [character.Hips, character.Spine];
        skin.vertexBones = [0, 0, 1, 1];
        // Must come after the bones are placed and assigned and before any frame is stepped, since
        // this pose is the rest position that later movement is measured from.
        skin.CaptureBindPoses();
        return (character, skin);
    }

    [Fact]
    public void The_drawn_mesh_follows_each_vertex_bone()
    {
        var (character, skin) = Skinned();
        // Half of a 1 s turn of 90 degrees, hence the 45 degrees below.
        character.Step(1, 0.5f);
        Assert.Same(skin.PosedMesh, skin.GetComponent<MeshFilter>()!.mesh);
        Assert.NotNull(skin.GetComponent<MeshRenderer>());
        var rotation = Rotations.Euler(0f, 45f, 0f);
        // The hips are the pivot at height 1, so each vertex is taken relative to them, rotated,
        // and raised again: (1, 2, 0) becomes (1, 1, 0) before the turn. The spine vertices turn
        // about the same pivot because the spine is carried by the hips.
        Vector3[] expected = [Vector3.Transform(new Vector3(1f, 0f, 0f), rotation) + Vector3.UnitY, Vector3.Transform(new Vector3(-1f, 0f, 0f), rotation) + Vector3.UnitY,
            Vector3.Transform(new Vector3(1f, 1f, 0f), rotation) + Vector3.UnitY, Vector3.Transform(new Vector3(-1f, 1f, 0f), rotation) + Vector3.UnitY];
        for (int i = 0; i < expected.Length; i++) Assert.True(Vector3.Distance(expected[i], skin.PosedMesh.Vertices[i]) < 1e-4f, $"vertex {i}: {skin.PosedMesh.Vertices[i]}");
        // The strip's triangle order gives a rest normal of +Z, so the posed normal is +Z turned
        // by the same 45 degrees.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, rotation), skin.PosedMesh.Normals[0]) < 1e-4f);
        // The turn brings the leftmost X from -1 to about -0.707, so bounds left over from the
        // rest pose would fail here.
        Assert.Equal(skin.PosedMesh.Vertices[3].X, skin.PosedMesh.Bounds.Min.X, 0.0001f);
    }

    [Fact]
    public void A_baked_mesh_matches_the_posed_mesh_and_keeps_its_pose()
    {
        var (character, skin) = Skinned();
        character.Step(1, 0.3f);
        var baked = new Mesh("Baked");
        skin.BakeMesh(baked);
        Assert.Equal(skin.PosedMesh.Vertices, baked.Vertices);
        Assert.Equal(skin.PosedMesh.Normals, baked.Normals);
        Assert.Equal(skin.sharedMesh!.Triangles, baked.Triangles);
        // A copy is needed for the later comparison, because the baked mesh's own array would
        // always equal itself.
        var held = (Vector3[])baked.Vertices.Clone();
        character.Step(1, 0.3f);
        // Proves that the pose really moved on; without it the next assertion could pass on a
        // motionless character.
        Assert.NotEqual(held, skin.PosedMesh.Vertices);
        Assert.Equal(held, baked.Vertices);
    }

    [Fact]
    public void Baking_between_frames_does_not_stop_the_next_pose()
    {
        var (character, skin) = Skinned();
        character.Step(1, 0.3f);
        // Turned by hand with no Step, so only the calls below can bring the mesh up to date. The
        // first bake must not make UpdatePose treat this rotation as already applied; the second
        // bake supplies the reference.
        character.Hips.LocalRotation = Rotations.Euler(0f, 80f, 0f);
        skin.BakeMesh(new Mesh());
        skin.UpdatePose();
        var baked = new Mesh();
        skin.BakeMesh(baked);
        Assert.Equal(baked.Vertices, skin.PosedMesh.Vertices);
    }

    [Fact]
    public void Parts_built_on_bones_follow_their_own_bone_only()
    {
        var (character, _) = Skinned();
        var body = character.Test.Create("Parts", character.Root.Transform);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        var builder = new SkinnedMeshBuilder();
        var cube = PrimitiveMeshes.Cube;
        // The matrices place each part in its bone's own space: one cube raised by half a unit on
        // the hips, the other shrunk to half size on the spine.
        builder.AddPart(character.Hips, cube, Matrix4x4.CreateTranslation(0f, 0.5f, 0f));
        builder.AddPart(character.Spine, cube, Matrix4x4.CreateScale(0.5f));
        builder.Apply(skin);
        skin.UpdatePose();
        // Parts are stored in the order added, so the hips cube starts at vertex 0 and the spine
        // cube at vertex count.
        int count = cube.VertexCount;
        Assert.Equal(2 * count, skin.PosedMesh.VertexCount);
        // The expected point goes from part to bone to world and then back into the body's space,
        // which is the space posed vertices are kept in.
        Assert.True(Vector3.Distance(body.Transform.InverseTransformPoint(character.Hips.TransformPoint(cube.Vertices[0] + new Vector3(0f, 0.5f, 0f))), skin.PosedMesh.Vertices[0]) < 1e-4f);
        var spineBefore = skin.PosedMesh.Vertices[count];
        character.Spine.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        skin.UpdatePose();
        Assert.True(Vector3.Distance(body.Transform.InverseTransformPoint(character.Spine.TransformPoint(cube.Vertices[0] * 0.5f)), skin.PosedMesh.Vertices[count]) < 1e-4f);
        Assert.NotEqual(spineBefore, skin.PosedMesh.Vertices[count]);
        Assert.True(Vector3.Distance(body.Transform.InverseTransformPoint(character.Hips.TransformPoint(cube.Vertices[0] + new Vector3(0f, 0.5f, 0f))), skin.PosedMesh.Vertices[0]) < 1e-4f);
    }

    [Fact]
    public void A_vertex_naming_a_missing_bone_is_refused()
    {
        var (_, skin) = Skinned();
        // With two bones the valid indices are 0 and 1, so 2 is just past the end. Assigning it
        // raises nothing; the bake is what refuses it.
        skin.vertexBones = [0, 0, 1, 2];
        Assert.Throws<InvalidOperationException>(() => skin.BakeMesh(new Mesh()));
    }
}
