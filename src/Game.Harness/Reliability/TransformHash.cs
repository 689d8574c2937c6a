using System.Numerics;
using Platform.Scenes;

namespace Game.Harness.Reliability;

/// <summary>
/// A hash of every transform's world position and rotation in a scene, in hierarchy order, exact to
/// the bit: two runs end in the same world only when their hashes are equal.
/// </summary>
public static class TransformHash
{
    private const ulong OffsetBasis = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static ulong Of(Scene scene)
    {
        ulong hash = OffsetBasis;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) hash = Hash(roots[i].Transform, hash);
        return hash;
    }

    private static ulong Hash(Transform transform, ulong hash)
    {
        var p = transform.Position;
        var r = transform.Rotation;
        hash = Mix(hash, p);
        hash = Mix(hash, new Vector3(r.X, r.Y, r.Z));
        hash = Mix(hash, new Vector3(r.W, transform.ChildCount, 0f));
        for (int i = 0; i < transform.ChildCount; i++) hash = Hash(transform.GetChild(i), hash);
        return hash;
    }

    private static ulong Mix(ulong hash, Vector3 v)
    {
        hash = (hash ^ BitConverter.SingleToUInt32Bits(v.X)) * Prime;
        hash = (hash ^ BitConverter.SingleToUInt32Bits(v.Y)) * Prime;
        return (hash ^ BitConverter.SingleToUInt32Bits(v.Z)) * Prime;
    }
}
