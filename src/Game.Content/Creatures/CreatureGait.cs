using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;
using Vintrel;

namespace Game.Content.Creatures;

/// <summary>
/// Makes a small creature look like it walks: its model turns to face the way its body moves and its legs
/// swing in diagonal pairs, faster and wider the faster it goes, settling when it stands.
/// </summary>
public class CreatureGait : Component
{
    public ForceBasedCharacterController? mover;

    /// <summary>The part that turns to face the walk.</summary>
    public Transform? model;

    /// <summary>Leg pivots in the order front left, front right, back left, back right.</summary>
    public List<Transform> legs = new();

    /// <summary>Strides per unit walked, in radians.</summary>
    public float strideRate = 7f;

    /// <summary>The legs' swing at walking speed, in degrees.</summary>
    public float swingDegrees = 28f;

    /// <summary>How fast the model turns, in degrees per second.</summary>
    public float turnSpeed = 360f;

    private float phase;
    private float swing;

    protected override void OnLateUpdate()
    {
        if (mover?.rb == null || model == null) return;
        var velocity = mover.rb.Velocity;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        float speed = flat.Length();
        float dt = Time.DeltaTime;
        if (speed > 0.15f)
        {
            model.Rotation = Rotations.RotateTowards(model.Rotation, Rotations.LookRotation(flat / speed), turnSpeed * dt);
            phase += speed * strideRate * dt;
        }
        swing = Mathx.MoveTowards(swing, Math.Min(speed, 1.5f), 4f * dt);
        for (int i = 0; i < legs.Count; i++)
        {
            // Front left with back right, front right with back left.
            float offset = i == 0 || i == 3 ? 0f : MathF.PI;
            legs[i].LocalRotation = Rotations.Euler(MathF.Sin(phase + offset) * swingDegrees * swing, 0f, 0f);
        }
    }
}
