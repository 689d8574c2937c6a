using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;

namespace Vintrel;

/// <summary>
/// Moves its own transform smoothly towards position, rotation and scale targets that other code
/// writes, in world or parent space. After all frame updates each moving channel closes the share
/// 1 − e^(−frame time ÷ <see cref="delayTime"/>) of its remaining gap, so after one delay time about
/// 1/e of a jump is left, at any frame rate; a small minimum speed makes every move end exactly on its
/// target, and a delay of 0 follows at once. In <see cref="UpdateMode.Immediately"/> the
/// same properties write the transform at once. The camera rig follows and blends with these,
/// and the titan turns towards the player with one.
/// </summary>
public class LazyTransform : Component
{
    /// <summary>How the target setters act.</summary>
    public enum UpdateMode
    {
        /// <summary>Setters store a target; the late update moves towards it.</summary>
        Lazy = 0,

        /// <summary>Setters write the transform at once.</summary>
        Immediately = 1,
    }

    /// <summary>Units a second a move covers at least, so it ends instead of closing in for ever.</summary>
    private const float MinimumDistanceSpeed = 0.06f;

    /// <summary>Degrees a second a turn covers at least.</summary>
    private const float MinimumAngleSpeed = 0.6f;
    private const float SameRotationDot = 0.999999f;
    private const float ArrivedDistanceSquared = 1e-10f;

    private Vector3 lPosition;
    private Quaternion lRotation;
    private Vector3 lScale;
    private Vector3 wPosition;
    private Quaternion wRotation;
    private Vector3 wScale;
    private bool keepWPositionTarget = true;
    private bool keepWRotationTarget = true;
    private bool keepWScaleTarget = true;

    /// <summary>A position move is in progress.</summary>
    public bool positionDirty;

    /// <summary>A rotation move is in progress.</summary>
    public bool rotationDirty;

    /// <summary>A scale move is in progress.</summary>
    public bool scaleDirty;

    /// <summary>Time constant of the approach in seconds of scaled time; a frame at least this long lands on the target.</summary>
    public float delayTime = 0.5f;

    public UpdateMode updateMode = UpdateMode.Lazy;

