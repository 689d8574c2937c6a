using System.Numerics;

namespace Game.Content.Levels;

/// <summary>
/// An item on the ground: a "SwordItem", the "GrapplingItem", or a "Goal" volume of <see cref="Size"/>
/// standing on the ground (unused by the pick-ups).
/// </summary>
public sealed record ItemPlacement(string Prefab, Vector2 Position, Vector3 Size);
