using System.Numerics;
using Game.Content.Creatures;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;

namespace Game.Content.Titan;

/// <summary>
/// Builds the titan template: a hunched, heavy-browed giant about 14 units tall on a pelvis-rooted
/// bone hierarchy (with a jaw that drops for the roar), skinned rigidly from primitives into one body mesh (grey-brown skin) and one
/// armour mesh (dark loincloth, belt, strap, shoulder plates and bracers). Every bone that carries
/// a ragdoll body has a hookable trigger collider on the layer "CanHook" tagged "Enemy"; the arms
/// carry the four lethal colliders of the hand blow (inactive until a blow switches them on); each
/// hand holds a stone holder and a weak point, the neck a third weak point, each with a child whose
/// up axis is the cut normal, collected by the root's <see cref="WeaknessPointHolder"/>; the root's
/// <see cref="HealthPoint"/> shows its health on a named card docked at the top of the screen (see <see cref="TitanUiBuilder"/>). The
/// bones carry kinematic ragdoll bodies with joints and disabled colliders, which the disabled <see cref="DragdollController"/> on the root turns loose at death.
/// <see cref="Build()"/> gives the body alone (viewers, test scenes); <see cref="BuildFighter()"/> adds the fight.
/// </summary>
public static class TitanBuilder
{
    public const string Name = "Titan";

    /// <summary>The tag of the titan's own object and of its hookable parts.</summary>
    public const string EnemyTag = "Enemy";

    /// <summary>The tag of the arm colliders that kill the player on contact.</summary>
    public const string AttackablePlayerTag = "AttackablePlayer";

    private static readonly Material skinMaterial = new(new Color(0.56f, 0.33f, 0.24f), "Titan Skin") { RimColor = CharacterRim };
    private static readonly Material armourMaterial = new(new Color(0.2f, 0.13f, 0.09f), "Titan Armour") { SpecularColor = new Color(0.3f, 0.26f, 0.2f), RimColor = CharacterRim };

    /// <summary>The titan's own rim light, so its outline stands off a sky or ground of the same value.</summary>
    public static readonly Color CharacterRim = new(0.5f, 0.46f, 0.4f);

    // Sixteen sides keep the giant's outline within two pixels even when it fills the view, at half
    // the triangles of the finest primitives: a software renderer sets up every triangle on one core.
    private static readonly Mesh sphere = PrimitiveMeshes.CreateSphere(0.5f, 16, 12);
    private static readonly Mesh capsule = PrimitiveMeshes.CreateCapsule(2f, 0.5f, 16, 6);
    private static readonly Mesh cylinder = PrimitiveMeshes.CreateCylinder(2f, 0.5f, 16);

    // The sculpted parts, made once at unit size and scaled where they are placed.
    private static readonly Mesh upperArm = SculptedMeshes.Limb(1f, new Vector2(1f, 1f), new Vector2(0.74f, 0.72f), 0.16f, 0.32f, 14, "Titan Upper Arm");
    private static readonly Mesh thigh = SculptedMeshes.Limb(1f, new Vector2(1f, 1f), new Vector2(0.7f, 0.72f), 0.12f, 0.3f, 14, "Titan Thigh");
    private static readonly Mesh shin = SculptedMeshes.Limb(1f, new Vector2(1f, 1f), new Vector2(0.72f, 0.7f), 0.2f, 0.25f, 14, "Titan Shin");
    private static readonly Mesh cuff = SculptedMeshes.Limb(1f, new Vector2(1f, 1f), new Vector2(0.92f, 0.92f), 0f, 0.5f, 14, "Titan Cuff");
    private static readonly Mesh band = SculptedMeshes.Band(16, "Titan Band");
    private static readonly Mesh block = SculptedMeshes.BevelledBox(Vector3.One, 0.22f, "Titan Block");
    private static readonly Mesh plate = SculptedMeshes.BevelledBox(Vector3.One, 0.08f, "Titan Plate");
    private static readonly Mesh wedge = SculptedMeshes.BevelledBox(Vector3.One, 0.2f, new Vector2(0.72f, 0.8f), "Titan Wedge");
    private static readonly Mesh flare = SculptedMeshes.BevelledBox(Vector3.One, 0.18f, new Vector2(1.18f, 0.95f), "Titan Flare");
    private static readonly Mesh dome = SculptedMeshes.BevelledBox(Vector3.One, 0.4f, new Vector2(0.62f, 0.62f), "Titan Dome");



