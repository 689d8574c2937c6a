using Platform.Animation;
using Platform.Scenes;

namespace Game.Content.Titan;

/// <summary>
/// The titan's state machine: locomotion blends idle into the heavy walk on "MovingBlend"; each
/// trigger ("Roar", "JumpAttack", the throws, the hand blows, "Hurt") starts its one-shot from any
/// state, "ForceIdle" brings the titan back to locomotion at once, and every one-shot fades back
/// to locomotion at its end. The clips are read from <c>content/clips/titan</c> once and shared.
/// </summary>
public static class TitanAnimatorController
{
    public const string MovingBlend = "MovingBlend";
    public const string ForceIdle = "ForceIdle";
    public const string Roar = "Roar";
    public const string JumpAttack = "JumpAttack";
    public const string LeftHandThrow = "Left_Hand_Throw";
    public const string RightHandThrow = "Right_Hand_Throw";
    public const string LeftHandAttack = "Left_Hand_Attack";
    public const string RightHandAttack = "Right_Hand_Attack";
    public const string Hurt = "Hurt";

    /// <summary>The state that blends idle and walk.</summary>
    public const string Locomotion = "Locomotion";

    /// <summary>The folder of the titan's clips, as a resource path.</summary>
    public const string ClipFolder = "clips/titan";

    /// <summary>Each one-shot's trigger (also its state's name), clip file and cross-fade in, in the order the triggers are tried.</summary>
    private static readonly (string Trigger, string Clip, float FadeIn)[] oneShots =
    {
        (Hurt, "hurt", 0.12f),
        (Roar, "roar", 0.3f),
        (JumpAttack, "jump_attack", 0.25f),
        (LeftHandThrow, "left_hand_throw", 0.3f),
        (RightHandThrow, "right_hand_throw", 0.3f),
        (LeftHandAttack, "left_hand_attack", 0.25f),
        (RightHandAttack, "right_hand_attack", 0.25f),
    };

    private static readonly object gate = new();
    private static AnimatorController? shared;

    /// <summary>Every clip file of the titan, as resource paths.</summary>
    public static IReadOnlyList<string> ClipPaths
    {
        get
        {
            var paths = new List<string> { ClipFolder + "/idle", ClipFolder + "/walk" };
            foreach (var oneShot in oneShots) paths.Add(ClipFolder + "/" + oneShot.Clip);
            return paths;
        }
    }

    /// <summary>The shared controller, built on first use with every clip checked against <paramref name="rig"/>.</summary>
    public static AnimatorController Get(Transform rig)
    {
        lock (gate) return shared ??= Create(rig);
    }

    /// <summary>A new controller whose clips are read now and checked against <paramref name="rig"/>.</summary>
    public static AnimatorController Create(Transform rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        var controller = new AnimatorController("Titan");
        controller.AddParameter(MovingBlend, AnimatorParameterType.Float);
        controller.AddParameter(ForceIdle, AnimatorParameterType.Trigger);
        foreach (var oneShot in oneShots) controller.AddParameter(oneShot.Trigger, AnimatorParameterType.Trigger);

        var locomotion = new BlendTree(Locomotion, MovingBlend,
        [
            new BlendTreeChild(Load("idle", rig), 0f),
            new BlendTreeChild(Load("walk", rig), 1f),
        ]);
        controller.AddState(Locomotion, locomotion);
        controller.DefaultState = Locomotion;
        foreach (var oneShot in oneShots)
        {
            var state = controller.AddState(oneShot.Trigger, Load(oneShot.Clip, rig));
            state.AddTransition(new AnimatorTransition(Locomotion) { HasExitTime = true, ExitTime = 1f, Duration = 0.4f });
            controller.AddAnyStateTransition(new AnimatorTransition(oneShot.Trigger, AnimatorCondition.If(oneShot.Trigger))
            {
                Duration = oneShot.FadeIn,
                CanTransitionToSelf = true,
            });
        }
        controller.AddAnyStateTransition(new AnimatorTransition(Locomotion, AnimatorCondition.If(ForceIdle))
        {
            Duration = 0.4f,
            CanTransitionToSelf = true,
        });
        controller.Validate();
        return controller;
    }

    private static AnimationClip Load(string clip, Transform rig) => AnimationClipLoader.Load(ClipFolder + "/" + clip, rig);
}
