using System.Numerics;
using Platform.Animation;

namespace Vintrel.StateMachineBehaviour;

/// <summary>Stands still: no move for the character and the moving blend at 0.</summary>
[Obsolete("this is obsolete. Please use Vintrel.StateMachine instead")]
public class Idle : StateBehaviour
{
    public ForceBasedCharacterController? characterController;

    public Animator? animator;

    public string MovingBlendKey = "MovingBlendKey";

    public override void UpdateBehaviour()
    {
        characterController?.SetMoveDirection(Vector3.Zero);
        animator?.SetFloat(MovingBlendKey, 0f);
    }
}