    /// <summary>A new template of the brute standing on its origin, facing +Z.</summary>
    public static SceneObject Build() => Build(TitanVariants.Get(TitanVariants.Brute));

    /// <summary>
    /// A new template of the titan standing on its origin, facing +Z, in the look of <paramref name="variant"/>'s
    /// kind: its size, its own copies of the skin and armour materials in its colours, and its outline
    /// (horns, a hunch, shoulder crests or a sling arm). Its bones and colliders are the same for every kind.
    /// </summary>
    public static SceneObject Build(TitanVariant variant)
    {
        ArgumentNullException.ThrowIfNull(variant);
        var root = SceneObject.CreateTemplate(Name);
        root.Tag = EnemyTag;
        var skin = new SkinnedMeshBuilder();
        var armour = new SkinnedMeshBuilder();

        var pelvis = Bone(root.Transform, TitanBones.Pelvis, new Vector3(0f, 6.9f, 0f));
        var spine = Bone(pelvis, TitanBones.Spine, new Vector3(0f, 0.9f, 0f));
        var chest = Bone(spine, TitanBones.Chest, new Vector3(0f, 1.5f, 0f));
        var neck = Bone(chest, TitanBones.Neck, new Vector3(0f, 2.2f, 0.45f));
        var head = Bone(neck, TitanBones.Head, new Vector3(0f, 0.5f, 0.3f));
        var jaw = Bone(head, TitanBones.Jaw, new Vector3(0f, 0.6f, 0.15f));
        BuildTorso(skin, armour, pelvis, spine, chest, neck, head);
        // A heavy jaw, wider at the hinge than at the chin, and a grim slit of a mouth across its front.
        Part(skin, jaw, wedge, new Vector3(0f, -0.25f, 0.35f), new Vector3(1.55f, 0.75f, 1.3f), Rotations.Euler(180f, 0f, 0f));
        Part(armour, jaw, plate, new Vector3(0f, -0.12f, 1.0f), new Vector3(0.95f, 0.12f, 0.08f));
        Part(armour, head, plate, new Vector3(0f, 0.45f, 0.75f), new Vector3(1.1f, 0.35f, 0.55f));

        // The severable forearms and hands are models of their own, so a cut re-makes only theirs.
        var leftForeSkin = new SkinnedMeshBuilder();
        var leftForeArmour = new SkinnedMeshBuilder();
        var rightForeSkin = new SkinnedMeshBuilder();
        var rightForeArmour = new SkinnedMeshBuilder();
        var leftArm = BuildArm(skin, armour, leftForeSkin, leftForeArmour, chest, -1f);
        var rightArm = BuildArm(skin, armour, rightForeSkin, rightForeArmour, chest, 1f);
        var leftLeg = BuildLeg(skin, armour, pelvis, -1f);
        var rightLeg = BuildLeg(skin, armour, pelvis, 1f);

        TitanSilhouettes.Add(variant.Silhouette, skin, armour, chest, head, pelvis, rightArm);
        SkinnedModel(root, TitanBones.Model, skin, skinMaterial);
        SkinnedModel(root, TitanBones.Armour, armour, armourMaterial);
        SkinnedModel(root, TitanBones.LeftForeArmModel, leftForeSkin, skinMaterial);
        SkinnedModel(root, TitanBones.LeftForeArmArmour, leftForeArmour, armourMaterial);
        SkinnedModel(root, TitanBones.RightForeArmModel, rightForeSkin, skinMaterial);
        SkinnedModel(root, TitanBones.RightForeArmArmour, rightForeArmour, armourMaterial);

        WeakPoint(neck, TitanBones.NeckWeakPoint, new Vector3(0f, 0.3f, 0.2f), Rotations.Euler(12f, 0f, 0f), WeakPointType.Normal);
        WeakPoint(leftArm.End, TitanBones.LeftHandWeakPoint, new Vector3(0f, 0.15f, 0f), Quaternion.Identity, WeakPointType.LeftHand);
        WeakPoint(rightArm.End, TitanBones.RightHandWeakPoint, new Vector3(0f, 0.15f, 0f), Quaternion.Identity, WeakPointType.RightHand);
        Child(leftArm.End, TitanBones.LeftStoneHolder, new Vector3(0f, -0.8f, 0.75f));
        Child(rightArm.End, TitanBones.RightStoneHolder, new Vector3(0f, -0.8f, 0.75f));
        ArmCollider(leftArm.Upper, TitanBones.LeftArmCollider, 0.8f, 3.1f, -1.35f);
        ArmCollider(leftArm.Lower, TitanBones.LeftForeArmCollider, 0.85f, 4f, -1.8f);
        ArmCollider(rightArm.Upper, TitanBones.RightArmCollider, 0.8f, 3.1f, -1.35f);
        ArmCollider(rightArm.Lower, TitanBones.RightForeArmCollider, 0.85f, 4f, -1.8f);

        BuildRagdoll(root, pelvis, spine, chest, head, leftArm, rightArm, leftLeg, rightLeg);
        TitanUiBuilder.Build(root);
        root.Transform.LocalScale = new Vector3(variant.Scale);
        // The forearms are models of their own, so they take the kind's colours too, in the same material.
        Recolour(root, variant.Skin, TitanBones.Model, TitanBones.LeftForeArmModel, TitanBones.RightForeArmModel);
        Recolour(root, variant.Armour, TitanBones.Armour, TitanBones.LeftForeArmArmour, TitanBones.RightForeArmArmour);

        root.AddComponent<FootStepSound>();
        var animator = root.AddComponent<Animator>();
        animator.controller = TitanAnimatorController.Get(root.Transform);
        return root;
    }

