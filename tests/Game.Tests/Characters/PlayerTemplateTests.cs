/*
 * Checks the player that PlayerBuilder puts together: its size, rig, skins, colliders, attachment
 * points and ragdoll. Most tests read one shared template that belongs to no scene and is never
 * stepped, so they must leave it unchanged. The last two need motion and use PlayerTestScene,
 * which clones the template into a running scene. There the animator moves the bones until the
 * ragdoll is switched on and takes them over.
 */
using System.Numerics;
using Game.Content;
using Game.Content.Player;
using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;

namespace Game.Tests.Characters;

public sealed class PlayerTemplateTests
{
    private static readonly SceneObject template = PlayerBuilder.Build();

    /// <summary>
    /// Searches the whole tree below the root and fails with the missing name, so a renamed part is
    /// reported clearly and not as a null reference.
    /// </summary>
    private static SceneObject Find(string name) =>
        template.Transform.FindDeep(name)?.SceneObject ?? throw new Xunit.Sdk.XunitException($"The player has no child '{name}'.");

    [Fact]
    public void The_template_belongs_to_no_scene_and_stands_about_two_units_tall()
    {
        Assert.Null(template.Scene);
        var head = BonePath.Find(template.Transform, PlayerBones.Head)!;
        Assert.InRange(head.Position.Y, 1.6f, 1.8f);
        float top = float.MinValue, bottom = float.MaxValue;
        // The height is taken over the vertices of all skins as stored in their meshes, before any
        // posing: the soles lie within 0.02 of the ground and the top near 2.
        foreach (var skin in template.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            foreach (var v in skin.sharedMesh!.Vertices)
            {
                top = MathF.Max(top, v.Y);
                bottom = MathF.Min(bottom, v.Y);
            }
        }
        Assert.InRange(top, 1.9f, 2.1f);
        Assert.InRange(bottom, -0.02f, 0.02f);
    }

    [Fact]
    public void Every_bone_hangs_on_the_pelvis_rooted_rig_and_the_skins_follow_only_rig_bones()
    {
        foreach (string path in PlayerBones.All) Assert.NotNull(BonePath.Find(template.Transform, path));
        var pelvis = BonePath.Find(template.Transform, PlayerBones.Pelvis)!;
        var skins = template.GetComponentsInChildren<SkinnedMeshRenderer>();
        Assert.True(skins.Count >= 4, "the body, jacket, trousers and boots are drawn");
        foreach (var skin in skins)
        {
            Assert.NotNull(skin.material);
            // Every vertex needs its own bone entry, or the skinning would run out of step with
            // the mesh.
            Assert.Equal(skin.sharedMesh!.VertexCount, skin.vertexBones.Length);
            // A bone outside the pelvis tree would not move with the rig, and the skin would
            // stretch towards it.
            foreach (var bone in skin.bones) Assert.True(bone == pelvis || bone.IsChildOf(pelvis), $"{skin.Name} follows {bone.Name}");
        }
    }

    /// <summary>
    /// Tag, layer and collider are what other code recognises the body by. The body must be dynamic
    /// for forces to move it, and its rotation is frozen so that contacts cannot tip the capsule
    /// over.
    /// </summary>
    [Fact]
    public void The_body_is_a_player_capsule_on_the_layer_the_hooks_ignore_and_the_mover_pushes_it()
    {
        var body = Find(PlayerBuilder.BodyName);
        Assert.Equal("Player", body.Tag);
        Assert.Equal(GameLayers.IgnoreCanHook, body.Layer);
        var capsule = body.GetComponent<CapsuleCollider>()!;
        Assert.False(capsule.IsTrigger);
        Assert.Equal(2f, capsule.Height);
        var rb = body.GetComponent<Rigidbody>()!;
        Assert.False(rb.IsKinematic);
        Assert.True(rb.FreezeRotation);
        // The mover sits on the root but the rigidbody on the child, so the reference has to lead
        // to that very body.
        Assert.Same(rb, template.GetComponent<ForceBasedCharacterController>()!.rb);
        Assert.NotNull(template.GetComponent<FootStepSound>());
        Assert.NotNull(template.GetComponent<Animator>()!.controller);
    }

    [Fact]
    public void The_item_trigger_and_the_slash_point_are_triggers_apart_from_the_body()
    {
        foreach (string name in new[] { PlayerBuilder.ItemTriggerName, PlayerBuilder.SlashPointName })
        {
            var part = Find(name);
            var collider = part.GetComponent<Collider>()!;
            Assert.True(collider.IsTrigger, name);
            // Kinematic bodies of their own keep these triggers out of the player's dynamic body,
            // and they are moved by their transforms instead of by forces.
            Assert.True(part.GetComponent<Rigidbody>()!.IsKinematic, name);
            // Without the tag, a check for "Player" matches the body and not these helpers.
            Assert.NotEqual("Player", part.Tag);
            Assert.Same(template.Transform, part.Transform.Parent);
        }
        Assert.IsType<SphereCollider>(Find(PlayerBuilder.SlashPointName).GetComponent<Collider>());
        Assert.True(Find(PlayerBuilder.SlashPointName).Transform.LocalPosition.Z > 0.5f, "the slash point is in front of the chest");
    }

