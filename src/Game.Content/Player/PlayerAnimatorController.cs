using Platform.Animation;
using Platform.Scenes;

namespace Game.Content.Player;

/// <summary>
/// The player's animator controller: "MovingBlendKey" blends idle into run; the bool "Grappling"
/// holds the flight pose; the triggers "Slash", "Landing" and "Victory" play the slash with its
/// back-flip, the landing and the victory dance from any state. After the slash the flight pose
/// holds while "Grappling" is set (the back-flip push sets it again), else the player stands.
/// </summary>
public static class PlayerAnimatorController
{
    public const string MovingBlendKey = "MovingBlendKey";
    public const string Grappling = "Grappling";
    public const string Slash = "Slash";
    public const string Landing = "Landing";
    public const string Victory = "Victory";

    public const string LocomotionState = "Locomotion";
    public const string FlightState = "Flight";
    public const string SlashState = "Slash";
    public const string LandingState = "Landing";
    public const string VictoryState = "Victory";

    /// <summary>The folder of the player's clips in the content folder.</summary>
    public const string ClipFolder = "clips/player/";

    /// <summary>The player's clip names, as files in <see cref="ClipFolder"/>.</summary>
    public static readonly string[] ClipNames = ["idle", "run", "flight", "slash", "landing", "victory"];

    /// <summary>Loads the clips (checked against <paramref name="rig"/>, the player's root) and builds the controller.</summary>
    public static AnimatorController Create(Transform rig)
    {
        var idle = AnimationClipLoader.Load(ClipFolder + "idle", rig);
        var run = AnimationClipLoader.Load(ClipFolder + "run", rig);
        var flight = AnimationClipLoader.Load(ClipFolder + "flight", rig);
        var slash = AnimationClipLoader.Load(ClipFolder + "slash", rig);
        var landing = AnimationClipLoader.Load(ClipFolder + "landing", rig);
        var victory = AnimationClipLoader.Load(ClipFolder + "victory", rig);

        var controller = new AnimatorController("Player");
        controller.AddParameter(MovingBlendKey, AnimatorParameterType.Float);
        controller.AddParameter(Grappling, AnimatorParameterType.Bool);
        controller.AddParameter(Slash, AnimatorParameterType.Trigger);
        controller.AddParameter(Landing, AnimatorParameterType.Trigger);
        controller.AddParameter(Victory, AnimatorParameterType.Trigger);

        var locomotion = controller.AddState(LocomotionState, new BlendTree("Idle To Run", MovingBlendKey, [new(idle, 0f), new(run, 1f)]));
        var flying = controller.AddState(FlightState, flight);
        var slashing = controller.AddState(SlashState, slash);
        var landed = controller.AddState(LandingState, landing);
        controller.AddState(VictoryState, victory);

        controller.AddAnyStateTransition(new AnimatorTransition(VictoryState, AnimatorCondition.If(Victory)) { Duration = 0.25f });
        controller.AddAnyStateTransition(new AnimatorTransition(SlashState, AnimatorCondition.If(Slash)) { Duration = 0.08f });
        controller.AddAnyStateTransition(new AnimatorTransition(LandingState, AnimatorCondition.If(Landing)) { Duration = 0.1f });

        locomotion.AddTransition(new AnimatorTransition(FlightState, AnimatorCondition.If(Grappling)) { Duration = 0.2f });
        flying.AddTransition(new AnimatorTransition(LocomotionState, AnimatorCondition.IfNot(Grappling)) { Duration = 0.3f });
        slashing.AddTransition(new AnimatorTransition(FlightState, AnimatorCondition.If(Grappling)) { HasExitTime = true, ExitTime = 1f, Duration = 0.2f });
        slashing.AddTransition(new AnimatorTransition(LocomotionState, AnimatorCondition.IfNot(Grappling)) { HasExitTime = true, ExitTime = 1f, Duration = 0.3f });
        landed.AddTransition(new AnimatorTransition(LocomotionState) { HasExitTime = true, ExitTime = 1f, Duration = 0.25f });
        controller.Validate();
        return controller;
    }
}
