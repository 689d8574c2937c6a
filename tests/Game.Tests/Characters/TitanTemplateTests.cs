/*
 * Builds titan templates and asserts the structure other code looks up on them: names, parents,
 * tags, layers, colliders and joints. The tests call `TitanBuilder.Build` and reach parts through
 * `Find`, which turns a missing name into a test failure; the ragdoll test instead takes a cloned
 * titan from `TitanScene`. No frames are stepped, so what is checked is the state at rest, before
 * animation or physics moves anything. The `bones` table feeds both the tagging test and the
 * comparison between variants.
 */
using System.Numerics;
using Game.Content;
using Game.Content.Titan;
using Platform.Animation;
using Platform.Physics;
using Platform.Scenes;
using Vintrel;

namespace Game.Tests.Characters;

/// <summary>The titan template: what its fight, the player's ropes and slash, and its death find on it.</summary>
public sealed class TitanTemplateTests
{
    /// <summary>
    /// A bone missing from this list is skipped by both tests that loop over it, so a new bone has
    /// to be added here to be checked.
    /// </summary>
    private static readonly string[] bones =
    [
        TitanBones.Pelvis, TitanBones.Spine, TitanBones.Chest, TitanBones.Neck, TitanBones.Head, TitanBones.Jaw,
        TitanBones.LeftUpperArm, TitanBones.LeftForeArm, TitanBones.LeftHand,
        TitanBones.RightUpperArm, TitanBones.RightForeArm, TitanBones.RightHand,
        TitanBones.LeftThigh, TitanBones.LeftShin, TitanBones.LeftFoot,
        TitanBones.RightThigh, TitanBones.RightShin, TitanBones.RightFoot,
    ];

    /// <summary>
    /// Throws xunit's own exception so that a renamed or missing part fails with its name rather
    /// than with a null reference further on.
    /// </summary>
    private static Transform Find(SceneObject titan, string name) =>
        titan.Transform.FindDeep(name) ?? throw new Xunit.Sdk.XunitException($"The titan has no '{name}'.");

