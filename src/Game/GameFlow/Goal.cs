using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// A trigger volume that makes the player win when it enters: the player dances (which ends the
/// level as won) and the confetti plays. The player's collider tagged "Player" sits on a child of
/// the player (its "Body"), so the <see cref="PlayerController"/> is looked for on the collider's
/// object and then its parents. Every other collider is ignored.
/// </summary>
public class Goal : Component
{
    public ParticleSystem? Confetti;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        var player = other.SceneObject.GetComponentInParent<PlayerController>();
        if (player == null) return;
        player.Dance();
        if (Confetti != null && Confetti.IsAlive) Confetti.Play();
    }
}
