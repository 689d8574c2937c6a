using System.Numerics;
using Platform.Scenes;

namespace Reliability;

/// <summary>
/// Walks every transform of a scene and finds those whose world position, rotation or local scale
/// holds a NaN or an infinity, or whose position lies implausibly far out (a body flung away by a
/// bad step), so a fault is caught on the frame it happens rather than frames later.
/// </summary>
public static class TransformCheck
{
    /// <summary>No object of the game is ever this far from the origin.</summary>
    public const float FarthestPosition = 100_000f;

    /// <summary>The number of bad transforms in <paramref name="scene"/>, and the path of the first.</summary>
    public static int CountBad(Scene scene, out string? firstBad)
    {
        firstBad = null;
        int bad = 0;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) bad += CountBad(roots[i].Transform, ref firstBad);
        return bad;
    }

    /// <summary>Whether <paramref name="transform"/>'s own values are finite and in range.</summary>
    public static bool IsValid(Transform transform)
    {
        var p = transform.Position;
        var r = transform.Rotation;
        var s = transform.LocalScale;
        return Finite(p) && Finite(s) && float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Z) && float.IsFinite(r.W)
            && MathF.Abs(p.X) < FarthestPosition && MathF.Abs(p.Y) < FarthestPosition && MathF.Abs(p.Z) < FarthestPosition;
    }

    private static int CountBad(Transform transform, ref string? firstBad)
    {
        int bad = 0;
        if (!IsValid(transform))
        {
            bad++;
            firstBad ??= PathOf(transform) + " at " + transform.Position + " " + transform.Rotation;
        }
        for (int i = 0; i < transform.ChildCount; i++) bad += CountBad(transform.GetChild(i), ref firstBad);
        return bad;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static string PathOf(Transform transform)
    {
        string path = transform.SceneObject.Name;
        for (var parent = transform.Parent; parent != null; parent = parent.Parent) path = parent.SceneObject.Name + "/" + path;
        return path;
    }
}
