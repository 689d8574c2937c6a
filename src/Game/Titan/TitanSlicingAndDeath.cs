using System.Numerics;
using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The titan's part that takes the player's slashes and dies: a slash cuts through the weak point
/// it lands on (a hand's weak point takes that hand away), deals its damage and plays the hurt
/// reaction; when health runs out the titan falls as a ragdoll. The titan's destruction tells its
/// listeners too, so a player waiting for the titan's end is never left waiting.
/// </summary>
internal sealed class TitanSlicingAndDeath
{
    private readonly EnemyController titan;

    public TitanSlicingAndDeath(EnemyController titan) => this.titan = titan;

    /// <summary>One slash; see <see cref="EnemyController.SliceAtPoint"/>.</summary>
    public void SliceAtPoint(Vector3 pos, float damage, out bool isWeakPoint)
    {
        var weaknessPointHolder = titan.weaknessPointHolder!;
        var point = weaknessPointHolder.GetClosePoint(pos, titan.weakPointRadius);
        if (point == null)
        {
            SoundManager.CueAt(static s => s.slash, pos);
            titan.HealthPoint.ChangeHealth(damage);
            isWeakPoint = false;
        }
        else if (point.armourLayers > 0)
        {
            // The armour takes the cut and the blow's full weak-point weight, and is one layer thinner.
            point.armourLayers--;
            SoundManager.CueAt(static s => s.armourClang, pos);
            titan.HealthPoint.ChangeHealth(titan.weakPointDamageMultiplier * damage);
            isWeakPoint = true;
        }
        else
        {
            SoundManager.CueAt(point.myType == WeakPointType.Normal ? static s => s.slashWeakPoint : static s => s.handSevered, pos);
            var normal = point.sliceNormal != null ? point.sliceNormal.Transform.Up : point.Transform.Up;
            titan.Sliceable?.Cut(point.Transform.Position, normal);
            titan.HealthPoint.ChangeHealth(titan.weakPointDamageMultiplier * damage);
            isWeakPoint = true;
            weaknessPointHolder.RemovePoint(point);
        }
        // The hurt reaction cuts a hand blow short before its arms-off hook: the arms go off here.
        titan.Attacks.EnableAttackablePlayerColliders(RemainHand.LoseAll);
        titan.Anim.SetTrigger("Hurt");
        if (titan.IsActive) titan.Say(titan.groanClip);
        titan.Stones.SetTimeScaleNormal();
        titan.UpdateRemainingHands();
    }

    /// <summary>Bakes the skinned model's pose into a static mesh; see <see cref="EnemyController.CreateMeshRendererObject"/>.</summary>
    public void CreateMeshRendererObject()
    {
        var sliceableModel = titan.sliceableModel;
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
    public void Death()
    {
        titan.Anim.Enabled = false;
        titan.Dragdoll.Enabled = true;
        titan.Deactivate();
        var meshCollider = titan.sliceableModel?.GetComponent<MeshCollider>();
        if (meshCollider != null) meshCollider.Enabled = false;
        titan.Attacks.EnableAttackablePlayerColliders(RemainHand.LoseAll);
        titan.StopHearingDeath();
        if (Component.Exists(titan.jumpingZone)) titan.jumpingZone!.SceneObject.Destroy();
        if (Component.Exists(titan.stoneZone)) titan.stoneZone!.SceneObject.Destroy();
        if (Component.Exists(titan.stoneArc)) titan.stoneArc!.SceneObject.Destroy();
        titan.Stones.SetTimeScaleNormal();
        titan.RaiseTitanDeath();
    }

    /// <summary>The titan goes (also when its level is unloaded without it dying): listeners are told all the same.</summary>
    public void OnDestroy()
    {
        titan.StopHearingDeath();
        titan.UnSubEvents();
        if (Component.Exists(titan.jumpingZone)) titan.jumpingZone!.SceneObject.DestroyImmediate();
        if (Component.Exists(titan.stoneZone)) titan.stoneZone!.SceneObject.DestroyImmediate();
        if (Component.Exists(titan.stoneArc)) titan.stoneArc!.SceneObject.DestroyImmediate();
        titan.Stones.SetTimeScaleNormal();
        titan.RaiseTitanDeath();
    }
}
