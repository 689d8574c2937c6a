using Platform.Scenes;

namespace Game.Harness.TestScenes;

/// <summary>At its first update (after every start, so health has its starting value) shows the titan's weak-point markers and takes part of its health, so both are on screen.</summary>
public sealed class WeakPointShowcaseScript : Component
{
    public WeaknessPointHolder? holder;

    public HealthPoint? health;

    /// <summary>Health taken at the first update.</summary>
    public float damage = 35f;

    protected override void OnUpdate()
    {
        holder?.ShowPoints();
        health?.ChangeHealth(-damage);
        Enabled = false;
    }
}