    /// <summary>
    /// A new template of the fighting titan: <see cref="Build()"/> with its <see cref="EnemyController"/>
    /// (see <see cref="TitanFightBuilder"/>), its limb slicer and its bone list for the ropes, for levels; a clone needs the level's
    /// <see cref="DerivedLevelController"/> with its player before its first frame.
    /// </summary>
    public static EnemyController BuildFighter() => BuildFighter(TitanVariants.Get(TitanVariants.Brute));

    /// <summary>
    /// <see cref="BuildFighter()"/> as <paramref name="variant"/>: in its look (see <see cref="Build(TitanVariant)"/>),
    /// with its name on the health card and its hand armour. Its tuning is the level's to apply
    /// (<see cref="TitanVariant.Tuning"/>), before the level's own values.
    /// </summary>
    public static EnemyController BuildFighter(TitanVariant variant)
    {
        ArgumentNullException.ThrowIfNull(variant);
        var root = Build(variant);
        Dress(root, variant);
        var parts = new TitanFightBuilder.Parts(
            Find(root, TitanBones.LeftArmCollider).SceneObject,
            Find(root, TitanBones.LeftForeArmCollider).SceneObject,
            Find(root, TitanBones.RightArmCollider).SceneObject,
            Find(root, TitanBones.RightForeArmCollider).SceneObject,
            Find(root, TitanBones.LeftStoneHolder),
            Find(root, TitanBones.RightStoneHolder));
        var titan = TitanFightBuilder.Add(root, parts);
        TitanSlicerBuilder.Add(root);
        var bones = root.AddComponent<BoneContainer>();
        bones.boneContainer = Find(root, TitanBones.Pelvis).SceneObject;
        titan.boneContainer = bones;
        titan.sliceableModel = Find(root, TitanBones.Model).SceneObject;
        return titan;
    }

    private static void Dress(SceneObject root, TitanVariant variant)
    {
        TitanUiBuilder.Name(root, variant.Name);
        foreach (var point in root.GetComponentsInChildren<WeaknessPoint>())
        {
            if (point.myType != WeakPointType.Normal) point.armourLayers = variant.HandArmour;
        }
    }

    /// <summary>Gives <paramref name="models"/> one new copy of the first one's material, in <paramref name="colour"/>.</summary>
    private static void Recolour(SceneObject root, Color colour, params ReadOnlySpan<string> models)
    {
        Material? recoloured = null;
        foreach (var model in models)
        {
            var renderer = Find(root, model).SceneObject.GetComponent<SkinnedMeshRenderer>()!;
            recoloured ??= new Material(renderer.material!) { Color = colour };
            renderer.material = recoloured;
        }
    }

    private static Transform Find(SceneObject root, string name) =>
        root.Transform.FindDeep(name) ?? throw new InvalidOperationException($"The titan has no '{name}'.");

