using Platform.Scenes;

/// <summary>The level's giant titan: walks at the player, throws stones, roars and leaps, strikes with its hands.</summary>
public class EnemyController : Component
{
    /// <summary>The titan's weak points and their on-screen markers.</summary>
    public WeaknessPointHolder? weaknessPointHolder;

    /// <summary>Raised when the titan dies and when its scene object is destroyed.</summary>
    public event Action? OnTitanDeath;

    /// <summary>Raises <see cref="OnTitanDeath"/>.</summary>
    protected void RaiseTitanDeath() => OnTitanDeath?.Invoke();
}
