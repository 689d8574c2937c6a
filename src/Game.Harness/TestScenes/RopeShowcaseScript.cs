using System.Collections;
using System.Numerics;
using Platform.Scenes;
using Platform.Timing;

namespace Game.Harness.TestScenes;

/// <summary>
/// Fires a test scene's two ropes at a bone as the player's tap does, holds them while they follow
/// the bone, then retracts them and rests, over and over.
/// </summary>
public sealed class RopeShowcaseScript : Component
{
    public Rope? rightRope;

    public Rope? leftRope;

    /// <summary>The bone the anchors are fastened to.</summary>
    public SceneObject? bone;

    /// <summary>The tapped point's offset from the bone, in the bone's space.</summary>
    public Vector3 hitOffset;

    /// <summary>Seconds of scaled time before the first shot and after each retraction.</summary>
    public float restSeconds = 0.5f;

    /// <summary>Seconds of scaled time the arrived ropes are held before they retract.</summary>
    public float holdSeconds = 1.5f;

    protected override void OnStart() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        if (bone == null || rightRope == null || leftRope == null) yield break;
        var rest = new WaitForSeconds(restSeconds);
        var hold = new WaitForSeconds(holdSeconds);
        var retraction = new WaitForSeconds(rightRope.animSpeed > 0f ? 1f / rightRope.animSpeed : 0f);
        var arrived = new WaitUntil(BothArrived);
        while (true)
        {
            yield return rest;
            var hit = bone.Transform.TransformPoint(hitOffset);
            Shoot(rightRope, hit);
            Shoot(leftRope, hit);
            yield return arrived;
            yield return hold;
            rightRope.RevokeRope();
            leftRope.RevokeRope();
            yield return retraction;
        }
    }

    /// <summary>Anchors the rope 0.2 of the way from the hit point, shifted by the rope's offset from this object, towards the bone.</summary>
    private void Shoot(Rope rope, Vector3 hit)
    {
        var shifted = hit + rope.Transform.Position - Transform.Position;
        rope.ShootRope(bone, Vector3.Lerp(shifted, bone!.Transform.Position, 0.2f));
    }

    private bool BothArrived() => rightRope != null && leftRope != null && rightRope.completeShootingRope && leftRope.completeShootingRope;
}