    private static void BuildTorso(SkinnedMeshBuilder skin, SkinnedMeshBuilder armour,
        Transform pelvis, Transform spine, Transform chest, Transform neck, Transform head)
    {
        Part(skin, pelvis, sphere, new Vector3(0f, 0.1f, 0f), new Vector3(2.8f, 1.6f, 1.9f));
        Part(armour, pelvis, band, new Vector3(0f, 0.45f, 0.05f), new Vector3(3.05f, 0.34f, 2.15f));
        // Loincloth flaps that widen towards their hem.
        Part(armour, pelvis, wedge, new Vector3(0f, -0.75f, 0.98f), new Vector3(1.5f, 2.1f, 0.22f), Rotations.Euler(-6f, 0f, 0f));
        Part(armour, pelvis, wedge, new Vector3(0f, -0.65f, -0.98f), new Vector3(1.9f, 1.9f, 0.22f), Rotations.Euler(6f, 0f, 0f));

        Part(skin, spine, sphere, new Vector3(0f, 0.75f, 0.25f), new Vector3(2.9f, 2.3f, 2.5f));

        // A chest that flares to broad shoulders, the muscle of the back above it and a pectoral shelf in front.
        Part(skin, chest, flare, new Vector3(0f, 1.25f, 0.05f), new Vector3(4.0f, 2.9f, 2.5f));
        Part(skin, chest, sphere, new Vector3(0f, 1.7f, -0.5f), new Vector3(3.6f, 2.0f, 2.0f));
        Part(skin, chest, sphere, new Vector3(0f, 2.2f, -0.1f), new Vector3(3.1f, 1.1f, 1.6f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(skin, chest, sphere, new Vector3(0.85f * side, 1.6f, 0.75f), new Vector3(2.0f, 1.5f, 1.3f), Rotations.Euler(0f, 0f, 8f * side));
        }
        Part(armour, chest, plate, new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 3.9f, 2.95f), Rotations.Euler(0f, 0f, -38f));
        // Two breast plates either side of the strap: the brute's armour, readable from across the arena.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(armour, chest, plate, new Vector3(1.05f * side, 1.75f, 1.32f), new Vector3(1.5f, 1.15f, 0.22f), Rotations.Euler(-12f, 14f * side, 0f));
        }

        // A thick neck that spreads into the shoulders.
        Part(skin, neck, cuff, new Vector3(0f, 0.2f, 0f), new Vector3(1.75f, 0.9f, 1.65f), Rotations.Euler(180f, 0f, 0f));

        Part(skin, head, sphere, new Vector3(0f, 0.95f, 0.05f), new Vector3(1.8f, 2.0f, 1.9f));
        // A brow ridge that overhangs the eyes, a broad nose, cheekbones and ears.
        Part(skin, head, wedge, new Vector3(0f, 1.3f, 0.82f), new Vector3(1.9f, 0.42f, 0.6f), Rotations.Euler(-8f, 0f, 0f));
        Part(skin, head, wedge, new Vector3(0f, 0.9f, 1.02f), new Vector3(0.45f, 0.62f, 0.5f), Rotations.Euler(-10f, 0f, 0f));
        Part(skin, head, sphere, new Vector3(-0.9f, 0.95f, 0f), new Vector3(0.3f, 0.55f, 0.35f));
        Part(skin, head, sphere, new Vector3(0.9f, 0.95f, 0f), new Vector3(0.3f, 0.55f, 0.35f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(skin, head, sphere, new Vector3(0.55f * side, 0.78f, 0.78f), new Vector3(0.55f, 0.4f, 0.45f));
            Part(armour, head, sphere, new Vector3(0.4f * side, 1.06f, 0.92f), new Vector3(0.3f, 0.22f, 0.2f));
        }
    }

