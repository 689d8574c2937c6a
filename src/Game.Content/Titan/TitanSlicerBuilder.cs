using Platform.Animation;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Slicing;

namespace Game.Content.Titan;

/// <summary>
/// Gives a titan template its limb slicer on the root: it cuts the body and the armour together (each
/// forearm with its hand is a model of its own, so a cut there re-makes only those small meshes),
/// may sever a hand or a forearm (never the head: a cut at the neck only wounds), shows the cut in raw flesh red, and sends
/// the severed part tumbling off the arm, untagged on the default layer.
/// </summary>
public static class TitanSlicerBuilder
{
    /// <summary>The flesh colour of the titan's cross-sections.</summary>
    public static readonly Color FleshColor = new(0.62f, 0.09f, 0.08f);

    /// <summary>The cross-section's own glow, so a cut face reads as raw flesh even turned away from the sun or in shade.</summary>
    public static readonly Color FleshGlow = new(0.3f, 0.06f, 0.04f);

    private static readonly Material fleshMaterial = new(FleshColor, "Titan Flesh") { EmissionColor = FleshGlow, SpecularColor = new Color(0.35f, 0.2f, 0.2f) };

    /// <summary>Speed a severed hand or forearm leaves the cut at, away from the arm and upwards: it flies off, not drops.</summary>
    public const float SeveredThrow = 1.5f;

    /// <summary>Turn rate a severed part tumbles at: about two thirds of a turn over a fall from the titan's hand.</summary>
    public const float SeveredSpin = 4f;

    /// <summary>The bones at which the titan's limbs come off.</summary>
    public static readonly string[] SeverableBones =
    {
        TitanBones.LeftHand, TitanBones.RightHand, TitanBones.LeftForeArm, TitanBones.RightForeArm,
    };

    /// <summary>Adds and sets up the <see cref="SkinnedLimbSlicer"/> on <paramref name="titanRoot"/> (a template built by <see cref="TitanBuilder"/>).</summary>
    public static SkinnedLimbSlicer Add(SceneObject titanRoot)
    {
        ArgumentNullException.ThrowIfNull(titanRoot);
        var slicer = titanRoot.AddComponent<SkinnedLimbSlicer>();
        slicer.renderers = new[]
        {
            Renderer(titanRoot, TitanBones.Model), Renderer(titanRoot, TitanBones.Armour),
            Renderer(titanRoot, TitanBones.LeftForeArmModel), Renderer(titanRoot, TitanBones.LeftForeArmArmour),
            Renderer(titanRoot, TitanBones.RightForeArmModel), Renderer(titanRoot, TitanBones.RightForeArmArmour),
        };
        var bones = new Transform[SeverableBones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i] = titanRoot.Transform.FindDeep(SeverableBones[i]) ?? throw new InvalidOperationException($"The titan has no bone '{SeverableBones[i]}'.");
        }
        slicer.severableBones = bones;
        slicer.crossSectionMaterial = fleshMaterial;
        slicer.reach = 2f;
        slicer.severedDensity = 30f;
        slicer.severedThrow = SeveredThrow;
        slicer.severedSpin = SeveredSpin;
        return slicer;
    }

    private static SkinnedMeshRenderer Renderer(SceneObject titanRoot, string name) =>
        titanRoot.Transform.FindDeep(name)?.SceneObject.GetComponent<SkinnedMeshRenderer>()
        ?? throw new InvalidOperationException($"The titan has no skinned model '{name}'.");
}