    /// <summary>
    /// The parent decides what a part moves with: swords follow the hands, ropes and gear the
    /// pelvis, while the camera pivot hangs on the root and so stays out of the animated bones.
    /// </summary>
    [Theory]
    [InlineData(PlayerBuilder.RightSwordHolderName, "RightHand")]
    [InlineData(PlayerBuilder.LeftSwordHolderName, "LeftHand")]
    [InlineData(PlayerBuilder.RightRopeOriginName, "Pelvis")]
    [InlineData(PlayerBuilder.LeftRopeOriginName, "Pelvis")]
    [InlineData(PlayerBuilder.GrapplingGearName, "Pelvis")]
    [InlineData(PlayerBuilder.CamPivotName, PlayerBuilder.Name)]
    public void The_parts_the_player_code_reaches_for_hang_where_they_belong(string part, string parent)
    {
        var found = Find(part);
        Assert.Equal(parent, found.Transform.Parent!.Name);
    }

    [Fact]
    public void The_rope_origins_sit_at_the_gear_on_either_hip_and_the_gear_is_drawn()
    {
        var right = Find(PlayerBuilder.RightRopeOriginName).Transform.Position;
        var left = Find(PlayerBuilder.LeftRopeOriginName).Transform.Position;
        // Right is positive X, and both origins stand more than 0.15 from the middle, so swapped
        // sides fail as well.
        Assert.True(right.X > 0.15f && left.X < -0.15f, $"right {right}, left {left}");
        Assert.InRange(right.Y, 0.9f, 1.1f);
        var gear = Find(PlayerBuilder.GrapplingGearName);
        var shapes = gear.GetComponentsInChildren<MeshRenderer>();
        Assert.True(shapes.Count >= 2);
        foreach (var shape in shapes)
        {
            // A piece of gear counts as in place within 0.35 of either rope origin, or within 0.2
            // of the body's middle plane, as a belt between the hips would be.
            Assert.True(Vector3.Distance(shape.Transform.Position, right) < 0.35f || Vector3.Distance(shape.Transform.Position, left) < 0.35f
                || MathF.Abs(shape.Transform.Position.X) < 0.2f, shape.Name);
        }
    }

    /// <summary>
    /// While the player lives, the ragdoll must not collide or be simulated, or it would push
    /// against the capsule it shares its space with.
    /// </summary>
    [Fact]
    public void The_ragdoll_waits_disabled_with_kinematic_bodies_and_colliders_off_joined_to_their_parents()
    {
        var ragdoll = template.GetComponent<DragdollController>()!;
        Assert.False(ragdoll.Enabled);
        Assert.Equal(PlayerBuilder.RagdollName, ragdoll.dragdollContainer!.Name);
        var bodies = ragdoll.dragdollContainer.GetComponentsInChildren<Rigidbody>();
        Assert.True(bodies.Count >= 10);
        Assert.Contains(ragdoll.RootRb!, bodies);
        int joints = 0;
        foreach (var body in bodies)
        {
            Assert.True(body.IsKinematic, body.Name);
            Assert.False(body.GetComponent<Collider>()!.Enabled, body.Name);
            var joint = body.GetComponent<CharacterJoint>();
            // The root body has no parent to be joined to, so a missing joint is skipped here and
            // settled by the count below.
            if (joint == null) continue;
            joints++;
            Assert.Contains(joint.connectedBody!, bodies);
        }
        // In a tree of n bodies there are n - 1 joints: ten bodies need nine. One more body
        // without a joint would fall away from the rest.
        Assert.Equal(bodies.Count - 1, joints);
    }

    [Fact]
    public void A_clone_draws_its_own_bones_and_its_mesh_follows_the_animation()
    {
        var test = new PlayerTestScene();
        var skin = test.Player.GetComponentsInChildren<SkinnedMeshRenderer>()[0];
        // Bones still pointing into the template would leave the clone's mesh frozen while its own
        // rig moves.
        Assert.All(skin.bones, bone => Assert.True(bone.IsChildOf(test.Player.Transform), bone.Name));
        // Copied, because the posed mesh may reuse its vertex array, and an array compared with
        // itself would never differ.
        var before = (Vector3[])skin.PosedMesh.Vertices.Clone();
        test.Animator.SetFloat(PlayerAnimatorController.MovingBlendKey, 1f);
        test.Step(10);
        Assert.NotEqual(before, skin.PosedMesh.Vertices);
    }

    [Fact]
    public void The_ragdoll_bodies_follow_the_bones_while_off_and_the_bones_follow_the_bodies_once_on()
    {
        var test = new PlayerTestScene(physics: true);
        var ragdoll = test.Player.GetComponent<DragdollController>()!;
        var shin = test.Bone(PlayerBones.RightLowerLeg);
        // Ragdoll bodies carry the names of the bones they stand for, which is how the shin's body
        // is found.
        var shinBody = ragdoll.rigidbodies[Array.FindIndex(ragdoll.rigidbodies, b => b.Name == shin.Name)];
        test.Animator.SetFloat(PlayerAnimatorController.MovingBlendKey, 1f);
        test.Step(20);
        // While the ragdoll is off the animation leads, so the bodies are already in the current
        // pose when it is switched on.
        Assert.True(Vector3.Distance(shin.Position, shinBody.Transform.Position) < 1e-4f);

        // The animator is stopped first, since it would otherwise go on writing the bones that the
        // ragdoll is about to drive.
        test.Animator.Enabled = false;
        ragdoll.Enabled = true;
        float startHeight = ragdoll.RootRb!.Transform.Position.Y;
        test.Step(20);
        Assert.False(ragdoll.RootRb.IsKinematic);
        Assert.True(ragdoll.RootRb.Transform.Position.Y < startHeight - 0.1f, "the ragdoll falls");
        // The direction is now reversed: the bodies fall and the bones copy them, at the pelvis
        // and further down at the shin.
        Assert.True(Vector3.Distance(test.Bone(PlayerBones.Pelvis).Position, ragdoll.RootRb.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(shin.Position, shinBody.Transform.Position) < 1e-4f);
    }
}
