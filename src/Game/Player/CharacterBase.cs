using System.Numerics;
using Platform.Animation;
using Platform.Physics;
using Platform.Scenes;
using Vintrel;

/// <summary>
/// Gathers a character's movement, ragdoll, animation, body and collider components on creation and
/// puts the character in control (mover and animator on). Each part is looked for on the character's
/// own scene object first; the body and its collider, which the force-based mover keeps on a scene
/// object of its own (moved beside the character on creation), are then taken from the mover's body.
/// </summary>
public class CharacterBase : Component
{
    /// <summary>The force-based mover, found on the character's own object.</summary>
    protected ForceBasedCharacterController? characterController;

    /// <summary>The ragdoll switch, found on the character's own object.</summary>
    protected DragdollController? dragdollController;

    /// <summary>The animation controller, found on the character's own object.</summary>
    protected Animator? animator;

    /// <summary>The character's own rigid body: on its object, else the one its mover pushes.</summary>
    protected Rigidbody? m_Body;

    /// <summary>The character's own collider: on its object, else the one on its body's object.</summary>
    protected Collider? m_Collider;

    /// <summary>Set once the character has died.</summary>
    protected bool isDeath;

    /// <summary>Cleared when the character stops acting (the victory dance).</summary>
    protected bool isActive = true;

    /// <summary>Name of the animation float that carries the running speed.</summary>
    public string movingBlendKey = "MovingBlendKey";

    protected override void OnCreate()
    {
        characterController = GetComponent<ForceBasedCharacterController>();
        dragdollController = GetComponent<DragdollController>();
        animator = GetComponent<Animator>();
        m_Body = GetComponent<Rigidbody>() ?? characterController?.rb;
        m_Collider = GetComponent<Collider>() ?? m_Body?.GetComponent<Collider>();
        if (characterController != null) characterController.Enabled = true;
        if (animator != null) animator.Enabled = true;
    }

    /// <summary>
    /// Turns the character at once to <paramref name="rotation"/>. A character that follows a body of
    /// its own (through the mover's parent constraint) turns that body by the same amount, so the
    /// constraint keeps the new facing instead of pulling the character back.
    /// </summary>
    protected void SetWorldRotation(Quaternion rotation)
    {
        if (m_Body != null && m_Body.IsAlive && m_Body.SceneObject != SceneObject)
        {
            var turn = rotation * Quaternion.Inverse(Transform.Rotation);
            var body = m_Body.Transform;
            body.Rotation = Quaternion.Normalize(turn * body.Rotation);
        }
        Transform.Rotation = rotation;
    }
}
