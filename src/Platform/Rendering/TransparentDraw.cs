using System.Numerics;

namespace Platform.Rendering;

/// <summary>One see-through object to draw, with its pose and its squared distance from the camera.</summary>
public readonly record struct TransparentDraw(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 LocalToWorld, float DistanceSquared);
