using Platform.Scenes;
using Platform.UI;

/// <summary>
/// The titan's health, shown as a coloured fill bar. Raises <see cref="OutOfHealth"/> once, when a
/// change first brings health to 0 or below; later changes still move health and the bar. The bar
/// (fill image and container group) is optional and authored as a pair; a missing half is skipped.
/// A drain image behind the fill shows the health just lost: it holds for a moment after a hit, then
/// runs down to the fill over real time, so a hit is seen draining the bar.
/// </summary>
public class HealthPoint : Component
{
    /// <summary>Health at the first frame.</summary>
    public float startingHealth = 100f;

    /// <summary>Upper bound of health and the full bar.</summary>
    public float maxHealth = 100f;

    /// <summary>The bar's fill, a filled image.</summary>
    public Image? healthBarCore;

    /// <summary>Behind the fill: the health just lost, draining down to the fill; optional.</summary>
    public Image? healthBarDrain;

    /// <summary>Real seconds the drain holds after a hit before it runs down.</summary>
    public float drainDelay = 0.35f;

    /// <summary>How fast the drain runs down, in whole bars per real second.</summary>
    public float drainSpeed = 0.8f;

    private float sinceChange;

    /// <summary>The whole bar; alpha 0 hides it.</summary>
    public CanvasGroup? healthBarContainer;

    /// <summary>The bar's colour by its fill fraction from 0 to 1; the colour is left alone when unset.</summary>
    public ColorGradient? healthPercentColor;

    private float currentHealth;
    private bool dead;

    /// <summary>Raised once, when health first falls to 0 or below.</summary>
    public event Action? OutOfHealth;

    /// <summary>Raised after every change of health.</summary>
    public event Action? OnHealthChanged;

    /// <summary>Current health; may be below 0.</summary>
    public float CurrentHealth => currentHealth;

    /// <summary>True once health ran out; never cleared.</summary>
    public bool IsDead => dead;

    /// <summary>Adds <paramref name="amount"/> (negative for damage): dies at 0 or below the first time, else clamps at <see cref="maxHealth"/>; then updates the bar and raises <see cref="OnHealthChanged"/>.</summary>
    public void ChangeHealth(float amount)
    {
        currentHealth += amount;
        if (currentHealth <= 0f && !dead) Die();
        else if (currentHealth > maxHealth) currentHealth = maxHealth;
        if (healthBarCore != null)
        {
            healthBarCore.FillAmount = currentHealth / maxHealth;
            if (healthPercentColor != null) healthBarCore.color = healthPercentColor.Evaluate(healthBarCore.FillAmount);
            if (healthBarDrain != null && healthBarDrain.FillAmount < healthBarCore.FillAmount) healthBarDrain.FillAmount = healthBarCore.FillAmount;
        }
        sinceChange = 0f;
        OnHealthChanged?.Invoke();
    }

    /// <summary>Marks the titan dead, raises <see cref="OutOfHealth"/> and hides the bar.</summary>
    public void Die()
    {
        dead = true;
        OutOfHealth?.Invoke();
        TurnOffHealthBarCanvas();
    }

    /// <summary>Hides the bar.</summary>
    public void TurnOffHealthBarCanvas()
    {
        if (healthBarContainer != null) healthBarContainer.Alpha = 0f;
    }

    protected override void OnStart() => currentHealth = startingHealth;

    protected override void OnUpdate()
    {
        if (healthBarDrain == null || healthBarCore == null) return;
        float target = healthBarCore.FillAmount;
        if (healthBarDrain.FillAmount <= target) return;
        sinceChange += Time.UnscaledDeltaTime;
        if (sinceChange < drainDelay) return;
        healthBarDrain.FillAmount = MathF.Max(target, healthBarDrain.FillAmount - drainSpeed * Time.UnscaledDeltaTime);
    }
}
