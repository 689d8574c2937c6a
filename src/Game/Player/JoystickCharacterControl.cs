using System.Numerics;
using Platform.Animation;
using Platform.Scenes;

namespace Vintrel.Template;

/// <summary>
/// Drives a force-based character straight from the joystick: at every physics step screen
/// right becomes world x and screen up world z, and the drag's length feeds the moving blend.
/// </summary>
public class JoystickCharacterControl : Component
{
    public VirtualJoyStickSharedData? input;

    public ForceBasedCharacterController? characterController;

    public DragdollController? dragdollController;

    public Animator? animator;

    /// <summary>The animation float set to the drag's length.</summary>
    public string movingBlendKey = "MovingBlendKey";

    /// <summary>Puts the character in control: mover and animator on, ragdoll off.</summary>
    protected override void OnCreate()
    {
        if (characterController != null) characterController.Enabled = true;
        if (dragdollController != null) dragdollController.Enabled = false;
        if (animator != null) animator.Enabled = true;
    }

    protected override void OnFixedUpdate()
    {
        if (input == null) return;
        var drag = input.NormalizedDrag;
        characterController?.SetMoveDirection(new Vector3(drag.X, 0f, drag.Y));
        animator?.SetFloat(movingBlendKey, drag.Length());
    }
}
