using System.Numerics;

namespace Game.Content.Levels;

/// <summary>A piece of cover standing on the arena's ground: a "Crate", a "Column" or an "IceColumn", turned about the vertical.</summary>
public sealed record CoverPlacement(string Prefab, Vector2 Position, float Turn);
