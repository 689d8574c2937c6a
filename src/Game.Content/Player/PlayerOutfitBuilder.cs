using System.Numerics;
using Game.Content.Creatures;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Player;

/// <summary>
/// Dresses the player's rig: one rigidly skinned mesh per colour under "Model", all following the
/// same bones. The camera mostly sees the player from behind and a few metres off, so the outfit is
/// made to read from there: a crimson half-cloak with a hood folded on the shoulders and a gold hem
/// over the teal jacket, hair that covers the back of the head with a short tail, the harness and
/// belt with its buckles and pouches, turned-down boot cuffs, and a gold guard and pommel on each
/// fist so the two swords show before they hold a blade. Limbs taper and swell, the chest widens to the
/// shoulders, the cloak's panels flare to the hem and the boots narrow to the ankle.
/// </summary>
internal static class PlayerOutfitBuilder
{
    private sealed class Layers
    {
        public readonly SkinnedMeshBuilder Skin = new();
        public readonly SkinnedMeshBuilder Jacket = new();
        public readonly SkinnedMeshBuilder Cloak = new();
        public readonly SkinnedMeshBuilder Trousers = new();
        public readonly SkinnedMeshBuilder Boots = new();
        public readonly SkinnedMeshBuilder Leather = new();
        public readonly SkinnedMeshBuilder Trim = new();
        public readonly SkinnedMeshBuilder Hair = new();
        public readonly SkinnedMeshBuilder Dark = new();
    }

    // The player is small on screen: sixteen sides are as round as twenty-four there, and the small and hidden rounds take the coarsest sphere.
    private static readonly Mesh sphere = PrimitiveMeshes.CreateSphere(0.5f, 16, 12);
    private static readonly Mesh dot = PrimitiveMeshes.Sphere.LowDetail!;
    private static readonly Mesh cube = PrimitiveMeshes.Cube;
    private static readonly Mesh cylinder = PrimitiveMeshes.CreateCylinder(1f, 0.5f, 16);

    // The sculpted parts: a bevelled block for the hem, rounded bands for the cuffs, belt and boot shafts, panels that flare towards their hem, a
    // chest that widens to the shoulders, boots that narrow to the ankle.
    private static readonly Mesh block = SculptedMeshes.BevelledBox(Vector3.One, 0.2f, "Player Block");
    private static readonly Mesh panel = SculptedMeshes.BevelledBox(Vector3.One, 0.12f, new Vector2(0.82f, 1f), "Player Panel");
    private static readonly Mesh torso = SculptedMeshes.BevelledBox(Vector3.One, 0.32f, new Vector2(1.14f, 0.92f), "Player Torso");
    private static readonly Mesh boot = SculptedMeshes.BevelledBox(Vector3.One, 0.3f, new Vector2(0.78f, 0.55f), "Player Boot");
    private static readonly Mesh cuff = SculptedMeshes.Band(14, "Player Cuff");

    public static void Dress(SceneObject root, Dictionary<string, Transform> rig)
    {
        var layers = new Layers();
        Torso(layers, rig);
        Cloak(layers, rig[PlayerBones.Chest]);
        Head(layers, rig[PlayerBones.Head]);
        Part(layers.Skin, rig[PlayerBones.Neck], cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.11f, 0.13f, 0.11f));
        Limbs(layers, rig);

