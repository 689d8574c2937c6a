/*
 * Grows segments on a sword and checks their placement, their state while attached and the
 * emission colour of their flash. NewSword builds the sword, AddBlade hangs a copy of the template
 * under it, and the tests step the scene clock and read the colour back through Emission.
 * NewSword, Emission and AssertColor also serve the scatter tests, so a change to them reaches
 * those too.
 */
using System.Numerics;
using Game.Content.Player;
using Game.Tests.Fixtures;
using Platform.Mathematics;
using Platform.Rendering;

namespace Game.Tests.Player;

/// <summary>Segments stacking down a sword and each one's glow flash on scaled time.</summary>
public class SwordGrowthTests
{
    private const float Tolerance = 1e-4f;
    private static readonly Color Normal = new(0.1f, 0.2f, 0.3f, 1f);
    /// <summary>
    /// The glow goes above 1 and differs from the normal colour in red, green and blue, so a
    /// channel cut off at 1 or mixed up with another shows.
    /// </summary>
    private static readonly Color Glow = new(1.1f, 2.2f, 3.3f, 1f);

    /// <summary>A sword on a turned, shifted and scaled holder, growing the real segment template.</summary>
    internal static Sword NewSword(GameTestScene test, AnimationCurve? curve = null)
    {
        var level = test.Create("Level");
        // The holder is turned, shifted and scaled so that a segment placed in world instead of
        // local space fails the position checks. The level above it gives scattered segments a
        // root to land under.
        var holder = test.Create("Holder");
        holder.Transform.SetParent(level.Transform, false);
        holder.Transform.LocalPosition = new Vector3(2f, 5f, -1f);
        holder.Transform.LocalRotation = Rotations.Euler(new Vector3(20f, 70f, -35f));
        holder.Transform.LocalScale = new Vector3(0.5f);
        var sword = holder.AddComponent<Sword>();
        sword.bladePrefab = BladeBuilder.Build();
        sword.normalColor = Normal;
        sword.glowColor = Glow;
        // Without a curve argument the component keeps the value it starts with, which the last
        // test relies on.
        if (curve != null) sword.swordGlowCurve = curve;
        return sword;
    }

    internal static Color Emission(Blade blade) => blade.GetComponent<MeshRenderer>()!.material!.EmissionColor;

    internal static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, Tolerance);
        Assert.Equal(expected.G, actual.G, Tolerance);
        Assert.Equal(expected.B, actual.B, Tolerance);
        Assert.Equal(expected.A, actual.A, Tolerance);
    }

    [Theory]
    [InlineData(null, null, new[] { 0f, -3.7f, -7.4f })]
    [InlineData(0.5f, 2f, new[] { -0.5f, -2.5f, -4.5f })]
    public void Segments_stack_down_the_sword_at_the_first_spacing_plus_one_spacing_each(float? first, float? spacing, float[] expectedY)
    {
        var test = new GameTestScene();
        var sword = NewSword(test);
        // A null leaves the sword's own spacing in place, so the first row pins the defaults: 0
        // for the first segment and 3.7 between segments.
        if (first.HasValue) sword.firstBladeSpacing = first.Value;
        if (spacing.HasValue) sword.bladeSpacing = spacing.Value;
        var template = sword.bladePrefab!;

        // Segment i lies at −(first + i × spacing); with 0.5 and 2 the third is at −(0.5 + 2 × 2)
        // = −4.5.
        for (int i = 0; i < expectedY.Length; i++) sword.AddBlade();

        Assert.Equal(expectedY.Length, sword.Blades.Count);
        // The shared steel is put in first, so Add fails both for a segment still using it and for
        // two segments sharing a material. Comparing by reference keeps materials with equal
        // values apart.
        var materials = new HashSet<Material>(ReferenceEqualityComparer.Instance) { BladeBuilder.Steel };
        for (int i = 0; i < expectedY.Length; i++)
        {
            var blade = sword.Blades[i];
            Assert.NotSame(template, blade);
            Assert.Same(sword.Transform, blade.Transform.Parent);
            Assert.Equal(0f, blade.Transform.LocalPosition.X, Tolerance);
            Assert.Equal(expectedY[i], blade.Transform.LocalPosition.Y, Tolerance);
            Assert.Equal(0f, blade.Transform.LocalPosition.Z, Tolerance);
            Assert.Equal(Vector3.One, blade.Transform.LocalScale);
            Assert.True(Quaternion.Dot(Quaternion.Identity, blade.Transform.LocalRotation) > 0.99999f);
            Assert.True(materials.Add(blade.GetComponent<MeshRenderer>()!.material!), "each segment flashes its own material");
            // An attached segment is carried by the sword: its collider is off and its body
            // kinematic until a scatter reverses both.
            Assert.False(blade.meshCollider!.Enabled);
            Assert.True(blade.m_Body!.IsKinematic);
        }
    }

    [Fact]
    public void A_segment_flashes_along_the_curve_on_scaled_time_clamped_to_the_two_colours()
    {
        var test = new GameTestScene();
        // Keys at quarter seconds; 0.125-second frames land on them exactly. 1.5 and −0.4 are clamped.
        var curve = new AnimationCurve(new CurveKey(0f, 0.2f), new CurveKey(0.25f, 1.5f), new CurveKey(0.5f, -0.4f), new CurveKey(1f, 0.6f));
        var sword = NewSword(test, curve);

        sword.AddBlade();
        var first = sword.Blades[0];
        // The colour for time 0 is already set when AddBlade returns, before any frame runs.
        AssertColor(Color.Lerp(Normal, Glow, 0.2f), Emission(first));
        // Two frames reach 0.25 s, where the curve's 1.5 is clamped to 1 and gives the full glow.
        // Two more reach −0.4, clamped to 0.
        test.Step(2, 0.125f);
        AssertColor(Glow, Emission(first));
        test.Step(2, 0.125f);
        AssertColor(Normal, Emission(first));

        sword.AddBlade();
        var second = sword.Blades[1];
        // With time stopped, ten frames must leave the first flash at 0.5 s and the second at 0 s.
        test.Scene.Time.TimeScale = 0f;
        test.Step(10, 0.125f);
        AssertColor(Normal, Emission(first));
        AssertColor(Color.Lerp(Normal, Glow, 0.2f), Emission(second));

        test.Scene.Time.TimeScale = 1f;
        // Half a second takes the first segment to 1 s and the second to 0.5 s, so each runs from
        // its own start.
        test.Step(4, 0.125f);
        AssertColor(Color.Lerp(Normal, Glow, 0.6f), Emission(first));
        AssertColor(Normal, Emission(second));
        // Both are now at or past 1 s and hold the curve's last value.
        test.Step(8, 0.125f);
        AssertColor(Color.Lerp(Normal, Glow, 0.6f), Emission(first));
        AssertColor(Color.Lerp(Normal, Glow, 0.6f), Emission(second));
        // The flashes must not leak into the material the template shares.
        AssertColor(Color.Black, BladeBuilder.Steel.EmissionColor);
    }

    [Fact]
    public void Without_a_curve_a_segment_holds_the_normal_colour()
    {
        var test = new GameTestScene();
        var sword = NewSword(test);
        sword.AddBlade();
        // This runs 1.5 s, past the one-second length of a flash.
        test.Step(3, 0.5f);
        AssertColor(Normal, Emission(sword.Blades[0]));
    }
}
