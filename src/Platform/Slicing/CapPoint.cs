using System.Numerics;

namespace Platform.Slicing;

/// <summary>A corner of a cut loop: its position and the crossed edge it lies on.</summary>
internal readonly record struct CapPoint(Vector3 Position, SliceVertexOrigin Origin);
