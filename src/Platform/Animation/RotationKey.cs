using System.Numerics;

namespace Platform.Animation;

/// <summary>A bone's local rotation at a time in seconds from the clip's start.</summary>
public readonly record struct RotationKey(float Time, Quaternion Value);
