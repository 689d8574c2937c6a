using System.Numerics;

namespace Platform.Audio;

/// <summary>
/// Where a sound sits for a listener: its pan from the side it is on (seen flat, from above), and a
/// gain that is 1 up to a near distance and falls as 1 / distance beyond it, never below a floor so
/// the far side of the arena stays audible.
/// </summary>
public static class SpatialPlacement
{
    /// <summary>Full level up to this many metres.</summary>
    public const float DefaultMinDistance = 6f;

    /// <summary>The quietest a distant sound gets (about −18 dB).</summary>
    public const float MinimumGain = 0.125f;

    /// <summary>The widest pan a sound gets, so a sound at the side still reaches both speakers a little.</summary>
    public const float MaximumPan = 0.85f;

    /// <summary>The pan (−1 … 1) and gain (0 … 1) of a sound at <paramref name="position"/>.</summary>
    public static (float Pan, float Gain) Of(Vector3 listener, Vector3 listenerRight, Vector3 position, float minDistance = DefaultMinDistance)
    {
        var offset = position - listener;
        float distance = offset.Length();
        if (!float.IsFinite(distance)) return (0f, 1f);
        float gain = distance <= minDistance ? 1f : Math.Max(MinimumGain, minDistance / distance);
        var flat = new Vector3(offset.X, 0f, offset.Z);
        var right = new Vector3(listenerRight.X, 0f, listenerRight.Z);
        float flatLength = flat.Length(), rightLength = right.Length();
        if (flatLength < 1e-4f || rightLength < 1e-4f) return (0f, gain);
        float pan = Vector3.Dot(flat, right) / (flatLength * rightLength) * MaximumPan;
        // Close by, a sound is heard by both ears about equally wherever it is.
        float width = Math.Clamp(flatLength / Math.Max(0.01f, minDistance * 0.5f), 0f, 1f);
        return (pan * width, gain);
    }
}
