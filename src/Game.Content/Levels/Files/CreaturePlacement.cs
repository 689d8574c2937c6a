using System.Numerics;

namespace Game.Content.Levels;

/// <summary>An ambient creature: its prefab (a "Goat"), where it stands at the start and the ground points [x, z] of its patrol round.</summary>
public sealed record CreaturePlacement(string Prefab, Vector2 Position, IReadOnlyList<Vector2> Patrol);
