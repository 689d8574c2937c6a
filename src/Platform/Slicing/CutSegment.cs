using System.Numerics;

namespace Platform.Slicing;

/// <summary>Where the cutting plane crosses one triangle: from <see cref="A"/> to <see cref="B"/>, each with the crossed edge it lies on.</summary>
internal readonly record struct CutSegment(Vector3 A, SliceVertexOrigin OriginA, Vector3 B, SliceVertexOrigin OriginB);
