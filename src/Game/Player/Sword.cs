using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;

/// <summary>
/// One of the player's two swords. Every sword item adds a segment cloned from
/// <see cref="bladePrefab"/>, stacked along the sword's local −y axis, which flashes from
/// <see cref="normalColor"/> to <see cref="glowColor"/> along <see cref="swordGlowCurve"/> over its
/// first second. A hit or a death scatters all segments as loose physics pieces and the sword
/// starts again bare.
/// </summary>
public class Sword : Component
{
    private const string EmissionColorProperty = "_EmissionColor";
    private const float GlowDuration = 1f;
    private const float MinimumPush = 5f;
    private const float ExplosionRadius = 100f;
    private const float ExplosionUpwardsModifier = 200f;

    /// <summary>Template of one segment.</summary>
    public Blade? bladePrefab;

    /// <summary>Distance from the sword's origin to the first segment, along the sword's local −y axis.</summary>
    public float firstBladeSpacing;

    /// <summary>Distance between consecutive segments, along the same axis.</summary>
    public float bladeSpacing = 3.7f;

    /// <summary>Emission colour at curve value 1.</summary>
    public Color glowColor;

    /// <summary>Emission colour at curve value 0.</summary>
    public Color normalColor;

    /// <summary>Emission blend over a segment's first second; without keys it holds the normal colour.</summary>
    public AnimationCurve swordGlowCurve = new();

    private readonly List<Blade> blades = new();

    /// <summary>The segments now on the sword, oldest first (a live view, not a copy).</summary>
    public IReadOnlyList<Blade> Blades => blades;

    /// <summary>The end of the last segment (of one segment's length on a bare sword), in world space: where the blade's streak is drawn from.</summary>
    public Vector3 TipPosition => Transform.TransformPoint(new Vector3(0f, -(firstBladeSpacing + bladeSpacing * Math.Max(1, blades.Count)), 0f));

    /// <summary>
    /// Clones a segment onto the sword below the ones already there, gives it its own material
    /// and starts its one-second glow flash on scaled time.
    /// </summary>
    public void AddBlade()
    {
        if (bladePrefab == null) return;
        var blade = SceneObject.Instantiate(bladePrefab, Transform);
        var bladeTransform = blade.Transform;
        bladeTransform.Position = Transform.Position;
        bladeTransform.Rotation = Transform.Rotation;
        bladeTransform.LocalScale = Vector3.One;
        bladeTransform.LocalPosition = new Vector3(0f, -firstBladeSpacing - bladeSpacing * blades.Count, 0f);
        var material = OwnMaterial(blade);
        blades.Add(blade);
        if (material != null) StartRoutine(CommonCoroutine.LerpAnimation(GlowDuration, swordGlowCurve, blend => SetGlow(material, blend)));
    }

    /// <summary>
    /// Detaches every segment to the root of the sword's hierarchy, switches on its collider and
    /// physics, and blows it away from <paramref name="explosionPos"/> with a push drawn between 5
    /// and <paramref name="force"/>; the sword is bare afterwards.
    /// </summary>
    public void ExplodeBlades(Vector3 explosionPos, float force)
    {
        var root = Transform.Root;
        // A sword at the top of its own hierarchy would keep its segments; they go to the scene's top level instead.
        var looseParent = root == Transform ? null : root;
        for (int i = 0; i < blades.Count; i++)
        {
            var blade = blades[i];
            if (!Exists(blade)) continue;
            blade.Transform.SetParent(looseParent, true);
            if (blade.meshCollider != null) blade.meshCollider.Enabled = true;
            var body = blade.m_Body;
            if (body == null) continue;
            body.IsKinematic = false;
            if (blade.GetComponent<DestroyBelowDepth>() == null) blade.SceneObject.AddComponent<DestroyBelowDepth>();
            float push = MinimumPush + (force - MinimumPush) * Services.Random.Value;
            body.AddExplosionForce(push, explosionPos, ExplosionRadius, ExplosionUpwardsModifier, ForceMode.VelocityChange);
        }
        blades.Clear();
    }

    /// <summary>Gives the segment's renderer a material of its own, so that its flash leaves the other segments alone.</summary>
    private static Material? OwnMaterial(Blade blade)
    {
        var renderer = blade.GetComponent<MeshRenderer>() ?? blade.GetComponentInChildren<MeshRenderer>();
        if (renderer == null) return null;
        var material = renderer.material != null ? new Material(renderer.material) : new Material();
        renderer.material = material;
        return material;
    }

    private void SetGlow(Material material, float blend) =>
        material.SetColor(EmissionColorProperty, Color.Lerp(normalColor, glowColor, Math.Clamp(blend, 0f, 1f)));
}
