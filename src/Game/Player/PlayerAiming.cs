using System.Numerics;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;
using Vintrel;

/// <summary>
/// The player's aiming state: facing the titan, and on a tap on one of its hookable parts (or the hook
/// key at the chosen weak point) firing both ropes at the nearest bone; once the right rope has arrived,
/// the flight begins.
/// </summary>
internal sealed class PlayerAiming
{
    private const float AimPointDepth = 10f;
    private const float AimRayLength = 200f;
    private const float RopeAnchorShare = 0.2f;

    private readonly PlayerController player;
    private Func<bool>? rightRopeArrived;
    private Action? onRightRopeArrived;
    private RoutineHandle ropeWait;

    public PlayerAiming(PlayerController player) => this.player = player;

    /// <summary>The anchor of the current grapple, a child of the titan bone the ropes hang on.</summary>
    public SceneObject? grapplingTarget;

    /// <summary>Horizontal direction from the player to the anchor's bone, taken at the tap.</summary>
    public Vector3 backFlipDirection;

    private Transform Transform => player.Transform;

    /// <summary>The aiming enter action.</summary>
    public void EnterAiming()
    {
        player.Collecting.Move(Vector3.Zero);
        player.TPVCam!.SwitchToAimingCam();
        player.CurrentState = PlayerState.Aiming;
    }

    /// <summary>
    /// The aiming step: face the titan, and on a tap on one of its hookable parts fire both ropes at the
    /// bone nearest the tapped point; the hook key (Space or Enter) fires them at the chosen weak point
    /// instead. The flight begins once the right rope has arrived. A newer tap replaces a pending one,
    /// so the flight begins once.
    /// </summary>
    public void StepAiming()
    {
        FaceTitan();
        var scene = player.Scene;
        var input = scene!.Input;
        // Read at a physics step, a press is the one since the previous step: a tap or a key in a
        // frame without a step still counts, once.
        if (InputMapping.HookWentDown(input) && player.Titan!.weaknessPointHolder?.ChosenPoint is { } point)
        {
            HookAt(point.Transform.Position);
            return;
        }
        // A press on a button (the pause button) is not a tap on the titan.
        var screen = input.PointerPressPosition;
        if (!input.PointerWentDown || UiScene.For(scene!).Raycast(screen) != null) return;
        var cam = player.TPVCam!.mainCam!;
        var through = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, AimPointDepth));
        var origin = cam.Transform.Position;
        var world = PhysicsWorld.Of(scene);
        if (world == null || !world.Raycast(origin, through - origin, out var hit, AimRayLength, PlayerController.MaskOf(PlayerController.CanHookLayer))) return;
        HookAt(hit.Point);
    }

    /// <summary>Fires both ropes at the titan's bone nearest <paramref name="point"/>, anchored between the point and the bone.</summary>
    private void HookAt(Vector3 point)
    {
        var bone = player.Titan!.boneContainer?.GetClosestBone(point);
        if (bone == null) return;
        var rightRope = player.rightRope;
        var leftRope = player.leftRope;
        var bonePosition = bone.Transform.Position;
        var position = Transform.Position;
        rightRope!.ShootRope(bone, Vector3.Lerp(point + rightRope.Transform.Position - position, bonePosition, RopeAnchorShare));
        leftRope!.ShootRope(bone, Vector3.Lerp(point + leftRope.Transform.Position - position, bonePosition, RopeAnchorShare));
        SoundManager.CueAt(static s => s.ropeFire, position);
        grapplingTarget = new SceneObject("Grappling Target", player.Scene);
        grapplingTarget.Transform.Position = point;
        grapplingTarget.Transform.SetParent(bone.Transform, worldPositionStays: true);
        backFlipDirection = PlayerController.Flat(bonePosition - position);
        if (ropeWait.IsRunning) player.StopRoutine(ropeWait);
        rightRopeArrived ??= () => player.rightRope!.completeShootingRope;
        onRightRopeArrived ??= OnRightRopeArrived;
        ropeWait = player.StartRoutine(CommonCoroutine.WaitUntil(rightRopeArrived, onRightRopeArrived));
    }

    private void OnRightRopeArrived()
    {
        player.Flight.PlayTakeOffDust();
        SoundManager.CueAt(static s => s.ropeArrive, Transform.Position);
        player.StartGrapplingState();
    }

    /// <summary>Face the titan, turning only about the vertical.</summary>
    private void FaceTitan()
    {
        var flat = PlayerController.Flat(player.Titan!.Transform.Position - Transform.Position);
        if (flat.LengthSquared() > 0f) player.TurnTo(Rotations.LookRotation(flat, Vector3.UnitY));
    }
}
