using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;

/// <summary>
/// A trigger volume that makes the player win when it enters: the player dances (which ends the
/// level as won) and the confetti plays. Every other collider is ignored. The player's collider
/// tagged "Player" is on its "Body", which the player's mover moves out from under the player to sit
/// beside it, leaving a <see cref="ForceBasedCharacterController.Link"/> back to the mover; so the
/// <see cref="PlayerController"/> is looked for on the collider's object and its parents, and then
/// on the object of the mover the collider's object links to.
/// </summary>
public class Goal : Component
{
    public ParticleSystem? Confetti;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        var player = FindPlayer(other.SceneObject);
        if (player == null) return;
        player.Dance();
        if (Confetti != null && Confetti.IsAlive) Confetti.Play();
    }

    private static PlayerController? FindPlayer(SceneObject body)
    {
        var player = body.GetComponentInParent<PlayerController>();
        if (player != null) return player;
        var mover = body.GetComponent<ForceBasedCharacterController.Link>()?.Controller;
        return mover != null && mover.IsAlive ? mover.GetComponent<PlayerController>() : null;
    }
}
