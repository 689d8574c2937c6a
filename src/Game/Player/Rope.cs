using System.Collections;
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;

/// <summary>
/// One of the player's two grappling ropes, drawn as a polyline from this object's position.
/// <see cref="ShootRope"/> grows the rope to a new anchor fastened to a bone while a wave runs
/// along it and wobbles; once the tip arrives the rope is drawn straight to the moving anchor every
/// frame and <see cref="completeShootingRope"/> lets the player fly. <see cref="RevokeRope"/>
/// shrinks it back to its start with a wave of its own until it disappears.
/// The anchors it creates stay on their bones; the rope never destroys them.
/// </summary>
public class Rope : Component
{
    private const string AnchorName = "Rope Target";

    /// <summary>Below this squared length the up axis counts as lying along the rope.</summary>
    private const float ParallelEpsilon = 1e-8f;

    /// <summary>The anchor the rope ends at; replaced at every shot.</summary>
    public SceneObject? target;

    /// <summary>Number of polyline points.</summary>
    public int resolution;

    /// <summary>Full sine periods across the points at the start of the shot, fewer as it progresses.</summary>
    public int waveCount;

    /// <summary>Half-periods of the common wobble factor over one shot.</summary>
    public int wobbleCount;

    /// <summary>Wave amplitude of the shot at the rope's start, in world units.</summary>
    public float waveSize;

    /// <summary>Animation progress per second of scaled time, for the shot and for the retraction.</summary>
    public float animSpeed;

    /// <summary><see cref="waveCount"/> of the retraction.</summary>
    public int waveCount_R;

    /// <summary><see cref="wobbleCount"/> of the retraction.</summary>
    public int wobbleCount_R;

    /// <summary><see cref="waveSize"/> of the retraction.</summary>
    public float waveSize_R;

    private LineRenderer? line;
    private bool canFollow;

    /// <summary>True once the current shot has reached its anchor; false again from the next <see cref="ShootRope"/>.</summary>
    public bool completeShootingRope;

    private RoutineHandle animateRopeCoroutine;

    /// <summary>Where the anchor was when last seen, so a rope whose anchor is gone still has an end.</summary>
    private Vector3 lastTargetPosition;

    private bool hasTargetPosition;

    /// <summary>
    /// Fastens a new anchor at <paramref name="targetPos"/> to <paramref name="parentTarget"/>
    /// (the scene's top level when none) and starts the shot, stopping a running shot or retraction.
    /// </summary>
    public void ShootRope(SceneObject? parentTarget, Vector3 targetPos)
    {
        completeShootingRope = false;
        var anchor = new SceneObject(AnchorName, Scene);
        anchor.Transform.Position = targetPos;
        if (parentTarget != null) anchor.Transform.SetParent(parentTarget.Transform, true);
        target = anchor;
        lastTargetPosition = targetPos;
        hasTargetPosition = true;
        if (!animateRopeCoroutine.IsEmpty) StopRoutine(animateRopeCoroutine);
        animateRopeCoroutine = StartRoutine(AnimateRope());
    }

    /// <summary>Starts the retraction towards where the anchor is now, stopping a running shot or retraction.</summary>
    public void RevokeRope()
    {
        if (!animateRopeCoroutine.IsEmpty) StopRoutine(animateRopeCoroutine);
        animateRopeCoroutine = StartRoutine(CR_RevokeRope());
    }

    protected override void OnCreate() => line = GetComponent<LineRenderer>();

    /// <summary>Late, after the animation has posed the bones, so the straight rope meets its anchor where it is drawn.</summary>
    protected override void OnLateUpdate()
    {
        if (canFollow) FollowTarget();
    }

    /// <summary>Draws the straight rope to the anchor; a rope whose anchor is gone keeps its last shape.</summary>
    private void FollowTarget()
    {
        if (SceneObject.Exists(target)) SetPoints(target!.Transform.Position, 1f);
    }

    /// <summary>The anchor's position now, or where it was last seen when it no longer exists.</summary>
    private Vector3 TargetPosition()
    {
        if (SceneObject.Exists(target))
        {
            lastTargetPosition = target!.Transform.Position;
            hasTargetPosition = true;
        }
        return lastTargetPosition;
    }

    private IEnumerator AnimateRope()
    {
        canFollow = false;
        SetPointCount(resolution);
        float percent = 0f;
        while (true)
        {
            percent += Time.DeltaTime * animSpeed;
            SetPoints(TargetPosition(), percent);
            yield return null;
            if (percent > 1f) break;
        }
        canFollow = true;
        completeShootingRope = true;
    }

    private IEnumerator CR_RevokeRope()
    {
        canFollow = false;
        var end = TargetPosition();
        // A rope that was never shot has nowhere to retract from.
        if (!hasTargetPosition)
        {
            SetPointCount(0);
            yield break;
        }
        SetPointCount(resolution);
        float percent = 1f;
        while (percent > 0f)
        {
            percent -= Time.DeltaTime * animSpeed;
            SetPoints_R(end, percent);
            yield return null;
        }
        SetPointCount(0);
    }

    /// <summary>The shot's shape at progress <paramref name="percent"/>.</summary>
    private void SetPoints(Vector3 targetPos, float percent) => DrawShape(targetPos, percent, waveCount, wobbleCount, waveSize);

    /// <summary>The retraction's shape at progress <paramref name="percent"/>.</summary>
    private void SetPoints_R(Vector3 targetPos, float percent) => DrawShape(targetPos, percent, waveCount_R, wobbleCount_R, waveSize_R);

    /// <summary>
    /// Lays the points from the start towards the tip at <paramref name="percent"/> (clamped) of the
    /// way to <paramref name="targetPos"/>, point i at i ÷ n of the tip's distance, displaced along
    /// the rope's up axis (made square to the rope) by a sine wave whose spatial frequency falls as the
    /// progress nears 1, times a wobble common to the frame, fading linearly towards the far end.
    /// </summary>
    private void DrawShape(Vector3 targetPos, float percent, int waves, int wobbles, float size)
    {
        if (line == null) return;
        int n = line.positionCount;
        if (n == 0) return;
        var start = Transform.Position;
        var direction = targetPos - start;
        float distance = direction.Length();
        var along = distance > 0f ? direction / distance : Vector3.Zero;
        float reach = distance * Math.Clamp(percent, 0f, 1f);
        var up = Transform.Up;
        var side = up - along * Vector3.Dot(up, along);
        float sideLength = side.Length();
        side = sideLength * sideLength > ParallelEpsilon ? side / sideLength : Vector3.Zero;
        float remaining = 1f - percent;
        float wobble = MathF.Sin(remaining * wobbles * MathF.PI);
        for (int i = 0; i < n; i++)
        {
            float fraction = (float)i / n;
            float wave = MathF.Sin(remaining * 2f * (fraction * waves) * MathF.PI);
            float amplitude = wave * wobble * size * (1f - fraction);
            line.SetPosition(i, start + along * (reach * fraction) + side * amplitude);
        }
    }

    private void SetPointCount(int count)
    {
        if (line != null) line.positionCount = Math.Max(count, 0);
    }
}