    [Fact]
    public void The_titan_is_a_giant_tagged_enemy_whose_bones_are_hookable()
    {
        var titan = TitanBuilder.Build();
        Assert.Equal("Enemy", titan.Tag);
        // A template belongs to no scene; only its clones do.
        Assert.Null(titan.Scene);
        foreach (string name in bones)
        {
            var bone = Find(titan, name).SceneObject;
            Assert.Equal(("Enemy", GameLayers.CanHook), (bone.Tag, bone.Layer));
        }
        var body = Find(titan, TitanBones.Model).SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        // Each extreme starts at the opposite end, so the first vertex replaces both. A mesh
        // without vertices would leave them there and fail the ranges below.
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var vertex in body.sharedMesh!.Vertices)
        {
            top = MathF.Max(top, vertex.Y);
            bottom = MathF.Min(bottom, vertex.Y);
        }
        // Heights are in the mesh's own coordinates, with no transform applied: the soles must lie
        // within 0.05 of y = 0, which makes the top the titan's height.
        Assert.InRange(top, 13f, 15f);
        Assert.InRange(bottom, -0.05f, 0.05f);
        Assert.NotNull(Find(titan, TitanBones.Armour).SceneObject.GetComponent<SkinnedMeshRenderer>()!.sharedMesh);
    }

    [Fact]
    public void Every_body_carrying_bone_has_a_hookable_trigger_the_slash_and_the_aim_ray_find()
    {
        var titan = TitanBuilder.Build();
        int hitboxes = 0;
        foreach (var body in titan.GetComponentsInChildren<Rigidbody>())
        {
            var hitbox = body.Transform.Find(TitanBones.Hitbox)!.SceneObject;
            var collider = hitbox.GetComponent<Collider>()!;
            Assert.True(collider.IsTrigger);
            Assert.Equal(("Enemy", GameLayers.CanHook), (hitbox.Tag, hitbox.Layer));
            hitboxes++;
        }
        // The count keeps the loop from passing on a titan with no bodies at all. It must match
        // the ragdoll's twelve rigidbodies, so adding or removing a body changes both tests.
        Assert.Equal(12, hitboxes);
    }

    /// <summary>
    /// Each row pairs a collider with the bone that must be its direct parent, so that it swings
    /// with that part of the arm.
    /// </summary>
    public static TheoryData<string, string> ArmColliders => new()
    {
        { TitanBones.LeftArmCollider, TitanBones.LeftUpperArm },
        { TitanBones.LeftForeArmCollider, TitanBones.LeftForeArm },
        { TitanBones.RightArmCollider, TitanBones.RightUpperArm },
        { TitanBones.RightForeArmCollider, TitanBones.RightForeArm },
    };

    [Theory]
    [MemberData(nameof(ArmColliders))]
    public void The_arm_colliders_are_solid_lethal_and_off_until_a_blow(string name, string bone)
    {
        var arm = Find(TitanBuilder.Build(), name).SceneObject;
        Assert.Equal(bone, arm.Transform.Parent!.Name);
        Assert.Equal("AttackablePlayer", arm.Tag);
        // Not a trigger, unlike the hitboxes, so it meets the player as a solid contact; its tag
        // also differs from the "Enemy" of the bones.
        Assert.False(arm.GetComponent<Collider>()!.IsTrigger);
        Assert.False(arm.ActiveSelf);
    }

    /// <summary>
    /// Covers the neck's weak point as well as the parts on the hands.
    /// </summary>
    public static TheoryData<string, string> HandParts => new()
    {
        { TitanBones.LeftStoneHolder, TitanBones.LeftHand },
        { TitanBones.RightStoneHolder, TitanBones.RightHand },
        { TitanBones.LeftHandWeakPoint, TitanBones.LeftHand },
        { TitanBones.RightHandWeakPoint, TitanBones.RightHand },
        { TitanBones.NeckWeakPoint, TitanBones.Neck },
    };

    [Theory]
    [MemberData(nameof(HandParts))]
    public void Stone_holders_and_weak_points_ride_on_their_bones(string name, string bone) =>
        Assert.Equal(bone, Find(TitanBuilder.Build(), name).Parent!.Name);

    [Theory]
    [InlineData(TitanBones.NeckWeakPoint)]
    [InlineData(TitanBones.LeftHandWeakPoint)]
    [InlineData(TitanBones.RightHandWeakPoint)]
    public void A_weak_point_has_one_descendant_whose_up_axis_cuts_across_the_limb(string name)
    {
        var point = Find(TitanBuilder.Build(), name);
        // A single child that has no children of its own means a search through the point's
        // descendants can only arrive at the cut normal.
        Assert.Single(point.Children);
        var normal = point.Children[0];
        Assert.Equal(TitanBones.CutNormal, normal.Name);
        Assert.Empty(normal.Children);
        // The limb runs from the point's bone to that bone's parent; the cut plane crosses it.
        var bone = point.Parent!;
        var along = Vector3.Normalize(bone.Position - bone.Parent!.Position);
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them, and `Abs` accepts a normal pointing either way along the limb. The limit allows
        // about 18 degrees of tilt: 10 degrees gives 0.985 and passes, 20 gives 0.940 and fails.
        Assert.True(MathF.Abs(Vector3.Dot(normal.Up, along)) > 0.95f, $"{name} cuts along {normal.Up}, not across {along}.");
    }

    [Fact]
    public void The_ragdoll_rests_kinematic_with_its_colliders_off_and_each_body_jointed_to_the_nearest_body_above()
    {
        var scene = new TitanScene();
        var ragdoll = scene.Titan.GetComponent<DragdollController>()!;
        Assert.False(ragdoll.Enabled);
        Assert.Same(scene.Bone(TitanBones.Pelvis).SceneObject, ragdoll.dragdollContainer);
        // The root is the first entry of the array, and the loop below relies on it being the one
        // body without a joint.
        Assert.Same(ragdoll.rigidbodies[0], ragdoll.RootRb);
        Assert.Equal(12, ragdoll.rigidbodies.Length);
        foreach (var body in ragdoll.rigidbodies)
        {
            Assert.True(body.IsKinematic, body.Name);
            // This is the collider on the bone itself, not the trigger on its hitbox child, which
            // the slash needs while the titan lives.
            Assert.False(body.GetComponent<Collider>()!.Enabled, body.Name);
            var joint = body.GetComponent<CharacterJoint>();
            if (body == ragdoll.RootRb)
            {
                Assert.Null(joint);
                continue;
            }
            // The search starts at the parent so that the body does not find itself, and it passes
            // over bones that carry no body.
            var above = body.Transform.Parent!.SceneObject.GetComponentInParent<Rigidbody>();
            Assert.Same(above, joint!.connectedBody);
        }
    }

    [Fact]
    public void Each_kind_of_titan_has_an_outline_of_its_own_on_the_same_bones()
    {
        var outlines = new HashSet<(float, float, float, int)>();
        var brute = TitanBuilder.Build();
        foreach (var variant in TitanVariants.All)
        {
            var titan = TitanBuilder.Build(variant);
            var armour = Find(titan, TitanBones.Armour).SceneObject.GetComponent<SkinnedMeshRenderer>()!.sharedMesh!;
            var size = armour.Bounds.Size;
            // `Add` returns false when the same outline is already in the set. Sizes are rounded
            // to two decimals so that float noise does not count as a difference: 3.001 and 3.004
            // are the same width. The vertex count still tells apart armours of equal size.
            Assert.True(outlines.Add((MathF.Round(size.X, 2), MathF.Round(size.Y, 2), MathF.Round(size.Z, 2), armour.VertexCount)), $"the {variant.Name}'s armour is shaped as another kind's");
            // Positions must match the default build exactly; rotations and scales are not
            // compared.
            foreach (var bone in bones) Assert.Equal(Find(brute, bone).LocalPosition, Find(titan, bone).LocalPosition);
        }
    }
}