    /// <summary>The local position target (not the transform's current value).</summary>
    public Vector3 LocalPosition
    {
        get => lPosition;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                Transform.LocalPosition = value;
                lPosition = value;
                return;
            }
            keepWPositionTarget = false;
            positionDirty = true;
            lPosition = value;
            var parent = Transform.Parent;
            wPosition = parent == null ? value : parent.TransformPoint(value);
        }
    }

    /// <summary>The local rotation target (not the transform's current value).</summary>
    public Quaternion LocalRotation
    {
        get => lRotation;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                Transform.LocalRotation = value;
                lRotation = value;
                return;
            }
            keepWRotationTarget = false;
            rotationDirty = true;
            lRotation = value;
            var parent = Transform.Parent;
            wRotation = parent == null ? LookAlongAxes(value, Quaternion.Identity) : LookAlongAxes(value, parent.Rotation);
        }
    }

    /// <summary>The local scale target (not the transform's current value).</summary>
    public Vector3 LocalScale
    {
        get => lScale;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                Transform.LocalScale = value;
                lScale = value;
                return;
            }
            keepWScaleTarget = false;
            scaleDirty = true;
            lScale = value;
        }
    }

    /// <summary>The world position target (not the transform's current value).</summary>
    public Vector3 Position
    {
        get => wPosition;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                Transform.Position = value;
                wPosition = value;
                keepWPositionTarget = false;
                positionDirty = false;
                return;
            }
            keepWPositionTarget = true;
            positionDirty = true;
            wPosition = value;
            var parent = Transform.Parent;
            lPosition = parent == null ? value : parent.InverseTransformPoint(value);
        }
    }

    /// <summary>The world rotation target (not the transform's current value).</summary>
    public Quaternion Rotation
    {
        get => wRotation;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                Transform.Rotation = value;
                wRotation = value;
                keepWRotationTarget = false;
                rotationDirty = false;
                return;
            }
            keepWRotationTarget = true;
            rotationDirty = true;
            wRotation = value;
            var parent = Transform.Parent;
            lRotation = parent == null ? LookAlongAxes(value, Quaternion.Identity) : LookAlongAxes(value, Quaternion.Inverse(parent.Rotation));
        }
    }

    /// <summary>The world scale target (not the transform's current value).</summary>
    public Vector3 Scale
    {
        get => wScale;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                Transform.LocalScale = LocalScaleFor(value);
                wScale = value;
                return;
            }
            keepWScaleTarget = true;
            scaleDirty = true;
            wScale = value;
            lScale = LocalScaleFor(value);
        }
    }

    /// <summary>
    /// Freezes the object where it is: the position and rotation moves end at once and their
    /// targets become the current world pose; the local scale target becomes the current local scale.
    /// </summary>
    public void Stop()
    {
        var mode = updateMode;
        updateMode = UpdateMode.Immediately;
        Position = Transform.Position;
        Rotation = Transform.Rotation;
        LocalScale = Transform.LocalScale;
        updateMode = mode;
    }

    protected override void OnLateUpdate()
    {
        float frameTime = Time.DeltaTime;
        if (positionDirty) StepPosition(frameTime);
        if (rotationDirty) StepRotation(frameTime);
        if (scaleDirty) StepScale(frameTime);
    }

    private void StepPosition(float frameTime)
    {
        bool world = keepWPositionTarget;
        var target = world ? wPosition : lPosition;
        var current = world ? Transform.Position : Transform.LocalPosition;
        var next = Mathx.MoveTowards(current, target, DistanceStep(frameTime, Vector3.Distance(current, target)));
        if (world) Transform.Position = next;
        else Transform.LocalPosition = next;
        var reached = world ? Transform.Position : Transform.LocalPosition;
        if (Vector3.DistanceSquared(reached, target) < ArrivedDistanceSquared) positionDirty = false;
    }

    private void StepRotation(float frameTime)
    {
        bool world = keepWRotationTarget;
        var target = world ? wRotation : lRotation;
        var current = world ? Transform.Rotation : Transform.LocalRotation;
        float angle = AngleBetween(current, target);
        float share = GapShare(frameTime);
        float step = share >= 1f ? float.PositiveInfinity : MathF.Max(MinimumAngleSpeed * frameTime, share * angle);
        var next = angle == 0f || step >= angle ? target : Quaternion.Slerp(current, target, step / angle);
        // The last step writes the target itself: the arrival tolerance alone would let the move
        // stop up to 0.16 degrees short of it.
        if (Quaternion.Dot(next, target) > SameRotationDot) next = target;
        if (world) Transform.Rotation = next;
        else Transform.LocalRotation = next;
        var reached = world ? Transform.Rotation : Transform.LocalRotation;
        if (Quaternion.Dot(reached, target) > SameRotationDot) rotationDirty = false;
    }

    private void StepScale(float frameTime)
    {
        var target = keepWScaleTarget ? LocalScaleFor(wScale) : lScale;
        var current = Transform.LocalScale;
        Transform.LocalScale = Mathx.MoveTowards(current, target, DistanceStep(frameTime, Vector3.Distance(current, target)));
        if (Vector3.DistanceSquared(Transform.LocalScale, target) < ArrivedDistanceSquared) scaleDirty = false;
    }

    /// <summary>The step for a gap: its share, or the minimum speed's worth, or the whole gap when the share covers it.</summary>
    private float DistanceStep(float frameTime, float distance)
    {
        float share = GapShare(frameTime);
        return share >= 1f ? float.PositiveInfinity : MathF.Max(MinimumDistanceSpeed * frameTime, share * distance);
    }

    /// <summary>
    /// The share of the gap a frame closes: 1 − e^(−frame time ÷ delay), the same for one long frame
    /// as for many short ones that add up to it (a share of frame time ÷ delay would not be, and would
    /// overshoot once a frame outlasts the delay). A delay of 0 or less closes the gap at once, even
    /// with time stopped; otherwise stopped time moves nothing.
    /// </summary>
    private float GapShare(float frameTime)
    {
        if (!(delayTime > 0f)) return 1f;
        if (frameTime <= 0f) return 0f;
        return 1f - MathF.Exp(-frameTime / delayTime);
    }

    /// <summary>Degrees between two rotations, 0 when they are within the arrival tolerance.</summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = Quaternion.Dot(a, b);
        if (dot > SameRotationDot) return 0f;
        return 2f * MathF.Acos(MathF.Min(MathF.Abs(dot), 1f)) * Rotations.Rad2Deg;
    }

    /// <summary>The look rotation along <paramref name="q"/>'s forward and up axes after turning both by <paramref name="into"/>.</summary>
    private static Quaternion LookAlongAxes(Quaternion q, Quaternion into)
    {
        var forward = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, q), into);
        var up = Vector3.Transform(Vector3.Transform(Vector3.UnitY, q), into);
        return Rotations.LookRotation(forward, up);
    }

    /// <summary>
    /// The local scale that gives the world scale <paramref name="worldScale"/> along the object's
    /// current world axes: each scaled axis measured in the parent's space.
    /// </summary>
    private Vector3 LocalScaleFor(Vector3 worldScale)
    {
        var parent = Transform.Parent;
        if (parent == null) return worldScale;
        var right = parent.InverseTransformVector(Transform.Right * worldScale.X);
        var up = parent.InverseTransformVector(Transform.Up * worldScale.Y);
        var forward = parent.InverseTransformVector(Transform.Forward * worldScale.Z);
        return new Vector3(right.Length(), up.Length(), forward.Length());
    }
}
