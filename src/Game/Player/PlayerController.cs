using System.Numerics;

/// <summary>The player character: collects blades and the grappling item, aims, grapples and slashes.</summary>
public class PlayerController : CharacterBase
{
    private PlayerState currentState = PlayerState.Collecting;

    /// <summary>Raised once when the player dies.</summary>
    public static event Action? OnPlayerDeath;

    /// <summary>Raised when <see cref="CurrentState"/> changes, after the new value is stored.</summary>
    public event Action<PlayerState>? OnStateChanged;

    /// <summary>The player's state; setting it raises <see cref="OnStateChanged"/> only on a real change.</summary>
    public PlayerState CurrentState
    {
        get => currentState;
        private set
        {
            if (value == currentState) return;
            currentState = value;
            OnStateChanged?.Invoke(value);
        }
    }

    /// <summary>Kills the player once: the ragdoll takes the push and the level ends as lost.</summary>
    public void Death(Vector3 explosionPos, Vector3 explosionForce)
    {
        if (isDeath) return;
        isDeath = true;
        OnPlayerDeath?.Invoke();
        DerivedLevelController.Instance?.EndLevel(false);
    }

    /// <summary>The victory: the player stops acting and the level ends as won.</summary>
    public void Dance()
    {
        isActive = false;
        DerivedLevelController.Instance?.EndLevel(true);
    }
}