        var model = PlayerBuilder.Child(root.Transform, PlayerBuilder.ModelName, Vector3.Zero);
        Skin(model, "Skin", layers.Skin, PlayerMaterials.Skin);
        Skin(model, "Jacket", layers.Jacket, PlayerMaterials.Jacket);
        Skin(model, "Cloak", layers.Cloak, PlayerMaterials.Cloak);
        Skin(model, "Trousers", layers.Trousers, PlayerMaterials.Trousers);
        Skin(model, "Boots", layers.Boots, PlayerMaterials.Boots);
        Skin(model, "Leather", layers.Leather, PlayerMaterials.Leather);
        Skin(model, "Trim", layers.Trim, PlayerMaterials.Trim);
        Skin(model, "Hair", layers.Hair, PlayerMaterials.Hair);
        Skin(model, "Dark", layers.Dark, PlayerMaterials.Dark);
    }

    /// <summary>Hips, belt with buckle and pouches, the jacket's body and shoulders, the harness straps crossing on the chest.</summary>
    private static void Torso(Layers l, Dictionary<string, Transform> rig)
    {
        var pelvis = rig[PlayerBones.Pelvis];
        Part(l.Trousers, pelvis, sphere, new Vector3(0f, -0.01f, 0f), new Vector3(0.35f, 0.26f, 0.23f));
        Part(l.Leather, pelvis, cuff, new Vector3(0f, 0.08f, 0f), new Vector3(0.36f, 0.06f, 0.24f));
        Part(l.Trim, pelvis, cube, new Vector3(0f, 0.08f, 0.12f), new Vector3(0.07f, 0.055f, 0.02f));
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            Part(l.Leather, pelvis, cube, new Vector3(0.12f * side, 0.05f, -0.11f), new Vector3(0.09f, 0.09f, 0.06f), new Vector3(0f, 30f * side, 0f));
        }
        Part(l.Jacket, rig[PlayerBones.Spine], sphere, new Vector3(0f, 0.1f, 0f), new Vector3(0.31f, 0.3f, 0.21f));
        var chest = rig[PlayerBones.Chest];
        Part(l.Jacket, chest, torso, new Vector3(0f, 0.12f, 0f), new Vector3(0.36f, 0.33f, 0.22f));
        Part(l.Jacket, chest, sphere, new Vector3(0.18f, 0.24f, 0f), new Vector3(0.15f, 0.13f, 0.15f));
        Part(l.Jacket, chest, sphere, new Vector3(-0.18f, 0.24f, 0f), new Vector3(0.15f, 0.13f, 0.15f));
        Part(l.Leather, chest, cube, new Vector3(0.08f, 0.12f, 0.115f), new Vector3(0.045f, 0.36f, 0.03f), new Vector3(0f, 0f, -12f));
        Part(l.Leather, chest, cube, new Vector3(-0.08f, 0.12f, 0.115f), new Vector3(0.045f, 0.36f, 0.03f), new Vector3(0f, 0f, 12f));
        // A strap across the chest ties the harness together, with a small gold buckle that catches the light.
        Part(l.Leather, chest, cube, new Vector3(0f, 0.1f, 0.122f), new Vector3(0.15f, 0.03f, 0.02f));
        Part(l.Trim, chest, cube, new Vector3(0f, 0.1f, 0.132f), new Vector3(0.035f, 0.04f, 0.012f));
    }

    /// <summary>
    /// A half-cloak hanging from the shoulders to the hips, in two panels that flare a little, so from
    /// behind it is a broad crimson shape above the legs; a hood folded round the neck; a gold hem.
    /// Its lower edge stands clear of the gear's motor and of the thighs as they swing back.
    /// </summary>
    private static void Cloak(Layers l, Transform chest)
    {
        Part(l.Cloak, chest, panel, new Vector3(0f, 0.1f, -0.155f), new Vector3(0.42f, 0.36f, 0.035f), new Vector3(190f, 0f, 0f));
        Part(l.Cloak, chest, panel, new Vector3(0f, -0.2f, -0.21f), new Vector3(0.5f, 0.3f, 0.035f), new Vector3(194f, 0f, 0f));
        Part(l.Trim, chest, block, new Vector3(0f, -0.35f, -0.245f), new Vector3(0.5f, 0.035f, 0.045f), new Vector3(14f, 0f, 0f));
        Part(l.Cloak, chest, dot, new Vector3(0f, 0.29f, -0.08f), new Vector3(0.34f, 0.12f, 0.2f));
        // The cloak's clasps on the front of the shoulders.
        Part(l.Trim, chest, cube, new Vector3(0.13f, 0.26f, 0.09f), new Vector3(0.035f, 0.035f, 0.025f));
        Part(l.Trim, chest, cube, new Vector3(-0.13f, 0.26f, 0.09f), new Vector3(0.035f, 0.035f, 0.025f));
    }

    /// <summary>The face (eyes, nose, brows, mouth) and hair over the crown and down the back of the head, with a short tail.</summary>
    private static void Head(Layers l, Transform head)
    {
        Part(l.Skin, head, sphere, new Vector3(0f, 0.14f, 0.01f), new Vector3(0.25f, 0.29f, 0.27f));
        Part(l.Hair, head, sphere, new Vector3(0f, 0.21f, -0.025f), new Vector3(0.27f, 0.22f, 0.27f));
        Part(l.Hair, head, dot, new Vector3(0f, 0.14f, -0.06f), new Vector3(0.26f, 0.24f, 0.2f));
        Part(l.Hair, head, cube, new Vector3(0f, 0.25f, 0.09f), new Vector3(0.22f, 0.06f, 0.08f), new Vector3(-20f, 0f, 0f));
        Part(l.Hair, head, dot, new Vector3(0f, 0.07f, -0.15f), new Vector3(0.07f, 0.15f, 0.06f), new Vector3(25f, 0f, 0f));
        Part(l.Dark, head, dot, new Vector3(0.05f, 0.15f, 0.125f), new Vector3(0.035f, 0.045f, 0.03f));
        Part(l.Dark, head, dot, new Vector3(-0.05f, 0.15f, 0.125f), new Vector3(0.035f, 0.045f, 0.03f));
        Part(l.Skin, head, dot, new Vector3(0f, 0.1f, 0.135f), new Vector3(0.04f, 0.05f, 0.04f));
        // Brows and a mouth, so the face reads as a face at the camera's running distance.
        Part(l.Hair, head, cube, new Vector3(0.055f, 0.195f, 0.118f), new Vector3(0.06f, 0.016f, 0.02f), new Vector3(0f, 0f, 10f));
        Part(l.Hair, head, cube, new Vector3(-0.055f, 0.195f, 0.118f), new Vector3(0.06f, 0.016f, 0.02f), new Vector3(0f, 0f, -10f));
        Part(l.Dark, head, cube, new Vector3(0f, 0.055f, 0.122f), new Vector3(0.06f, 0.012f, 0.02f));
    }

    /// <summary>Sleeves with leather cuffs, gloved hands holding the swords' hilts, trousers with thigh straps, boots with cuffs and dark soles.</summary>
    private static void Limbs(Layers l, Dictionary<string, Transform> rig)
    {
        // Limbs that taper from a muscled top to the wrist or ankle.
        var upperArm = SculptedMeshes.Limb(0.32f, new Vector2(0.128f, 0.122f), new Vector2(0.092f, 0.088f), 0.12f, 0.3f, 12, "Player Upper Arm");
        var lowerArm = SculptedMeshes.Limb(0.28f, new Vector2(0.112f, 0.104f), new Vector2(0.076f, 0.07f), 0.14f, 0.28f, 12, "Player Forearm");
        var upperLeg = SculptedMeshes.Limb(0.48f, new Vector2(0.19f, 0.182f), new Vector2(0.124f, 0.12f), 0.1f, 0.3f, 12, "Player Thigh");
        var lowerLeg = SculptedMeshes.Limb(0.42f, new Vector2(0.138f, 0.14f), new Vector2(0.098f, 0.098f), 0.2f, 0.28f, 12, "Player Shin");
        foreach (bool right in (ReadOnlySpan<bool>)[true, false])
        {
            Part(l.Jacket, rig[right ? PlayerBones.RightUpperArm : PlayerBones.LeftUpperArm], upperArm, new Vector3(0f, -0.15f, 0f), Vector3.One);
            var forearm = rig[right ? PlayerBones.RightLowerArm : PlayerBones.LeftLowerArm];
            Part(l.Jacket, forearm, lowerArm, new Vector3(0f, -0.13f, 0f), Vector3.One);
            Part(l.Leather, forearm, cuff, new Vector3(0f, -0.23f, 0f), new Vector3(0.115f, 0.05f, 0.115f));
            Hand(l, rig[right ? PlayerBones.RightHand : PlayerBones.LeftHand]);
            var thigh = rig[right ? PlayerBones.RightUpperLeg : PlayerBones.LeftUpperLeg];
            Part(l.Trousers, thigh, upperLeg, new Vector3(0f, -0.21f, 0f), Vector3.One);
            Part(l.Leather, thigh, cylinder, new Vector3(0f, -0.14f, 0f), new Vector3(0.19f, 0.035f, 0.19f));
            var shin = rig[right ? PlayerBones.RightLowerLeg : PlayerBones.LeftLowerLeg];
            Part(l.Trousers, shin, lowerLeg, new Vector3(0f, -0.18f, 0f), Vector3.One);
            Part(l.Boots, shin, cuff, new Vector3(0f, -0.3f, 0f), new Vector3(0.155f, 0.24f, 0.155f), new Vector3(180f, 0f, 0f));
            Part(l.Leather, shin, cuff, new Vector3(0f, -0.18f, 0f), new Vector3(0.178f, 0.055f, 0.178f));
            var foot = rig[right ? PlayerBones.RightFoot : PlayerBones.LeftFoot];
            Part(l.Boots, foot, boot, new Vector3(0f, -0.02f, 0.05f), new Vector3(0.125f, 0.09f, 0.27f));
            Part(l.Dark, foot, cube, new Vector3(0f, -0.073f, 0.05f), new Vector3(0.13f, 0.025f, 0.28f));
        }
    }

    /// <summary>
    /// A gloved fist with its thumb and cuff, and the sword's hilt: a gold guard in front of the fist,
    /// across the blade's width (the blades grow forward from the sword holder), and a pommel behind.
    /// </summary>
    private static void Hand(Layers l, Transform hand)
    {
        Part(l.Skin, hand, sphere, new Vector3(0f, -0.06f, 0.005f), new Vector3(0.08f, 0.13f, 0.1f));
        Part(l.Skin, hand, dot, new Vector3(0f, -0.05f, 0.055f), new Vector3(0.035f, 0.07f, 0.035f), new Vector3(-25f, 0f, 0f));
        // Gloves' cuffs in the belt's leather, so the hands stand out from the sleeves.
        Part(l.Leather, hand, cylinder, new Vector3(0f, 0.005f, 0f), new Vector3(0.1f, 0.025f, 0.1f));
        Part(l.Trim, hand, cube, new Vector3(0f, -0.07f, 0.062f), new Vector3(0.03f, 0.1f, 0.02f));
        Part(l.Trim, hand, cube, new Vector3(0f, -0.07f, -0.058f), new Vector3(0.035f, 0.035f, 0.035f));
    }

    private static void Part(SkinnedMeshBuilder builder, Transform bone, Mesh mesh, Vector3 center, Vector3 size, Vector3 eulerDegrees = default) =>
        builder.AddPart(bone, mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(center));

    private static void Skin(SceneObject model, string name, SkinnedMeshBuilder builder, Material material)
    {
        var part = PlayerBuilder.Child(model.Transform, name, Vector3.Zero);
        var renderer = part.AddComponent<SkinnedMeshRenderer>();
        renderer.material = material;
        builder.Apply(renderer, "Player " + name);
    }
}
