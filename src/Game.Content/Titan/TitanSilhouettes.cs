using System.Numerics;
using Game.Content.Creatures;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Titan;

/// <summary>
/// What makes each kind of titan known by its outline alone, against the sky from across the arena:
/// the brute's horns, the runt's hunch and its ridge of spines, the ironclad's shoulder crests and
/// crested helm, the slinger's hood, wrapped throwing arm and bags of stones. Only drawn parts: the bones
/// and colliders are the same for every kind.
/// </summary>
internal static class TitanSilhouettes
{
    private static readonly Mesh horn = SculptedMeshes.Horn(1f, 0.36f, 75f, 10, "Titan Horn");
    private static readonly Mesh spine = SculptedMeshes.Horn(1f, 0.5f, -40f, 8, "Titan Spine");
    private static readonly Mesh fin = SculptedMeshes.BevelledBox(Vector3.One, 0.1f, new Vector2(0.55f, 0.45f), "Titan Fin");
    private static readonly Mesh dome = SculptedMeshes.BevelledBox(Vector3.One, 0.42f, new Vector2(0.7f, 0.7f), "Titan Helm");
    private static readonly Mesh wrap = SculptedMeshes.Limb(1f, new Vector2(1f, 1f), new Vector2(1f, 1f), 0f, 0.5f, 14, "Titan Wrap");
    private static readonly Mesh bag = SculptedMeshes.BevelledBox(Vector3.One, 0.3f, new Vector2(0.6f, 0.6f), "Titan Bag");
    private static readonly Mesh hump = PrimitiveMeshes.CreateSphere(0.5f, 16, 12);

    /// <summary>Adds <paramref name="silhouette"/>'s parts to the titan's body (<paramref name="skin"/>) and armour.</summary>
    public static void Add(TitanSilhouette silhouette, SkinnedMeshBuilder skin, SkinnedMeshBuilder armour,
        Transform chest, Transform head, Transform pelvis, Limb rightArm)
    {
        switch (silhouette)
        {
            case TitanSilhouette.Horns:
                // Two horns sweep out of the skull and curl forward, dark as the armour.
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    TitanBuilder.Part(armour, head, horn, new Vector3(0.72f * side, 1.55f, 0.1f), new Vector3(1f, 1.7f, 1.5f), Rotations.Euler(-15f, 0f, -55f * side));
                }
                break;
            case TitanSilhouette.Hunch:
                // A great hump over the shoulders, a ridge of spines down it, and long pointed ears.
                TitanBuilder.Part(skin, chest, hump, new Vector3(0f, 2.2f, -1.05f), new Vector3(3.4f, 2.6f, 2.3f), Rotations.Euler(-20f, 0f, 0f));
                for (int i = 0; i < 4; i++)
                {
                    TitanBuilder.Part(armour, chest, spine, new Vector3(0f, 3.3f - i * 0.75f, -1.4f - i * 0.35f), new Vector3(0.9f, 1.1f - i * 0.12f, 0.9f), Rotations.Euler(-55f - i * 12f, 0f, 0f));
                }
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    TitanBuilder.Part(skin, head, spine, new Vector3(0.9f * side, 1.05f, -0.05f), new Vector3(0.6f, 1.2f, 0.5f), Rotations.Euler(-20f, 0f, -70f * side));
                }
                break;
            case TitanSilhouette.Crests:
                // Tall fins stand on both shoulder plates, and a crested helm covers the skull.
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    TitanBuilder.Part(armour, chest, fin, new Vector3(2.55f * side, 3.05f, 0f), new Vector3(0.22f, 1.6f, 2.0f), Rotations.Euler(0f, 0f, -10f * side));
                }
                TitanBuilder.Part(armour, head, dome, new Vector3(0f, 1.35f, -0.05f), new Vector3(2.05f, 1.4f, 2.1f));
                TitanBuilder.Part(armour, head, fin, new Vector3(0f, 2.3f, -0.2f), new Vector3(0.2f, 0.9f, 2.3f));
                break;
            case TitanSilhouette.Sling:
                // A pointed hood over the head and shoulders, the throwing arm bound in wraps from
                // shoulder to elbow, a bandolier across the chest and a bag of stones on the back and the hip.
                TitanBuilder.Part(armour, head, dome, new Vector3(0f, 1.05f, -0.25f), new Vector3(2.3f, 2.4f, 2.3f));
                TitanBuilder.Part(armour, head, spine, new Vector3(0f, 1.9f, -0.9f), new Vector3(1.6f, 1.5f, 1.6f), Rotations.Euler(-110f, 0f, 0f));
                TitanBuilder.Part(armour, chest, dome, new Vector3(0f, 2.45f, -0.35f), new Vector3(3.6f, 1.0f, 2.4f));
                for (int i = 0; i < 3; i++)
                {
                    TitanBuilder.Part(armour, rightArm.Upper, wrap, new Vector3(0f, -0.9f - i * 0.6f, 0f), new Vector3(1.72f - i * 0.12f, 0.26f, 1.66f - i * 0.12f), Rotations.Euler(0f, 0f, 8f - i * 8f));
                }
                TitanBuilder.Part(armour, chest, wrap, new Vector3(0.2f, 1.45f, 1.2f), new Vector3(0.45f, 4.6f, 0.3f), Rotations.Euler(-8f, 0f, 40f));
                TitanBuilder.Part(armour, chest, bag, new Vector3(-0.6f, 0.9f, -1.55f), new Vector3(1.5f, 1.4f, 0.9f), Rotations.Euler(12f, 0f, 0f));
                TitanBuilder.Part(armour, pelvis, bag, new Vector3(1.5f, -0.4f, 0.35f), new Vector3(0.9f, 1.1f, 0.8f), Rotations.Euler(180f, 0f, 0f));
                break;
        }
    }
}

/// <summary>The outline that tells a kind of titan from the others.</summary>
public enum TitanSilhouette
{
    Horns,
    Hunch,
    Crests,
    Sling,
}