    /// <summary>An arm on the <paramref name="side"/> (-1 left, +1 right) of the chest: a shoulder with its plate, a forearm with its bracer, a fist.</summary>
    private static Limb BuildArm(SkinnedMeshBuilder skin, SkinnedMeshBuilder armour, SkinnedMeshBuilder foreSkin, SkinnedMeshBuilder foreArmour,
        Transform chest, float side)
    {
        bool left = side < 0f;
        var upper = Bone(chest, left ? TitanBones.LeftUpperArm : TitanBones.RightUpperArm, new Vector3(2.35f * side, 1.75f, 0f));
        var fore = Bone(upper, left ? TitanBones.LeftForeArm : TitanBones.RightForeArm, new Vector3(0f, -2.7f, 0f));
        var hand = Bone(fore, left ? TitanBones.LeftHand : TitanBones.RightHand, new Vector3(0f, -2.5f, 0f));
        Part(skin, upper, sphere, Vector3.Zero, new Vector3(1.7f, 1.7f, 1.7f));
        Part(skin, upper, upperArm, new Vector3(0f, -1.4f, 0f), new Vector3(1.55f, 2.9f, 1.5f));
        // A domed shoulder plate with a raised rim along its outer edge.
        Part(armour, upper, dome, new Vector3(0.15f * side, 0.35f, 0f), new Vector3(2.1f, 0.95f, 2.05f), Rotations.Euler(0f, 0f, 14f * side));
        Part(armour, upper, plate, new Vector3(0.95f * side, -0.05f, 0f), new Vector3(0.22f, 0.5f, 2.0f), Rotations.Euler(0f, 0f, 14f * side));
        // The forearm and hand keep their first shapes: the parts cut off are their own colliders, made
        // from these meshes, so a new shape here would change how a severed hand falls.
        Part(foreSkin, fore, sphere, Vector3.Zero, new Vector3(1.3f, 1.3f, 1.3f));
        Part(foreSkin, fore, capsule, new Vector3(0f, -1.2f, 0f), new Vector3(1.35f, 1.4f, 1.35f));
        Part(foreArmour, fore, cylinder, new Vector3(0f, -1.65f, 0f), new Vector3(1.5f, 0.65f, 1.5f));
        Part(foreSkin, hand, PrimitiveMeshes.Cube, new Vector3(0f, -0.6f, 0.05f), new Vector3(1.15f, 1.25f, 1.05f));
        Part(foreSkin, hand, sphere, new Vector3(-0.45f * side, -0.35f, 0.45f), new Vector3(0.45f, 0.75f, 0.45f));
        // Four thick fingers curled under the fist, and an iron plate over the knuckles.
        for (int finger = 0; finger < 4; finger++)
        {
            Part(foreSkin, hand, PrimitiveMeshes.Cube, new Vector3((finger - 1.5f) * 0.27f, -1.3f, 0.2f), new Vector3(0.24f, 0.42f, 0.5f), Rotations.Euler(30f, 0f, 0f));
        }
        Part(foreArmour, hand, PrimitiveMeshes.Cube, new Vector3(0f, -0.75f, -0.55f), new Vector3(1.05f, 0.8f, 0.12f));
        return new Limb(upper, fore, hand);
    }

    /// <summary>A leg on the <paramref name="side"/> (-1 left, +1 right) of the pelvis: a thick thigh, a calf with a knee plate, a broad foot.</summary>
    private static Limb BuildLeg(SkinnedMeshBuilder skin, SkinnedMeshBuilder armour, Transform pelvis, float side)
    {
        bool left = side < 0f;
        var thighBone = Bone(pelvis, left ? TitanBones.LeftThigh : TitanBones.RightThigh, new Vector3(0.95f * side, -0.25f, 0f));
        var shinBone = Bone(thighBone, left ? TitanBones.LeftShin : TitanBones.RightShin, new Vector3(0f, -3.1f, 0f));
        var foot = Bone(shinBone, left ? TitanBones.LeftFoot : TitanBones.RightFoot, new Vector3(0f, -2.95f, 0f));
        Part(skin, thighBone, thigh, new Vector3(0f, -1.5f, 0f), new Vector3(2.05f, 3.5f, 2.0f));
        Part(skin, shinBone, sphere, Vector3.Zero, new Vector3(1.45f, 1.45f, 1.45f));
        Part(skin, shinBone, shin, new Vector3(0f, -1.45f, -0.05f), new Vector3(1.45f, 3.0f, 1.5f));
        Part(armour, shinBone, plate, new Vector3(0f, -0.1f, 0.72f), new Vector3(1.05f, 1.0f, 0.22f), Rotations.Euler(-8f, 0f, 0f));
        // A broad foot that narrows to its instep, with a ridge of toes and a heel.
        Part(skin, foot, wedge, new Vector3(0f, -0.3f, 0.4f), new Vector3(1.3f, 0.62f, 2.0f));
        Part(skin, foot, block, new Vector3(0f, -0.42f, 1.35f), new Vector3(1.25f, 0.38f, 0.55f));
        Part(skin, foot, block, new Vector3(0f, -0.3f, -0.45f), new Vector3(0.9f, 0.55f, 0.6f));
        return new Limb(thighBone, shinBone, foot);
    }

