/*
 * Drives a HealthPoint through damage, healing and hiding the bar, and checks its numbers, its bar
 * and its events. Tests get their subject from the Health helper, which builds the bar parts,
 * subscribes two counters and steps one frame so the starting value is in place. After that a test
 * calls ChangeHealth and compares health, fill, colour and the shared counts of deaths and
 * changes. The last test needs no scene: it evaluates a ColorGradient by itself and compares
 * through ToleranceComparer.
 */
using Game.Tests.Fixtures;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Titan;

/// <summary>The titan's health: changes, the clamp, the bar's fill and colour, and running out exactly once.</summary>
public sealed class HealthPointTests
{
    private static readonly Color Empty = new(1f, 0f, 0f);
    private static readonly Color Full = new(0f, 1f, 0f);

    private readonly GameTestScene test = new();
    private int deaths;
    private int changes;

    /// <summary>
    /// The fields are set before the step because the starting value is taken over in the first
    /// frame. The handlers are attached before it too, so an event raised during start-up would
    /// show in the counts. Leaving out core or container keeps that reference unset on the
    /// component.
    /// </summary>
    private HealthPoint Health(float starting = 100f, bool core = true, bool container = true)
    {
        var titan = test.Create("Titan");
        var health = titan.AddComponent<HealthPoint>();
        health.startingHealth = starting;
        if (container) health.healthBarContainer = test.Create("Bar").AddComponent<CanvasGroup>();
        if (core)
        {
            health.healthBarCore = test.Create("Fill").AddComponent<Image>();
            health.healthBarCore.type = ImageType.Filled;
        }
        health.healthPercentColor = new ColorGradient(new ColorGradientKey(Empty, 0f), new ColorGradientKey(Full, 1f));
        health.OutOfHealth += () => deaths++;
        health.OnHealthChanged += () => changes++;
        test.Step();
        return health;
    }

    [Fact]
    public void Health_starts_at_the_starting_value_at_the_first_frame()
    {
        var health = Health(starting: 60f);
        Assert.Equal(60f, health.CurrentHealth);
        // The bar still reads full at 60 of a maximum of 100: the first frame leaves the fill
        // alone, and only a change redraws it.
        Assert.Equal(1f, health.healthBarCore!.FillAmount);
        Assert.Equal(1f, health.healthBarContainer!.Alpha);
    }

    [Fact]
    public void Damage_fills_the_bar_by_the_fraction_left_and_colours_it_by_that_fraction()
    {
        var health = Health();
        health.ChangeHealth(-25f);
        Assert.Equal(75f, health.CurrentHealth);
        Assert.Equal(0.75f, health.healthBarCore!.FillAmount);
        // 75 of 100 gives the fraction 0.75, so the colour is a quarter red and three quarters
        // green.
        Assert.Equal(Color.Lerp(Empty, Full, 0.75f), health.healthBarCore.color);
        Assert.Equal((0, 1), (deaths, changes));
        Assert.False(health.IsDead);
    }

    [Fact]
    public void Falling_below_zero_kills_once_and_a_later_heal_clamps_and_refills_but_never_revives()
    {
        var health = Health(starting: 10f);
        health.ChangeHealth(-15f);
        // Health has no lower clamp: 10 - 15 stays at -5, while the fill stops at 0.
        Assert.Equal(-5f, health.CurrentHealth);
        Assert.True(health.IsDead);
        Assert.Equal(0f, health.healthBarCore!.FillAmount);
        Assert.Equal(Empty, health.healthBarCore.color);
        Assert.Equal(0f, health.healthBarContainer!.Alpha);

        health.ChangeHealth(-30f);
        Assert.Equal(-35f, health.CurrentHealth);
        // -35 + 200 would be 165 and is cut to 100. The heal redraws fill and colour, yet the next
        // fall to -50 raises no second death, hence one death for four changes.
        health.ChangeHealth(200f);
        Assert.Equal(100f, health.CurrentHealth);
        Assert.Equal(1f, health.healthBarCore.FillAmount);
        Assert.Equal(Full, health.healthBarCore.color);
        health.ChangeHealth(-150f);
        Assert.True(health.IsDead);
        Assert.Equal((1, 4), (deaths, changes));
    }

    [Fact]
    public void Health_exactly_zero_counts_as_death_and_the_death_is_raised_before_the_change()
    {
        var health = Health();
        // This brings the fill to 0.4 before the recording handlers exist, so it leaves no entry
        // in the list.
        health.ChangeHealth(-60f);
        var order = new List<string>();
        health.OutOfHealth += () => order.Add($"death at {health.healthBarCore!.FillAmount}");
        health.OnHealthChanged += () => order.Add($"change at {health.healthBarCore!.FillAmount}");
        health.ChangeHealth(-40f);
        Assert.True(health.IsDead);
        // The death handler still sees the old 0.4 because the bar is redrawn between the two
        // events; the change handler sees 0.
        Assert.Equal(new[] { "death at 0.4", "change at 0" }, order);
    }

    [Fact]
    public void Healing_above_the_maximum_clamps_while_alive()
    {
        var health = Health(starting: 90f);
        health.ChangeHealth(25f);
        Assert.Equal(100f, health.CurrentHealth);
        Assert.Equal((0, 1), (deaths, changes));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_missing_half_of_the_bar_or_no_bar_at_all_still_counts_health_and_dies_once(bool core, bool container)
    {
        var health = Health(starting: 10f, core: core, container: container);
        // 10 - 10 reaches exactly 0 and dies; the second hit goes to -10 and counts as a change
        // only. Hiding the bar must also work with no container set.
        health.ChangeHealth(-10f);
        health.ChangeHealth(-10f);
        health.TurnOffHealthBarCanvas();
        Assert.Equal((-10f, true), (health.CurrentHealth, health.IsDead));
        Assert.Equal((1, 2), (deaths, changes));
        if (core) Assert.Equal(0f, health.healthBarCore!.FillAmount);
        if (container) Assert.Equal(0f, health.healthBarContainer!.Alpha);
    }

    [Fact]
    public void Turning_off_the_bar_hides_it_and_leaves_health_alone()
    {
        var health = Health();
        health.TurnOffHealthBarCanvas();
        Assert.Equal(0f, health.healthBarContainer!.Alpha);
        Assert.Equal((100f, false, 0), (health.CurrentHealth, health.IsDead, changes));
    }

    /// <summary>
    /// Times outside 0 to 1 take the nearest end key. 0.25 lies halfway between the keys at 0 and
    /// 0.5, giving red 0.5; 0.75 lies halfway between those at 0.5 and 1, giving green 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0f)]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(0.75f, 1f, 0.5f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 1f, 1f)]
    public void The_gradient_blends_between_keys_and_holds_its_ends(float time, float red, float green)
    {
        var gradient = new ColorGradient(
            new ColorGradientKey(Color.Black, 0f),
            new ColorGradientKey(new Color(1f, 0f, 0f), 0.5f),
            new ColorGradientKey(new Color(1f, 1f, 0f), 1f));
        var colour = gradient.Evaluate(time);
        Assert.Equal((red, green), (colour.R, colour.G), new ToleranceComparer());
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f;

        /// <summary>
        /// Values that differ slightly can count as equal, so they must share a hash; a constant is
        /// the simplest one that keeps that rule.
        /// </summary>
        public int GetHashCode((float, float) value) => 0;
    }
}
