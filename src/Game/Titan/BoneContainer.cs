using System.Numerics;
using Platform.Scenes;

/// <summary>
/// The list of the titan's bones that the player's ropes fasten to: on creation it takes the root
/// of the bone hierarchy and its active descendants, depth first with the root first, and from
/// then on answers which bone is nearest to a point.
/// </summary>
public class BoneContainer : Component
{
    /// <summary>No bone this far or farther from a point is taken as the nearest.</summary>
    private const float FarthestBoneDistance = 10000f;

    /// <summary>The root of the titan's bone hierarchy.</summary>
    public SceneObject? boneContainer;

    /// <summary>The root and its active descendants, depth first with the root first; fixed on creation.</summary>
    public List<SceneObject> bones = new();

    /// <summary>True once <see cref="bones"/> is filled.</summary>
    public bool gettingBoneIsCompleted;

    /// <summary>
    /// The bone nearest to <paramref name="comparedPos"/>, the first in list order among equally near
    /// ones; null when no bone is nearer than 10000. Bones destroyed since creation are passed over.
    /// </summary>
    public SceneObject? GetClosestBone(Vector3 comparedPos)
    {
        float bestDistance = FarthestBoneDistance;
        SceneObject? closest = null;
        for (int i = 0; i < bones.Count; i++)
        {
            var bone = bones[i];
            if (!SceneObject.Exists(bone)) continue;
            float distance = Vector3.Distance(bone.Transform.Position, comparedPos);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                closest = bone;
            }
        }
        return closest;
    }

    protected override void OnCreate()
    {
        bones.Clear();
        if (boneContainer != null) Collect(boneContainer.Transform);
        gettingBoneIsCompleted = true;
    }

    private void Collect(Transform bone)
    {
        bones.Add(bone.SceneObject);
        var children = bone.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.ActiveSelf) Collect(children[i]);
        }
    }
}
