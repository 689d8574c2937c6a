using System.Numerics;
using Platform.Animation;
using Platform.Navigation;
using Platform.Scenes;

namespace Vintrel.StateMachineBehaviour;

/// <summary>
/// Runs after the enemy that was in the vision volume when the state began, at the constant speed factor
/// <see cref="ChasingSpeed"/>; with no enemy in sight then, it stands still for the whole state.
/// </summary>
[Obsolete("this is obsolete. Please use Vintrel.StateMachine instead")]
public class Chasing : StateBehaviour
{
    public TriggerEvent? visionTrigger;

    /// <summary>The tag the chased object carries (exact).</summary>
    public string enemyTag = "";

    public NavigationAgent? navigationAgent;

    public ForceBasedCharacterController? characterController;

    public Animator? animator;

    public string MovingBlendKey = "MovingBlendKey";

    public float ChasingSpeed = 1f;

    private NavigationPath path = new();
    private Transform? target;

    /// <summary>What is being chased, or null.</summary>
    public Transform? Target => target;

    public override void OnBehaviourEnable()
    {
        target = null;
        if (visionTrigger == null) return;
        var seen = visionTrigger.GetEnteredObjects();
        for (int i = 0; i < seen.Count; i++)
        {
            if (seen[i].SceneObject.Tag != enemyTag) continue;
            target = seen[i].Transform;
            return;
        }
    }

    public override void UpdateBehaviour()
    {
        var move = Vector3.Zero;
        // A chased object that is gone (the player's body after its death) is chased no more.
        if (target != null && !target.SceneObject.IsAlive) target = null;
        if (target != null) move = AiMoves.Towards(navigationAgent, path, Transform.Position, target.Position, ChasingSpeed);
        characterController?.SetMoveDirection(move);
        animator?.SetFloat(MovingBlendKey, move.Length());
    }

    protected override void OnCreate() => path = new NavigationPath();
}
