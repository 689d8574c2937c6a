using System.Numerics;

namespace Platform.Animation;

/// <summary>A bone's local position at a time in seconds from the clip's start.</summary>
public readonly record struct PositionKey(float Time, Vector3 Value);
