using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;

/// <summary>
/// The player's collecting state: the run along the joystick's drag, read through the camera's heading,
/// and the pick-ups of sword items (a blade on each sword) and of the grappling item (which starts the aiming).
/// </summary>
internal sealed class PlayerCollecting
{
    private const string SwordItemTag = "SwordItem";
    private const string GrapplingItemTag = "GrapplingItem";
    private const float TurnThreshold = 0.01f;

    private readonly PlayerController player;
    private bool headingHeld;
    private Vector3 heldForward;
    private Vector3 heldRight;

    public PlayerCollecting(PlayerController player) => this.player = player;

    /// <summary>The collecting enter action.</summary>
    public void EnterCollecting()
    {
        player.slashPoint!.SceneObject.SetActive(false);
        player.CurrentState = PlayerState.Collecting;
    }

    /// <summary>
    /// Runs along the drag, read through the camera's heading as it was when the drag began: the camera
    /// turning towards the titan under a held drag does not curve the run.
    /// </summary>
    public void StepCollecting()
    {
        var input = player.input;
        var drag = input!.NormalizedDrag;
        if (!input.Dragging) headingHeld = false;
        else if (!headingHeld)
        {
            headingHeld = true;
            heldForward = FlatAxis(player.camPivot!.Transform.Forward);
            heldRight = FlatAxis(player.camPivot.Transform.Right);
        }
        Move(SteeringForward * drag.Y + SteeringRight * drag.X);
    }

    /// <summary>The ground direction an upward drag runs: the camera's heading when the drag began, or its heading now without a drag.</summary>
    public Vector3 SteeringForward => headingHeld ? heldForward : FlatAxis(player.camPivot!.Transform.Forward);

    /// <summary>The ground direction a drag to the right runs, taken like <see cref="SteeringForward"/>.</summary>
    public Vector3 SteeringRight => headingHeld ? heldRight : FlatAxis(player.camPivot!.Transform.Right);

    private static Vector3 FlatAxis(Vector3 axis)
    {
        var flat = new Vector3(axis.X, 0f, axis.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.Zero;
    }

    /// <summary>
    /// Hands <paramref name="dir"/> to the mover and its length to the moving blend; a direction
    /// longer than 0.01 also turns the player to look along it at once.
    /// </summary>
    public void Move(Vector3 dir)
    {
        float length = dir.Length();
        if (length == 0f)
        {
            player.Mover!.SetMoveDirection(Vector3.Zero);
            player.Animator!.SetFloat(player.movingBlendKey, 0f);
            return;
        }
        player.Mover!.SetMoveDirection(dir);
        if (length > TurnThreshold) player.TurnTo(Rotations.LookRotation(dir, Vector3.UnitY));
        player.Animator!.SetFloat(player.movingBlendKey, length);
    }

    /// <summary>Picks up <paramref name="item"/>, whose trigger the player's item volume entered while collecting.</summary>
    public void PickUp(SceneObject item)
    {
        if (item.IsDestroyPending) return;
        if (item.CompareTag(SwordItemTag))
        {
            PlayerController.PlaySound(SoundManager.Instance?.tick);
            player.swordSegmentAmount++;
            player.rightSword!.AddBlade();
            player.leftSword!.AddBlade();
            item.Destroy();
        }
        else if (item.CompareTag(GrapplingItemTag))
        {
            PlayerController.PlaySound(SoundManager.Instance?.tick);
            player.grapplingGear!.SetActive(true);
            player.StartAimingState();
            item.Destroy();
        }
    }
}
