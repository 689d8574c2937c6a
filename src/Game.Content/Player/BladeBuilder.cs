using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Player;

/// <summary>
/// Builds the template of one sword blade segment and fits swords with it. A segment is a long
/// thin steel plate hanging from its origin along −y, one sword spacing long, edge along ±z, with
/// its own convex collider and a rigid body; on the sword it waits with the collider off and the
/// body kinematic, and scattering switches both on. A sword points its segments forward out of the
/// fist and is scaled down so that segments at the sword's default spacing fit the player's size.
/// </summary>
public static class BladeBuilder
{
    public const string Name = "Blade";

    /// <summary>Length of a segment along −y in its own units, a little under the sword's default spacing so that segments show apart.</summary>
    public const float Length = 3.6f;

    /// <summary>Sword spacing in the segment's own units; the sword's default.</summary>
    public const float Spacing = 3.7f;

    /// <summary>Size of a sword (and so of its segments) on the player: a segment is 0.37 units long there.</summary>
    public const float SwordScale = 0.1f;

    private const float Width = 0.55f;
    private const float Thickness = 0.08f;
    private const float TopGap = (Spacing - Length) / 2f;
    private const float SegmentMass = 0.2f;

    /// <summary>
    /// Steel with no emission of its own; each segment's sword makes it glow. Its colour, highlight and
    /// peak glow are kept low enough that a sunlit blade at the top of its flash stays steel-blue, never
    /// clipped to white.
    /// </summary>
    public static readonly Material Steel = new(new Color(0.6f, 0.66f, 0.72f), "Blade Steel") { SpecularColor = new Color(0.45f, 0.47f, 0.5f) };

    /// <summary>The dim emission a segment starts from.</summary>
    public static readonly Color NormalColor = new(0.04f, 0.18f, 0.26f);

    /// <summary>The cyan emission at the peak of the flash.</summary>
    public static readonly Color GlowColor = new(0.16f, 0.36f, 0.48f);

    private static Mesh? mesh;

    /// <summary>The segment's plate, from its top near the origin down to −<see cref="Length"/> along y.</summary>
    public static Mesh Mesh => LazyInitializer.EnsureInitialized(ref mesh, CreateMesh);

    /// <summary>A new template of one segment; swords clone it into the scene.</summary>
    public static Blade Build()
    {
        var root = SceneObject.CreateTemplate(Name);
        root.AddComponent<MeshFilter>().mesh = Mesh;
        root.AddComponent<MeshRenderer>().material = Steel;
        var collider = root.AddComponent<MeshCollider>();
        collider.sharedMesh = Mesh;
        collider.Enabled = false;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = SegmentMass;
        body.IsKinematic = true;
        var blade = root.AddComponent<Blade>();
        blade.meshCollider = collider;
        blade.m_Body = body;
        return blade;
    }

    /// <summary>
    /// Makes <paramref name="holder"/> a sword growing <paramref name="template"/>: turned so that
    /// its −y axis points along the fist's forward (+z), scaled by <see cref="SwordScale"/>, with the
    /// glow colours and a quick flash that settles to a faint glow.
    /// </summary>
    public static Sword AddSword(SceneObject holder, Blade template)
    {
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        holder.Transform.LocalScale = new Vector3(SwordScale);
        var sword = holder.AddComponent<Sword>();
        sword.bladePrefab = template;
        sword.normalColor = NormalColor;
        sword.glowColor = GlowColor;
        sword.swordGlowCurve = GlowCurve();
        return sword;
    }

    /// <summary>Up to full glow in the first tenth of a second, then down to a quarter by the end of the second.</summary>
    public static AnimationCurve GlowCurve() =>
        new(new CurveKey(0f, 0f, 10f, 10f), new CurveKey(0.1f, 1f, 0f, 0f), new CurveKey(1f, 0.25f, 0f, 0f));

    private static Mesh CreateMesh()
    {
        var plate = PrimitiveMeshes.CreateBox(new Vector3(Thickness, Length, Width));
        var vertices = plate.Vertices;
        for (int i = 0; i < vertices.Length; i++) vertices[i].Y -= TopGap + Length / 2f;
        plate.Vertices = vertices;
        plate.Name = "Blade Plate";
        return plate;
    }
}