    private static void BuildRagdoll(SceneObject root, Transform pelvis, Transform spine, Transform chest, Transform head,
        Limb leftArm, Limb rightArm, Limb leftLeg, Limb rightLeg)
    {
        var pelvisBody = Body(pelvis, new Vector3(2.6f, 1.5f, 1.8f), new Vector3(0f, 0.1f, 0f), null, 0f);
        var spineBody = Body(spine, new Vector3(2.6f, 1.5f, 2.2f), new Vector3(0f, 0.75f, 0.2f), pelvisBody, 25f);
        var chestBody = Body(chest, new Vector3(4f, 2.8f, 2.5f), new Vector3(0f, 1.35f, 0f), spineBody, 25f);
        Body(head, new Vector3(1.7f, 1.9f, 1.9f), new Vector3(0f, 0.9f, 0.2f), chestBody, 35f);
        foreach (var arm in new[] { leftArm, rightArm })
        {
            var upper = Body(arm.Upper, new Vector3(1.2f, 2.7f, 1.2f), new Vector3(0f, -1.35f, 0f), chestBody, 70f);
            Body(arm.Lower, new Vector3(1.1f, 3.6f, 1.1f), new Vector3(0f, -1.8f, 0f), upper, 60f);
        }
        foreach (var leg in new[] { leftLeg, rightLeg })
        {
            var thigh = Body(leg.Upper, new Vector3(1.4f, 3.1f, 1.4f), new Vector3(0f, -1.55f, 0f), pelvisBody, 50f);
            Body(leg.Lower, new Vector3(1.2f, 3.5f, 1.6f), new Vector3(0f, -1.7f, 0.15f), thigh, 50f);
        }
        var ragdoll = root.AddComponent<DragdollController>();
        ragdoll.dragdollContainer = pelvis.SceneObject;
        ragdoll.RootRb = pelvisBody;
        ragdoll.Enabled = false;
    }

    /// <summary>
    /// A kinematic ragdoll body on <paramref name="bone"/> with a disabled box collider, jointed at
    /// the bone's origin to <paramref name="parent"/>; and the bone's hookable trigger on a child.
    /// </summary>
    private static Rigidbody Body(Transform bone, Vector3 size, Vector3 center, Rigidbody? parent, float swing)
    {
        var box = bone.SceneObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.Enabled = false;
        var body = bone.SceneObject.AddComponent<Rigidbody>();
        body.Mass = size.X * size.Y * size.Z * 30f;
        body.IsKinematic = true;
        body.AngularDrag = 0.5f;
        if (parent != null)
        {
            var joint = bone.SceneObject.AddComponent<CharacterJoint>();
            joint.connectedBody = parent;
            joint.anchor = Vector3.Zero;
            joint.axis = Vector3.UnitY;
            joint.swingLimit = swing;
            joint.lowTwistLimit = -20f;
            joint.highTwistLimit = 20f;
        }
        var hitbox = Child(bone, TitanBones.Hitbox, Vector3.Zero);
        hitbox.Tag = EnemyTag;
        hitbox.Layer = GameLayers.CanHook;
        var hook = hitbox.AddComponent<BoxCollider>();
        hook.Size = size * 1.1f;
        hook.Center = center;
        hook.IsTrigger = true;
        return body;
    }

    private static void ArmCollider(Transform bone, string name, float radius, float height, float centerY)
    {
        var arm = Child(bone, name, Vector3.Zero);
        arm.Tag = AttackablePlayerTag;
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, centerY, 0f);
        arm.SetActive(false);
    }

    private static void WeakPoint(Transform bone, string name, Vector3 position, Quaternion cut, WeakPointType type)
    {
        var point = Child(bone, name, position);
        point.AddComponent<WeaknessPoint>().myType = type;
        var normal = Child(point.Transform, TitanBones.CutNormal, Vector3.Zero);
        normal.Transform.LocalRotation = cut;
    }

    private static void SkinnedModel(SceneObject root, string name, SkinnedMeshBuilder parts, Material material)
    {
        var model = Child(root.Transform, name, Vector3.Zero);
        var renderer = model.AddComponent<SkinnedMeshRenderer>();
        renderer.material = material;
        parts.Apply(renderer, name);
    }

    internal static void Part(SkinnedMeshBuilder builder, Transform bone, Mesh mesh, Vector3 position, Vector3 scale) =>
        Part(builder, bone, mesh, position, scale, Quaternion.Identity);

    internal static void Part(SkinnedMeshBuilder builder, Transform bone, Mesh mesh, Vector3 position, Vector3 scale, Quaternion rotation) =>
        builder.AddPart(bone, mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    private static Transform Bone(Transform parent, string name, Vector3 localPosition)
    {
        var bone = Child(parent, name, localPosition);
        bone.Tag = EnemyTag;
        bone.Layer = GameLayers.CanHook;
        return bone.Transform;
    }

    private static SceneObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
