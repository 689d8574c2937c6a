using Platform.Scenes;

/// <summary>Gathers a character's movement, ragdoll, animation, body and collider components.</summary>
public class CharacterBase : Component
{
    /// <summary>Name of the animation float that carries the running speed.</summary>
    public string movingBlendKey = "MovingBlendKey";

    /// <summary>Set once the character has died.</summary>
    protected bool isDeath;

    /// <summary>Cleared when the character stops acting (the victory dance).</summary>
    protected bool isActive = true;
}
