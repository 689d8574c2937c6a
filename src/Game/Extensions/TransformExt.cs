using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Vintrel.Utils;

/// <summary>Helpers on transforms: resetting and copying poses, flattening a hierarchy, listing and destroying children.</summary>
public static class TransformExt
{
    /// <summary>Puts the transform at its parent's origin, unturned and at unit scale.</summary>
    public static void ResetTransform(this Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Gives the transform <paramref name="other"/>'s world position, rotation and scale, the scale
    /// carried into the parent's space (its inverse rotation and scale) when there is a parent.
    /// </summary>
    public static void CopyTransfrom(this Transform transform, Transform other)
    {
        transform.SetPositionAndRotation(other.Position, other.Rotation);
        var scale = other.LossyScale;
        transform.LocalScale = transform.Parent is { } parent ? parent.InverseTransformVector(scale) : scale;
    }

    /// <summary>
    /// Copies the poses of a whole hierarchy: children paired by index up to the smaller child count,
    /// each pair before its parents; surplus children on either side are left alone.
    /// </summary>
    public static void CopyTransfromRecursive(this Transform transform, Transform other)
    {
        int pairs = Math.Min(transform.ChildCount, other.ChildCount);
        for (int i = 0; i < pairs; i++) transform.GetChild(i).CopyTransfromRecursive(other.GetChild(i));
        transform.CopyTransfrom(other);
    }

    /// <summary>
    /// Moves the transform and all its descendants directly under <paramref name="container"/>, keeping
    /// their world poses. With <paramref name="addParentConstraint"/> each moved object that had a parent
    /// gets a parent constraint on that former parent, at weight 1 and with its present offset, so it
    /// goes on following it.
    /// </summary>
    public static void Flattern(this Transform transform, bool addParentConstraint, Transform container)
    {
        var parent = transform.Parent;
        var children = GetChildren(transform);
        transform.SetParent(container, true);
        if (addParentConstraint && parent != null)
        {
            var constraint = transform.SceneObject.AddComponent<ParentConstraint>();
            constraint.AddSource(new ConstraintSource(parent, 1f));
            constraint.SetOffsetsFromCurrentPose();
        }
        for (int i = 0; i < children.Count; i++) children[i].Flattern(addParentConstraint, container);
    }

    /// <summary>
    /// Destroys every child's scene object, the last child first: at the end of the frame in a running
    /// scene, at once for a template being built.
    /// </summary>
    public static void DestroyChildren(this Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--) transform.GetChild(i).SceneObject.Destroy();
    }

    /// <summary>A new list of the direct children, in order.</summary>
    public static List<Transform> GetChildren(this Transform transform)
    {
        var children = new List<Transform>(transform.ChildCount);
        for (int i = 0; i < transform.ChildCount; i++) children.Add(transform.GetChild(i));
        return children;
    }
}
