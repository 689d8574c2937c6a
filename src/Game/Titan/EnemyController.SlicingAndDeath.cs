using System.Numerics;
using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// The titan's part that takes the player's slashes and dies: a slash cuts through the weak point
/// it lands on (a hand's weak point takes that hand away), deals its damage and plays the hurt
/// reaction; when health runs out the titan falls as a ragdoll. The titan's destruction tells its
/// listeners too, so a player waiting for the titan's end is never left waiting.
/// </summary>
public partial class EnemyController
{
    /// <summary>
    /// One slash landing at <paramref name="pos"/> with <paramref name="damage"/> (a health change, so
    /// negative). A slash nearer than <see cref="weakPointRadius"/> to a remaining weak point cuts the
    /// model there and deals <see cref="weakPointDamageMultiplier"/> times the damage; a point still under
    /// armour takes the damage but loses a layer of armour instead of being cut. Works on a dead
    /// titan too: the damage then raises no second death.
    /// </summary>
    public void SliceAtPoint(Vector3 pos, float damage, out bool isWeakPoint)
    {
        var point = weaknessPointHolder!.GetClosePoint(pos, weakPointRadius);
        if (point == null)
        {
            SoundManager.CueAt(static s => s.slash, pos);
            hpBar!.ChangeHealth(damage);
            isWeakPoint = false;
        }
        else if (point.armourLayers > 0)
        {
            // The armour takes the cut and the blow's full weak-point weight, and is one layer thinner.
            point.armourLayers--;
            SoundManager.CueAt(static s => s.armourClang, pos);
            hpBar!.ChangeHealth(weakPointDamageMultiplier * damage);
            isWeakPoint = true;
        }
        else
        {
            SoundManager.CueAt(point.myType == WeakPointType.Normal ? static s => s.slashWeakPoint : static s => s.handSevered, pos);
            var normal = point.sliceNormal != null ? point.sliceNormal.Transform.Up : point.Transform.Up;
            sliceable?.Cut(point.Transform.Position, normal);
            hpBar!.ChangeHealth(weakPointDamageMultiplier * damage);
            isWeakPoint = true;
            weaknessPointHolder.RemovePoint(point);
        }
        // The hurt reaction cuts a hand blow short before its arms-off hook: the arms go off here.
        EnableAttackablePlayerColliders(RemainHand.LoseAll);
        Anim.SetTrigger("Hurt");
        if (isActive) Say(groanClip);
        SetTimeScaleNormal();
        remainHand = weaknessPointHolder.GetRemainHand();
    }

    /// <summary>
    /// Replaces the skinned model by a static mesh baked from its current pose, for a titan that no
    /// longer moves. Nothing in the fight calls it; a model without a skinned renderer is left as it is.
    /// </summary>
    public void CreateMeshRendererObject()
    {
        var skinned = sliceableModel?.GetComponent<SkinnedMeshRenderer>();
        if (skinned == null) return;
        var baked = new Mesh(sliceableModel!.Name + " Baked");
        skinned.BakeMesh(baked);
        var filter = sliceableModel.GetComponent<MeshFilter>() ?? sliceableModel.AddComponent<MeshFilter>();
        var renderer = sliceableModel.GetComponent<MeshRenderer>() ?? sliceableModel.AddComponent<MeshRenderer>();
        var meshCollider = sliceableModel.GetComponent<MeshCollider>();
        if (meshCollider != null)
        {
            meshCollider.sharedMesh = baked;
            meshCollider.Rebuild();
        }
        filter.mesh = baked;
        renderer.material = skinned.material;
        skinned.DestroyImmediate();
    }

    /// <summary>Health ran out: the ragdoll takes over, the arms and any slow motion stop, listeners are told.</summary>
    private void Death()
    {
        Anim.Enabled = false;
        dragdollController!.Enabled = true;
        isActive = false;
        var meshCollider = sliceableModel?.GetComponent<MeshCollider>();
        if (meshCollider != null) meshCollider.Enabled = false;
        EnableAttackablePlayerColliders(RemainHand.LoseAll);
        hpBar!.OutOfHealth -= onDeath;
        if (Exists(jumpingZone)) jumpingZone!.SceneObject.Destroy();
        if (Exists(stoneZone)) stoneZone!.SceneObject.Destroy();
        if (Exists(stoneArc)) stoneArc!.SceneObject.Destroy();
        SetTimeScaleNormal();
        RaiseTitanDeath();
    }

    /// <summary>The titan goes (also when its level is unloaded without it dying): listeners are told all the same.</summary>
    protected override void OnDestroy()
    {
        if (hpBar != null) hpBar.OutOfHealth -= onDeath;
        UnSubEvents();
        if (Exists(jumpingZone)) jumpingZone!.SceneObject.DestroyImmediate();
        if (Exists(stoneZone)) stoneZone!.SceneObject.DestroyImmediate();
        if (Exists(stoneArc)) stoneArc!.SceneObject.DestroyImmediate();
        SetTimeScaleNormal();
        RaiseTitanDeath();
    }
}
